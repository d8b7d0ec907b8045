/*
 * Places scene objects in a tree and converts between local and world space. Setters store the
 * local values and mark the node and its subtree stale; matrix-based reads go through Refresh,
 * which brings the parent up to date before rebuilding. Rotation and lossy scale bypass that cache
 * and walk up the parent chain on each read. Relinking must change the parent link and the
 * parent's child list together.
 */
using System.Numerics;

namespace Vurra.Engine;

/// <summary>
/// Position, rotation about the view axis (degrees) and scale of a scene object, relative to its parent.
/// World values are derived through a lazily recomputed 2D affine matrix; z is carried along as a sum.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;
    /// <summary>
    /// While this is true it is also true for the whole subtree, which lets MarkDirty stop early.
    /// It starts true so that the first read builds the matrix.
    /// </summary>
    private bool _dirty = true;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// Hands out the live list, so reparenting or reordering a child during enumeration breaks the
    /// loop.
    /// </summary>
    public IReadOnlyList<Transform> children => _children;

    /// <summary>Makes room for this many children, for a parent whose children come and go during play.</summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);
    public string name => sceneObject.name;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation about the view axis, degrees, counter-clockwise as seen on screen when y points up.</summary>
    public float localRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 position
    {
        get { Refresh(); return new Vector3(_world.Translation, _worldZ); }
        set
        {
            if (parent == null) { localPosition = value; return; }
            // The parent's cached fields are read directly below, so they must be brought up to
            // date first.
            parent.Refresh();
            Matrix3x2.Invert(parent._world, out var inv);
            // With an unrotated parent at (10, 0) scaled by 2, world x 14 becomes local x 2. Z is
            // only shifted, not scaled.
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(local, value.Z - parent._worldZ);
        }
    }

    /// <summary>World rotation about the view axis, degrees.</summary>
    public float rotation
    {
        // Adds angles up the chain without wrapping: 20 under a parent at 350 reads 370.
        get => parent == null ? _localRotation : parent.rotation + _localRotation;
        set => localRotation = parent == null ? value : value - parent.rotation;
    }

    public Vector3 lossyScale
    {
        get
        {
            // Multiplies axis by axis and ignores rotation, so no matrix is needed.
            var s = _localScale;
            for (var p = parent; p != null; p = p.parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 up
    {
        // Turns (0, 1) by the world rotation, so 90 degrees gives about (-1, 0, 0); scale has no
        // effect.
        get { var r = rotation * Mathf.Deg2Rad; return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0); }
    }

    public Vector3 right
    {
        get { var r = rotation * Mathf.Deg2Rad; return new Vector3(MathF.Cos(r), MathF.Sin(r), 0); }
    }

    public Matrix3x2 localToWorld { get { Refresh(); return _world; } }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return new Vector3(Vector2.Transform(new Vector2(local.X, local.Y), _world), local.Z + _worldZ);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        Matrix3x2.Invert(_world, out var inv);
        return new Vector3(Vector2.Transform(new Vector2(world.X, world.Y), inv), world.Z - _worldZ);
    }

    /// <summary>Moves this transform under <paramref name="newParent"/>; by default the world position is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // The walk starts at the new parent itself, so parenting to self is refused too. A cycle
        // would make Refresh recurse without end.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");
        // World values are computed through the current parent, so they must be captured before
        // relinking.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        sceneObject.OnParentChanged();
        if (worldPositionStays)
        {
            localRotation = parent == null ? worldRot : worldRot - parent.rotation;
            var ps = parent?.lossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 2 becomes local 3.
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            position = worldPos;
        }
        // When the local values are kept, no setter has run, and the cached matrix still belongs
        // to the old parent.
        MarkDirty();
    }

    /// <summary>
    /// Keeps the local values, which then count as world values, and does not call OnParentChanged.
    /// </summary>
    internal void DetachFromParent()
    {
        parent?._children.Remove(this);
        parent = null;
        MarkDirty();
    }

    public void SetAsLastSibling()
    {
        // Roots are ordered by their scene. Sibling order does not enter the matrices, so nothing
        // is marked stale.
        if (parent == null) { sceneObject.scene?.MoveRootToEnd(sceneObject); return; }
        parent._children.Remove(this);
        parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parent == null) { sceneObject.scene?.MoveRootToStart(sceneObject); return; }
        parent._children.Remove(this);
        parent._children.Insert(0, this);
    }

    /// <summary>
    /// Roots take their index from the scene; a root without a scene gets 0.
    /// </summary>
    public int GetSiblingIndex() => parent?._children.IndexOf(this) ?? sceneObject.scene?.RootIndex(sceneObject) ?? 0;

    /// <summary>
    /// Searches direct children only, in sibling order, and returns the first match or null.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in _children) if (c.name == childName) return c;
        return null;
    }

    /// <summary>
    /// A zero divisor returns the dividend unchanged, which keeps infinities and NaN out of the
    /// local scale.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors are rows here, so the leftmost factor applies first: scale, then rotate, then
        // move.
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotation * Mathf.Deg2Rad)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (parent != null)
        {
            // Refreshing upwards first means a clean node never has a stale parent.
            parent.Refresh();
            _world = local * parent._world;
            _worldZ = parent._worldZ + _localPosition.Z;
        }
        else
        {
            _world = local;
            _worldZ = _localPosition.Z;
        }
        _dirty = false;
    }
}
