/*
 * Default value of DrawSystem.renderer, so a frame runs the same path with no host; it holds no
 * state, so one instance can be shared.
 */
namespace Vurra.Engine;

/// <summary>The headless renderer: draws nothing and measures text with <see cref="TextMetrics"/>'s approximation.</summary>
public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();

    public void BeginWorld(Color background) { }
    public void EndWorld() { }
    public void BeginScreen() { }
    public void EndScreen() { }
    public void DrawQuad(Texture? texture, in Quad quad, Color tint) { }
    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, float rotation, Color color, FontStyle style) { }
    /// <summary>
    /// The width is an estimate, so layouts based on it may differ from those under a host's
    /// renderer.
    /// </summary>
    public float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style) => TextMetrics.Approximate(text, size, style);
    /// <summary>
    /// No clip stack is kept, so an unbalanced push or pop goes unnoticed here.
    /// </summary>
    public void PushClip(Rect screenRect) { }
    public void PopClip() { }
}
