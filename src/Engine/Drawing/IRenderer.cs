namespace Vurra.Engine;

/// <summary>
/// The drawing primitives a host provides. All positions are screen pixels of the 1920x1080 reference resolution,
/// origin bottom-left, y up; the engine does every transform and layout before calling these.
/// </summary>
public interface IRenderer
{
    /// <summary>Starts the frame's world pass and clears the picture to the camera's background.</summary>
    void BeginWorld(Color background);
    void EndWorld();
    /// <summary>Starts the screen pass (overlay canvases), drawn over the world.</summary>
    void BeginScreen();
    void EndScreen();

    /// <summary>Draws a textured quad tinted by <paramref name="tint"/>; a null texture fills the quad with the tint.</summary>
    void DrawQuad(Texture? texture, in Quad quad, Color tint);

    /// <summary>
    /// Draws one line of text in a bundled face. <paramref name="topLeft"/> is the line's top-left corner before
    /// rotation; <paramref name="rotation"/> is in degrees, counter-clockwise.
    /// </summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, float rotation, Color color, FontStyle style);

    /// <summary>Width in pixels of one line of text at a size, as <see cref="DrawText"/> would draw it.</summary>
    float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style);

    /// <summary>Limits drawing to a rectangle (intersected with the current limit) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect screenRect);
    void PopClip();
}
