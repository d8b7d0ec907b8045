using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vurra.Engine.Raylib;

/// <summary>
/// Draws the engine's primitives with Raylib, the 1920x1080 reference space scaled into the letterbox of the window.
/// Textures are uploaded on first use; text uses the bundled font loaded at a few sizes as needed, the nearest larger
/// one scaled. A frame's calls are kept and drawn at its end, without what opaque art drawn later hides.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private readonly Dictionary<uint, Texture2D> _textures = new();
    private readonly List<Texture> _uploaded = new();
    private readonly FontSet _regular;
    private readonly FontSet _bold;
    private readonly FontSet _display;
    private readonly Stack<Rect> _clips = new();
    private readonly Texture _white = Texture.Solid("white", Engine.Color.white, 2, 2);
    private readonly DrawList _list = new();
    private bool _pending;
    private static readonly Rect Picture = new(0, 0, Screen.ReferenceWidth, Screen.ReferenceHeight);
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
        // Calls made outside the engine's drawing pass are drawn too.
        if (_pending) EndScreen();
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    public RaylibRenderer(string? regularFont, string? boldFont, string? displayFont = null)
    {
        NativeHeap.ReturnLargeBlocks();
        var codepoints = Codepoints();
        _regular = new FontSet(regularFont, codepoints);
        _bold = boldFont == regularFont ? _regular : new FontSet(boldFont, codepoints);
        // Titles and buttons fall back to the bold face when the display face is missing.
        _display = displayFont != null && File.Exists(displayFont) ? new FontSet(displayFont, codepoints) : _bold;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x20AC, 0x2013, 0x2014, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605]);
        return list.ToArray();
    }

    /// <summary>Quads drawn in the last frame, after those hidden by opaque ones over them were dropped.</summary>
    public int QuadsDrawn { get; private set; }

    /// <summary>The last frame's calls as kept and culled, for measurements.</summary>
    public DrawList LastFrame => _list;

    /// <summary>Bytes of the textures on the device (RGBA four a pixel, BC3 blocks one), and of them the fonts' atlases.</summary>
    public (long all, long fonts) DeviceBytes()
    {
        long textures = 0;
        foreach (var t in _textures.Values) textures += (t.Format == PixelFormat.CompressedDxt5Rgba ? 1L : 4L) * t.Width * t.Height;
        var fonts = _regular.DeviceBytes + (_bold != _regular ? _bold.DeviceBytes : 0) + (_display != _bold ? _display.DeviceBytes : 0);
        return (textures + fonts, fonts);
    }

    public void BeginWorld(Engine.Color background)
    {
        _list.Clear();
        _clips.Clear();
        Rlgl.DisableBackfaceCulling();
        // The picture's own background; the bars around it stay black. Art that covers it hides it.
        _list.AddQuad(null, Quad.From(Picture, Matrix3x2.Identity, new Vector4(0, 0, 1, 1)), background);
        _pending = true;
    }

    public void EndWorld() { }
    public void BeginScreen() { }

    /// <summary>The frame is complete: what it hides is dropped and the rest drawn, opaque runs without blending.</summary>
    public void EndScreen()
    {
        _pending = false;
        _list.Cull(Picture);
        QuadsDrawn = 0;
        var blending = true;
        for (var i = 0; i < _list.Count; i++)
        {
            ref readonly var item = ref _list[i];
            switch (item.Kind)
            {
                case DrawKind.Quad:
                    if (item.Skip) break;
                    if (item.Opaque == blending)
                    {
                        Rlgl.DrawRenderBatchActive();
                        blending = !item.Opaque;
                        if (blending) Rlgl.EnableColorBlend();
                        else Rlgl.DisableColorBlend();
                    }
                    DrawNow(item.Texture, item.Quad, item.Color);
                    break;
                case DrawKind.Text:
                    if (!blending)
                    {
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.EnableColorBlend();
                        blending = true;
                    }
                    TextNow(_list.TextOf(item), item.At, item.Size, item.Rotation, item.Color, item.Style);
                    break;
                case DrawKind.PushClip:
                    ClipNow(item.Clip);
                    break;
                case DrawKind.PopClip:
                    UnclipNow();
                    break;
            }
        }
        if (!blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        ResetClip();
    }

    public void DrawQuad(Texture? texture, in Quad q, Engine.Color tint)
    {
        _pending = true;
        _list.AddQuad(texture, q, tint);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, float rotation, Engine.Color color, FontStyle style)
    {
        if (text.IsEmpty || size <= 0.5f) return;
        _pending = true;
        _list.AddText(text, topLeft, size, rotation, color, style);
    }

    public void PushClip(Rect screenRect)
    {
        _pending = true;
        _list.PushClip(screenRect);
    }

    public void PopClip()
    {
        _pending = true;
        _list.PopClip();
    }

    private void DrawNow(Texture? texture, in Quad q, Engine.Color tint)
    {
        var t = texture ?? _white;
        var id = Upload(t);
        if (t.RendererRows > 0 && t.RowsUsed >= t.RendererRows) id = Reupload(t);
        var c = ToRl(tint);
        // Texture rows are fractions of the whole image; the device may hold only its top part.
        var v = t.RendererRows > 0 ? t.height / (float)t.RendererRows : 1f;
        QuadsDrawn++;
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Raylib's quads run top-left, bottom-left, bottom-right, top-right in its y-down space.
        Rlgl.TexCoord2f(q.uvTl.X, q.uvTl.Y * v); Rlgl.Vertex2f(q.tl.X, _height - q.tl.Y);
        Rlgl.TexCoord2f(q.uvBl.X, q.uvBl.Y * v); Rlgl.Vertex2f(q.bl.X, _height - q.bl.Y);
        Rlgl.TexCoord2f(q.uvBr.X, q.uvBr.Y * v); Rlgl.Vertex2f(q.br.X, _height - q.br.Y);
        Rlgl.TexCoord2f(q.uvTr.X, q.uvTr.Y * v); Rlgl.Vertex2f(q.tr.X, _height - q.tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void TextNow(ReadOnlySpan<char> text, Vector2 topLeft, float size, float rotation, Engine.Color color, FontStyle style)
    {
        var font = Pick(style, size * _box.Scale);
        fixed (byte* p = Utf8(text))
            Raylib_cs.Raylib.DrawTextPro(font, (sbyte*)p, new Vector2(topLeft.X, _height - topLeft.Y), Vector2.Zero, -rotation, size, Spacing(size), ToRl(color));
    }

    public float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style)
    {
        if (text.IsEmpty) return 0;
        // The face rasterised for the window's size of the text, as drawing picks it: the sizes differ a little in width.
        var font = Pick(style, size * _box.Scale);
        fixed (byte* p = Utf8(text))
            return Raylib_cs.Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
    }

    private static float Spacing(float size) => size * 0.02f;

    private void ClipNow(Rect screenRect)
    {
        var r = _clips.Count > 0 ? Rect.Intersect(_clips.Peek(), screenRect) : screenRect;
        _clips.Push(r);
        ApplyClip(r);
    }

    private void UnclipNow()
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

    private Font Pick(FontStyle style, float size) =>
        (style switch { FontStyle.Bold => _bold, FontStyle.Display => _display, _ => _regular }).For(size);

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
        t.Opacity ??= OpacityMap.Of(t.width, t.height, pixels);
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
            Unload(t);
        }
        // What the left scene allocated is garbage now: collect it while the new scene loads, and hand the freed
        // pages of both heaps back, so memory stays flat from scene to scene.
        _regular.Release();
        _bold.Release();
        _display.Release();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>
    /// A texture still in its file is decoded a band of rows at a time straight into the device's copy, so its
    /// full-size pixels never exist in managed memory.
    /// </summary>
    private uint UploadInBands(Texture t)
    {
        // The rows below the lowest sprite (and one of padding, to whole blocks) are never drawn.
        var height = t.RowsUsed > 0 ? Math.Min(t.height, (t.RowsUsed + 1 + 3) / 4 * 4) : t.height;
        var id = !t.backdrop && BlockTexture.Suits(t.width, height) ? BlockTexture.Create(t.width, height) : 0;
        var blocks = id != 0;
        var format = blocks ? PixelFormat.CompressedDxt5Rgba : PixelFormat.UncompressedR8G8B8A8;
        if (!blocks) id = Rlgl.LoadTexture(null, t.width, height, format, 1);
        var opacity = t.Opacity == null ? new OpacityMap(t.width, t.height) : null;
        var ok = id != 0 && t.StreamPixels((y, rows, rgba) =>
        {
            rows = Math.Min(rows, height - y);
            if (rows <= 0) return;
            opacity?.AddRows(y, rows, rgba);
            if (blocks) BlockTexture.Update(id, y, t.width, rows, rgba);
            else fixed (byte* p = rgba) Rlgl.UpdateTexture(id, 0, y, t.width, rows, PixelFormat.UncompressedR8G8B8A8, p);
        }, BlockTexture.BandRows(t.width) * t.width * 4);
        if (ok && opacity != null) t.Opacity = opacity;
        if (!ok)
        {
            if (id != 0) Rlgl.UnloadTexture(id);
            Log.Warning($"Texture '{t.name}' has no pixels to draw");
            t.RendererHandle = Upload(_white);
            return t.RendererHandle;
        }
        var tex = new Texture2D { Id = id, Width = t.width, Height = height, Mipmaps = 1, Format = format };
        t.RendererRows = height < t.height ? height : 0;
        Raylib_cs.Raylib.SetTextureFilter(tex, t.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures[tex.Id] = tex;
        _uploaded.Add(t);
        t.RendererHandle = tex.Id;
        return tex.Id;
    }

    /// <summary>A sprite made after the upload reaches below the rows on the device: upload the texture again.</summary>
    private uint Reupload(Texture t)
    {
        Unload(t);
        return Upload(t);
    }

    private void Unload(Texture t)
    {
        if (_textures.Remove(t.RendererHandle, out var tex)) Raylib_cs.Raylib.UnloadTexture(tex);
        _uploaded.Remove(t);
        t.RendererHandle = 0;
        t.RendererRows = 0;
        // Made again from the bands when the texture comes back.
        if (t.PixelsPending) t.Opacity = null;
    }

    private static RlColor ToRl(Engine.Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var t in _uploaded)
        {
            t.RendererHandle = 0;
            t.RendererRows = 0;
        }
        foreach (var tex in _textures.Values) Raylib_cs.Raylib.UnloadTexture(tex);
        _textures.Clear();
        _uploaded.Clear();
        _regular.Dispose();
        _bold.Dispose();
        _display.Dispose();
    }
}
