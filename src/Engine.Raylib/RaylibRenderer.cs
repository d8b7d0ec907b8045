using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vurra.Engine.Raylib;

/// <summary>
/// Draws the engine's primitives with Raylib, the 1920x1080 reference space scaled into the letterbox of the window.
/// Textures are uploaded on first use; text uses the bundled font loaded at a few sizes, the nearest larger one scaled.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly int[] FontSizes = [24, 48, 96, 160];
    private readonly Dictionary<uint, Texture2D> _textures = new();
    private readonly List<Texture> _uploaded = new();
    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly Font[] _display;
    private readonly Stack<Rect> _clips = new();
    private readonly Texture _white = Texture.Solid("white", Engine.Color.white, 2, 2);
    private Scene? _scene;
    private byte[] _utf8 = new byte[1024];
    private readonly int _height = Screen.ReferenceHeight;
    private Letterbox _box = Letterbox.Fit(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>Starts drawing a frame into the letterbox: reference pixels are scaled and offset to window pixels.</summary>
    public void BeginFrame(in Letterbox box)
    {
        ReleaseLeftTextures();
        _box = box;
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.X, box.Y, 0);
        Rlgl.Scalef(box.Scale, box.Scale, 1);
    }

    public void EndFrame()
    {
        ResetClip();
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    public RaylibRenderer(string? regularFont, string? boldFont, string? displayFont = null)
    {
        NativeHeap.ReturnLargeBlocks();
        var codepoints = Codepoints();
        _regular = LoadFonts(regularFont, codepoints);
        _bold = boldFont == regularFont ? _regular : LoadFonts(boldFont, codepoints);
        // Titles and buttons fall back to the bold face when the display face is missing.
        _display = displayFont != null && File.Exists(displayFont) ? LoadFonts(displayFont, codepoints) : _bold;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x20AC, 0x2013, 0x2014, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605]);
        return list.ToArray();
    }

    private static Font[] LoadFonts(string? path, int[] codepoints)
    {
        var fonts = new Font[FontSizes.Length];
        for (var i = 0; i < FontSizes.Length; i++)
        {
            Font f = default;
            if (path != null && File.Exists(path)) f = Raylib_cs.Raylib.LoadFontEx(path, FontSizes[i], codepoints, codepoints.Length);
            if (f.Texture.Id == 0)
            {
                if (i == 0) Log.Warning($"Font '{path}' could not be loaded; using the built-in font");
                f = Raylib_cs.Raylib.GetFontDefault();
            }
            else Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            fonts[i] = f;
        }
        return fonts;
    }

    public int QuadsDrawn { get; private set; }

    public void BeginWorld(Engine.Color background)
    {
        QuadsDrawn = 0;
        _clips.Clear();
        Rlgl.DisableBackfaceCulling();
        // The picture's own background; the bars around it stay black.
        var all = new Rect(0, 0, Screen.ReferenceWidth, Screen.ReferenceHeight);
        DrawQuad(null, Quad.From(all, Matrix3x2.Identity, new Vector4(0, 0, 1, 1)), background);
        QuadsDrawn = 0;
    }

    public void EndWorld() => ResetClip();
    public void BeginScreen() { }
    public void EndScreen() => ResetClip();

    public void DrawQuad(Texture? texture, in Quad q, Engine.Color tint)
    {
        var id = Upload(texture ?? _white);
        var c = ToRl(tint);
        QuadsDrawn++;
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Raylib's quads run top-left, bottom-left, bottom-right, top-right in its y-down space.
        Rlgl.TexCoord2f(q.uvTl.X, q.uvTl.Y); Rlgl.Vertex2f(q.tl.X, _height - q.tl.Y);
        Rlgl.TexCoord2f(q.uvBl.X, q.uvBl.Y); Rlgl.Vertex2f(q.bl.X, _height - q.bl.Y);
        Rlgl.TexCoord2f(q.uvBr.X, q.uvBr.Y); Rlgl.Vertex2f(q.br.X, _height - q.br.Y);
        Rlgl.TexCoord2f(q.uvTr.X, q.uvTr.Y); Rlgl.Vertex2f(q.tr.X, _height - q.tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, float rotation, Engine.Color color, FontStyle style)
    {
        if (text.IsEmpty || size <= 0.5f) return;
        var font = Pick(style, size * _box.Scale);
        fixed (byte* p = Utf8(text))
            Raylib_cs.Raylib.DrawTextPro(font, (sbyte*)p, new Vector2(topLeft.X, _height - topLeft.Y), Vector2.Zero, -rotation, size, Spacing(size), ToRl(color));
    }

    public float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style)
    {
        if (text.IsEmpty) return 0;
        var font = Pick(style, size);
        fixed (byte* p = Utf8(text))
            return Raylib_cs.Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
    }

    private static float Spacing(float size) => size * 0.02f;

    public void PushClip(Rect screenRect)
    {
        var r = _clips.Count > 0 ? Rect.Intersect(_clips.Peek(), screenRect) : screenRect;
        _clips.Push(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else ResetClip();
    }

    private void ApplyClip(Rect r)
    {
        // Scissor rectangles are in window pixels, y down.
        var s = _box.Scale;
        var x0 = _box.X + r.xMin * s;
        var y0 = _box.Y + (_height - r.yMax) * s;
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Ceiling(r.width * s), (int)MathF.Ceiling(r.height * s));
    }

    private void ResetClip()
    {
        if (_clips.Count > 0) _clips.Clear();
        Raylib_cs.Raylib.EndScissorMode();
    }

    private Font Pick(FontStyle style, float size)
    {
        var set = style switch { FontStyle.Bold => _bold, FontStyle.Display => _display, _ => _regular };
        for (var i = 0; i < FontSizes.Length; i++)
            if (FontSizes[i] >= size) return set[i];
        return set[^1];
    }

    private Span<byte> Utf8(ReadOnlySpan<char> text)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8.AsSpan(0, n + 1);
    }

    private uint Upload(Texture t)
    {
        t.LastDrawnFrame = Time.frameCount;
        if (t.RendererHandle != 0 && _textures.ContainsKey(t.RendererHandle)) return t.RendererHandle;
        if (t.PixelsPending) return UploadInBands(t);
        var pixels = t.Pixels;
        if (pixels == null || pixels.Length < t.width * t.height * 4)
        {
            Log.Warning($"Texture '{t.name}' has no pixels to draw");
            t.RendererHandle = Upload(_white);
            return t.RendererHandle;
        }
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        Raylib_cs.Raylib.SetTextureFilter(tex, t.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures[tex.Id] = tex;
        _uploaded.Add(t);
        t.RendererHandle = tex.Id;
        // The device holds the picture now; keeping a second copy in managed memory only costs memory.
        t.Pixels = null;
        return tex.Id;
    }

    /// <summary>
    /// When another scene has become active, the textures its first frame did not draw (the left scene's) are taken
    /// off the device before it draws more; those that can be decoded again from their file come back on their next
    /// draw. The software renderer keeps every texture in the process's memory, so without this the art of every
    /// scene visited would add up.
    /// </summary>
    private void ReleaseLeftTextures()
    {
        var scene = SceneManager.GetActiveScene();
        if (ReferenceEquals(scene, _scene)) return;
        var first = _scene == null;
        _scene = scene;
        if (first) return;
        var since = Time.frameCount;
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            var t = _uploaded[i];
            if (!t.PixelsPending || t.LastDrawnFrame >= since) continue;
            if (_textures.Remove(t.RendererHandle, out var tex)) Raylib_cs.Raylib.UnloadTexture(tex);
            t.RendererHandle = 0;
            _uploaded.RemoveAt(i);
        }
    }

    /// <summary>
    /// A texture still in its file is decoded a band of rows at a time straight into the device's copy, so its
    /// full-size pixels never exist in managed memory.
    /// </summary>
    private uint UploadInBands(Texture t)
    {
        var id = Rlgl.LoadTexture(null, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
        var ok = id != 0 && t.StreamPixels((y, rows, rgba) =>
        {
            fixed (byte* p = rgba) Rlgl.UpdateTexture(id, 0, y, t.width, rows, PixelFormat.UncompressedR8G8B8A8, p);
        });
        if (!ok)
        {
            if (id != 0) Rlgl.UnloadTexture(id);
            Log.Warning($"Texture '{t.name}' has no pixels to draw");
            t.RendererHandle = Upload(_white);
            return t.RendererHandle;
        }
        var tex = new Texture2D { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(tex, t.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures[tex.Id] = tex;
        _uploaded.Add(t);
        t.RendererHandle = tex.Id;
        return tex.Id;
    }

    private static RlColor ToRl(Engine.Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var t in _uploaded) t.RendererHandle = 0;
        foreach (var tex in _textures.Values) Raylib_cs.Raylib.UnloadTexture(tex);
        _textures.Clear();
        _uploaded.Clear();
    }
}
