/*
 * Redraws a recorded list of game draw calls with Raylib's own drawing functions. The constructor
 * loads three font sets, and Frame walks the calls in order between BeginDrawing and EndDrawing,
 * turning reference coordinates into window pixels through View. DrawQuad rebuilds each quad as a
 * rotated rectangle, while text and clips are handled in Frame's switch. The window must be open
 * before construction and until Dispose, because the fonts own textures on the device. The game's
 * textures are only borrowed by handle and are not released here.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Vurra.Engine;
using Vurra.Engine.Raylib;
using RlColor = Raylib_cs.Color;

namespace Vurra.Bench;

/// <summary>
/// A plain Raylib program's frame: the recorded calls of one game frame drawn with the ordinary Raylib functions
/// (clear, DrawTexturePro, DrawTextPro, scissor), on the same textures (the game's own, already on the device) at
/// the same window positions. The fonts are loaded the same way as the game's.
/// </summary>
internal sealed unsafe class BareReplay : IDisposable
{
    /// <summary>
    /// Must stay in ascending order: Pick takes the first size that is large enough, and uses the
    /// same index into the arrays Load builds.
    /// </summary>
    private static readonly int[] FontSizes = [24, 48, 96, 160];
    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly Font[] _display;
    /// <summary>
    /// Reused for each text call. The closing zero needs a byte too, so up to 4095 bytes of UTF-8
    /// fit.
    /// </summary>
    private readonly byte[] _utf8 = new byte[4096];

    public BareReplay(string fontFolder)
    {
        _regular = Load(Path.Combine(fontFolder, "DejaVuSans.ttf"));
        _bold = Load(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf"));
        _display = Load(Path.Combine(fontFolder, RaylibHost.DisplayFontFile));
    }

    private static Font[] Load(string path)
    {
        // Covers 32 to 126 and 160 to 255, leaving out the control codes between them.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
        return FontSizes.Select(size =>
        {
            var f = Raylib_cs.Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            return f;
        }).ToArray();
    }

    /// <summary>Draws one frame of <paramref name="calls"/> into a window of the given size (letterboxed to 16:9).</summary>
    public void Frame(IReadOnlyList<DrawCall> calls, Engine.Color background, int windowWidth, int windowHeight)
    {
        // The smaller ratio makes the whole picture fit. A window twice the reference width at the
        // reference height gives scale 1, side bars of half the reference width and no bars above
        // or below.
        var scale = MathF.Min(windowWidth / (float)Screen.ReferenceWidth, windowHeight / (float)Screen.ReferenceHeight);
        var ox = (windowWidth - Screen.ReferenceWidth * scale) / 2;
        var oy = (windowHeight - Screen.ReferenceHeight * scale) / 2;
        var view = new View(ox, oy, scale);

        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(ToRl(background));
        var clips = 0;
        foreach (var c in calls)
        {
            switch (c.Kind)
            {
                case DrawCallKind.Quad:
                    DrawQuad(c, view);
                    break;
                case DrawCallKind.Text:
                    // The font is picked by its size in window pixels, after scaling, so a larger
                    // window can move the same text to a larger font.
                    var px = c.Size * scale;
                    var font = Pick(c.Style switch { FontStyle.Bold => _bold, FontStyle.Display => _display, _ => _regular }, px);
                    var n = Encoding.UTF8.GetBytes(c.Text!, _utf8);
                    // The buffer still holds earlier text, so without this zero Raylib would read
                    // on into it.
                    _utf8[n] = 0;
                    // The rotation changes sign because the reference y axis points up and the
                    // window's points down. Letter spacing is 2% of the size.
                    fixed (byte* p = _utf8)
                        Raylib_cs.Raylib.DrawTextPro(font, (sbyte*)p, view.ToWindow(c.At), Vector2.Zero, -c.Rotation, px, px * 0.02f, ToRl(c.Color));
                    break;
                case DrawCallKind.PushClip:
                    clips++;
                    // Raylib wants the top left corner, which is yMax while y points up.
                    var tl = view.ToWindow(new Vector2(c.Clip.xMin, c.Clip.yMax));
                    Raylib_cs.Raylib.BeginScissorMode((int)tl.X, (int)tl.Y, (int)MathF.Ceiling(c.Clip.width * scale), (int)MathF.Ceiling(c.Clip.height * scale));
                    break;
                case DrawCallKind.PopClip:
                    if (--clips <= 0) Raylib_cs.Raylib.EndScissorMode();
                    break;
            }
        }
        // Closes a scissor left open by a list with more pushes than pops, so that it can't clip
        // what is drawn later.
        if (clips > 0) Raylib_cs.Raylib.EndScissorMode();
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>Reference pixels (y up) to window pixels (y down) in the letterbox.</summary>
    private readonly record struct View(float X, float Y, float Scale)
    {
        /// <summary>
        /// A point at ReferenceHeight lands on the top edge of the letterbox, and one at 0 lands on
        /// its bottom edge.
        /// </summary>
        public Vector2 ToWindow(Vector2 p) => new(X + p.X * Scale, Y + (Screen.ReferenceHeight - p.Y) * Scale);
    }

    private static void DrawQuad(in DrawCall c, View view)
    {
        var q = c.Quad;
        Vector2 tl = view.ToWindow(q.tl), tr = view.ToWindow(q.tr), bl = view.ToWindow(q.bl);
        Vector2 uvTl = q.uvTl, uvTr = q.uvTr, uvBl = q.uvBl;
        var across = tr - tl;
        var down = bl - tl;
        // With y down, an unmirrored quad has across (w, 0) and down (0, h), so the cross product
        // is w * h. A mirrored one has across (-w, 0) and gives -w * h. The lengths below can't be
        // negative, so the flip has to move into the texture coordinates.
        if (across.X * down.Y - across.Y * down.X < 0)
        {
            // Mirrored on screen: start from the other top corner and read the texture backwards.
            (tl, tr, bl) = (tr, tl, view.ToWindow(q.br));
            (uvTl, uvTr, uvBl) = (uvTr, uvTl, q.uvBr);
            across = tr - tl;
            down = bl - tl;
        }
        var t = c.Texture;
        // A quad with no texture, or one without a device handle, uses Raylib's default white
        // texture, so the tint alone gives its colour.
        var tex = t != null && t.RendererHandle != 0
            ? new Texture2D { Id = t.RendererHandle, Width = t.width, Height = t.RendererRows > 0 ? t.RendererRows : t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Texture coordinates count over the image's own rows, while tex.Height is the height on
        // the device. If 100 rows sit in a 256-row texture, v = 1 becomes row 100, which Raylib
        // divides by 256.
        var rows = t?.height ?? 1;
        var source = new Rectangle(uvTl.X * tex.Width, uvTl.Y * rows, (uvTr.X - uvTl.X) * tex.Width, (uvBl.Y - uvTl.Y) * rows);
        var dest = new Rectangle(tl.X, tl.Y, across.Length(), down.Length());
        // Measured in window space with y down, so the angle is clockwise as DrawTexturePro
        // expects. The zero origin makes it turn about the top left corner.
        var rotation = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        Raylib_cs.Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, rotation, ToRl(c.Color));
    }

    private static Font Pick(Font[] set, float size)
    {
        // Prefers shrinking a larger font to stretching a smaller one: 30 px takes 48, while 200
        // px falls through to the last, 160.
        for (var i = 0; i < FontSizes.Length; i++)
            if (FontSizes[i] >= size) return set[i];
        return set[^1];
    }

    private static RlColor ToRl(Engine.Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    /// <summary>
    /// Adding a half rounds to nearest, so 0.5 becomes 128. The clamp keeps values outside 0 to 1
    /// from wrapping round in the byte.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var f in _regular.Concat(_bold).Concat(_display)) Raylib_cs.Raylib.UnloadFont(f);
    }
}
