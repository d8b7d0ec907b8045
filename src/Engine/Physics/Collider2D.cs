namespace Vurra.Engine;

/// <summary>
/// A 2D shape on its object's layer that overlap queries find while the collider is enabled and its object
/// active. The shape follows the object's world transform (position, rotation, scale).
/// </summary>
public abstract class Collider2D : Component
{
    private protected Collider2D() { }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset { get; set; }

    /// <summary>Kept for authoring; queries find triggers and solid colliders alike.</summary>
    public bool isTrigger { get; set; }

    public int layer => sceneObject.layer;

    internal bool Live;

    protected sealed override void OnEnable() => Physics2D.Add(this);
    protected sealed override void OnDisable() => Physics2D.Remove(this);
    protected sealed override void OnDestroy() => Physics2D.Remove(this);

    /// <summary>True when the shape and the circle share at least a point (touching counts).</summary>
    public abstract bool OverlapCircle(Vector2 center, float radius);

    public bool OverlapPoint(Vector2 point) => OverlapCircle(point, 0f);

    /// <summary>World centre of the shape.</summary>
    public Vector2 worldCenter => Vector2.Transform(offset, transform.localToWorld);

    /// <summary>The world lengths of the object's local x and y axes.</summary>
    private protected static void AxisScales(in Matrix3x2 m, out float sx, out float sy)
    {
        sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
    }
}
