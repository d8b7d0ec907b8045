namespace Vurra.Engine;

/// <summary>
/// A rectangle laid out inside its parent's rectangle. The anchors (fractions of the parent's rectangle) give the
/// reference the position is measured from and how the size follows the parent's; the pivot is the point of the
/// rectangle that sits at the anchored position. The scene object's transform carries the result, so moving the
/// transform (a tween, a reparenting) moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector2 _lastWritten;
    private bool _written;
    internal Canvas? OwnerCanvas;

    public enum Axis { Horizontal, Vertical }

    /// <summary>The object's rectangle transform, added if it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    public Vector2 anchorMin { get => _anchorMin; set { Sync(); _anchorMin = value; Write(); } }
    public Vector2 anchorMax { get => _anchorMax; set { Sync(); _anchorMax = value; Write(); } }
    public Vector2 pivot { get => _pivot; set { Sync(); _pivot = value; Write(); } }
    /// <summary>Size minus the part given by the anchors (the plain size when both anchors are equal).</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { Sync(); _sizeDelta = value; Write(); } }

    /// <summary>The pivot's position relative to the anchor reference point in the parent.</summary>
    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); _anchoredPosition = value; Write(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { var p = anchoredPosition; return new Vector3(p, transform.localPosition.Z); }
        set { anchoredPosition = new Vector2(value.X, value.Y); var lp = transform.localPosition; transform.localPosition = lp with { Z = value.Z }; }
    }

    /// <summary>The rectangle in its own local space (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The rectangle's size.</summary>
    public Vector2 size
    {
        get
        {
            if (IsScreenRoot) return Screen.size;
            var parentSize = ParentRect()?.size ?? Vector2.Zero;
            return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta = _sizeDelta - d;
            anchoredPosition += d * (Vector2.One - _pivot);
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta = _sizeDelta + d;
            anchoredPosition += d * _pivot;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var parentSize = ParentRect()?.size ?? Vector2.Zero;
        var d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = value - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = value - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Stretches to fill the parent (anchors 0-1, no offsets).</summary>
    public void StretchToParent()
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Write();
    }

    /// <summary>World positions of the corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = transform.TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = transform.TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = transform.TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = transform.TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    internal bool IsScreenRoot =>
        OwnerCanvas != null && OwnerCanvas.enabled && OwnerCanvas.renderMode != RenderMode.WorldSpace && OwnerCanvas.isRootCanvas;

    internal RectTransform? ParentRect() => transform.parent?.sceneObject.GetComponent<RectTransform>();

    /// <summary>The anchor reference point in the parent's local space.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect();
        if (parent == null) return Vector2.Zero;
        var pr = parent.rect;
        return pr.min + pr.size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
    }

    protected override void Awake()
    {
        _anchoredPosition = Vector2.Zero;
        Write();
    }

    /// <summary>
    /// Brings the anchored position and the transform into agreement: a transform moved by someone else sets the
    /// anchored position; otherwise the anchored position (re)places the transform, e.g. after the parent resized.
    /// </summary>
    internal void Sync()
    {
        if (IsScreenRoot) { PlaceScreenRoot(); return; }
        var lp = transform.localPosition;
        var current = new Vector2(lp.X, lp.Y);
        var reference = AnchorReference();
        if (_written && current != _lastWritten) _anchoredPosition = current - reference;
        var target = reference + _anchoredPosition;
        if (target != current) transform.localPosition = new Vector3(target, lp.Z);
        _lastWritten = target;
        _written = true;
    }

    private void Write()
    {
        if (IsScreenRoot) { PlaceScreenRoot(); return; }
        var lp = transform.localPosition;
        var target = AnchorReference() + _anchoredPosition;
        if (target.X != lp.X || target.Y != lp.Y) transform.localPosition = new Vector3(target, lp.Z);
        _lastWritten = target;
        _written = true;
    }

    /// <summary>An overlay canvas covers the screen; a camera canvas covers its camera's view in the world.</summary>
    private void PlaceScreenRoot()
    {
        var canvas = OwnerCanvas!;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchorMin = _anchorMax = new Vector2(0.5f, 0.5f);
        _sizeDelta = Screen.size;
        _anchoredPosition = Vector2.Zero;
        Vector3 position;
        float rotation = 0, scale = 1;
        if (canvas.renderMode == RenderMode.ScreenSpaceCamera && (canvas.worldCamera ?? Camera.main) is { } cam)
        {
            var cp = cam.transform.position;
            position = new Vector3(cp.X, cp.Y, cp.Z + canvas.planeDistance);
            rotation = cam.transform.rotation;
            scale = 1f / cam.pixelsPerUnit;
        }
        else position = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0);
        var t = transform;
        if (t.position != position) t.position = position;
        if (t.rotation != rotation) t.rotation = rotation;
        var ls = t.localScale;
        if (ls.X != scale || ls.Y != scale) t.localScale = new Vector3(scale, scale, 1);
        _lastWritten = new Vector2(t.localPosition.X, t.localPosition.Y);
        _written = true;
    }
}
