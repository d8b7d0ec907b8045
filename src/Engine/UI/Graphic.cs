namespace Vurra.Engine;

/// <summary>Something a canvas draws in its rectangle: an image or a text label. It can be a target of pointer raycasts.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color color { get; set; } = Color.white;
    /// <summary>Whether pointer events can land on this graphic.</summary>
    public bool raycastTarget { get; set; } = true;
    public RectTransform rectTransform => _rect ??= RectTransform.Of(sceneObject);
    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>A control (button, toggle, slider) that tints this graphic by its state.</summary>
    internal Selectable? TintSource;

    protected override void Awake() => _rect = RectTransform.Of(sceneObject);

    /// <summary>The colour drawn: <see cref="color"/> times the control tint and the canvas groups' alpha.</summary>
    protected Color DrawColor(float alpha)
    {
        var c = color;
        if (TintSource != null) c *= TintSource.CurrentTint;
        c.a *= alpha;
        return c;
    }

    protected internal abstract void Draw(in UIDrawContext ctx);

    /// <summary>True when a point in this graphic's local space lands on it.</summary>
    public virtual bool HitTest(Vector2 localPoint) => rectTransform.rect.Contains(localPoint);
}

/// <summary>What a graphic needs to draw itself: the renderer, world to screen, and the inherited alpha.</summary>
public readonly struct UIDrawContext(IRenderer renderer, Matrix3x2 view, float alpha)
{
    public IRenderer renderer { get; } = renderer;
    /// <summary>The canvas's world space to screen pixels.</summary>
    public Matrix3x2 view { get; } = view;
    public float alpha { get; } = alpha;
}
