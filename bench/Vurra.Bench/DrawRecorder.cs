using System.Diagnostics;
using System.Numerics;
using Vurra.Engine;

namespace Vurra.Bench;

/// <summary>One call the game's frame made to the renderer, kept so a plain program can draw the same.</summary>
internal readonly record struct DrawCall(
    DrawCallKind Kind, Texture? Texture, Quad Quad, Color Color, string? Text, Vector2 At, float Size, float Rotation, FontStyle Style, Rect Clip);

internal enum DrawCallKind { Quad, Text, PushClip, PopClip }

/// <summary>
/// Passes every call on to the window's renderer and, on the frames it is asked to, keeps a copy of each one, with
/// the background the frame cleared to and the time spent inside the calls.
/// </summary>
internal sealed class DrawRecorder(IRenderer inner) : IRenderer
{
    private long _start;

    public List<DrawCall> Calls { get; } = new(4096);
    public Color Background { get; private set; }
    public bool Recording { get; set; }
    /// <summary>Time from the start of the world pass to the end of the screen pass, last frame.</summary>
    public double SubmitMs { get; private set; }

    public void BeginWorld(Color background)
    {
        _start = Stopwatch.GetTimestamp();
        if (Recording)
        {
            Calls.Clear();
            Background = background;
        }
        inner.BeginWorld(background);
    }

    public void EndWorld() => inner.EndWorld();
    public void BeginScreen() => inner.BeginScreen();

    public void EndScreen()
    {
        inner.EndScreen();
        SubmitMs = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        Recording = false;
    }

    public void DrawQuad(Texture? texture, in Quad quad, Color tint)
    {
        if (Recording) Calls.Add(new DrawCall(DrawCallKind.Quad, texture, quad, tint, null, default, 0, 0, FontStyle.Normal, default));
        inner.DrawQuad(texture, quad, tint);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, float rotation, Color color, FontStyle style)
    {
        if (Recording) Calls.Add(new DrawCall(DrawCallKind.Text, null, default, color, text.ToString(), topLeft, size, rotation, style, default));
        inner.DrawText(text, topLeft, size, rotation, color, style);
    }

    public float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style) => inner.MeasureText(text, size, style);

    public void PushClip(Rect screenRect)
    {
        if (Recording) Calls.Add(new DrawCall(DrawCallKind.PushClip, null, default, default, null, default, 0, 0, FontStyle.Normal, screenRect));
        inner.PushClip(screenRect);
    }

    public void PopClip()
    {
        if (Recording) Calls.Add(new DrawCall(DrawCallKind.PopClip, null, default, default, null, default, 0, 0, FontStyle.Normal, default));
        inner.PopClip();
    }
}
