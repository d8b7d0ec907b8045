namespace Vurra.Engine;

/// <summary>Clips the drawing of its object's children to its rectangle, and pointer events on them too.</summary>
public sealed class RectMask : Component
{
    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    /// <summary>The clip in screen pixels (the bounds of the rectangle seen through the canvas's view).</summary>
    internal Rect ScreenRect(in Matrix3x2 view) => Quad.From(rectTransform.rect, transform.localToWorld * view, default).Bounds;
}
