namespace Vurra.Engine.Tests.Drawing;

/// <summary>Records what the draw system asks for, in order.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public readonly List<(Texture? texture, Quad quad, Color tint, int clipDepth)> Quads = new();
    public readonly List<(string text, Vector2 topLeft, float size, float rotation, Color color, FontStyle style)> Texts = new();
    public readonly List<Rect> Clips = new();
    public Color? Background;
    private int _clipDepth;

    public void BeginWorld(Color background) => Background = background;
    public void EndWorld() { }
    public void BeginScreen() { }
    public void EndScreen() { }
    public void DrawQuad(Texture? texture, in Quad quad, Color tint) => Quads.Add((texture, quad, tint, _clipDepth));
    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, float rotation, Color color, FontStyle style) =>
        Texts.Add((text.ToString(), topLeft, size, rotation, color, style));
    /// <summary>Width of a text at a size; by default the approximation of the bundled face.</summary>
    public Func<string, float, FontStyle, float> Measure = (text, size, style) => TextMetrics.Approximate(text, size, style);
    public float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style) => Measure(text.ToString(), size, style);
    public void PushClip(Rect screenRect) { Clips.Add(screenRect); _clipDepth++; }
    public void PopClip() => _clipDepth--;

    public void Clear()
    {
        Quads.Clear();
        Texts.Clear();
        Clips.Clear();
    }

    /// <summary>Tints of the drawn quads, in drawing order (tests tell drawables apart by colour).</summary>
    public List<Color> Tints => Quads.Select(q => q.tint).ToList();
}
