using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vurra.Engine.Raylib;

/// <summary>
/// One typeface rasterised at a few sizes, each loaded when text first needs it and released when a scene is left,
/// so only the sizes a scene shows take memory. The nearest larger size is scaled; beyond the largest, the largest.
/// </summary>
internal sealed unsafe partial class FontSet(string? path, int[] codepoints) : IDisposable
{
    public static readonly int[] Sizes = [24, 48, 96, 160];
    private readonly Font[] _fonts = new Font[Sizes.Length];
    private readonly bool[] _loaded = new bool[Sizes.Length];
    private bool _warned;

    /// <summary>Bytes of the loaded sizes' atlases on the device (coverage alone one a pixel, grey and alpha two).</summary>
    public long DeviceBytes
    {
        get
        {
            long bytes = 0;
            for (var i = 0; i < Sizes.Length; i++)
                if (_loaded[i] && _fonts[i].Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id)
                    bytes += (_fonts[i].Texture.Format == PixelFormat.UncompressedGrayscale ? 1L : 2L) * _fonts[i].Texture.Width * _fonts[i].Texture.Height;
            return bytes;
        }
    }

    public Font For(float size)
    {
        var i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < size) i++;
        if (!_loaded[i]) Load(i);
        return _fonts[i];
    }

    private void Load(int i)
    {
        Font f = default;
        if (path != null && File.Exists(path)) f = LoadTrimmed(path, Sizes[i]);
        if (f.Texture.Id == 0)
        {
            if (!_warned) Log.Warning($"Font '{path}' could not be loaded; using the built-in font");
            _warned = true;
            f = Raylib_cs.Raylib.GetFontDefault();
        }
        else Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _fonts[i] = f;
        _loaded[i] = true;
    }

    /// <summary>
    /// Loads the face as raylib's own loader does, except that the atlas is cut below its last row of glyphs (raylib
    /// makes it a power of two, often twice the height the glyphs fill) and no picture of each glyph is kept beside
    /// it: drawing and measuring read only the atlas and the glyphs' boxes. Default when the file cannot be read.
    /// </summary>
    private Font LoadTrimmed(string file, int size)
    {
        const int padding = 4;
        byte[] data;
        try { data = File.ReadAllBytes(file); }
        catch (IOException) { return default; }
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib_cs.Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            var atlas = PackCoverage(glyphs, codepoints.Length, size, padding, out var boxes);
            for (var g = 0; g < codepoints.Length; g++)
            {
                Raylib_cs.Raylib.UnloadImage(glyphs[g].Image);
                glyphs[g].Image = default;
            }
            var font = new Font
            {
                BaseSize = size,
                GlyphCount = codepoints.Length,
                GlyphPadding = padding,
                Glyphs = glyphs,
                Recs = boxes,
                Texture = LoadCoverage(atlas),
            };
            Raylib_cs.Raylib.UnloadImage(atlas);
            if (font.Texture.Id != 0) return font;
            Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib_cs.Raylib.MemFree(boxes);
            return default;
        }
    }

    /// <summary>
    /// The glyphs placed where raylib's basic packer (<c>GenImageFontAtlas</c>) places them, in an atlas of its width
    /// cut below the last row of glyphs (and its padding), one byte of coverage a texel. raylib's own atlas is a
    /// whole power of two, first at one byte and then at two, and its cut copy a third: at 160 px that is 17 MB held
    /// at once for an atlas of 2.7 MB. The boxes are raylib's memory, freed with the font.
    /// </summary>
    internal static Raylib_cs.Image PackCoverage(GlyphInfo* glyphs, int count, int size, int padding, out Rectangle* boxes)
    {
        var totalWidth = 0;
        for (var g = 0; g < count; g++) totalWidth += glyphs[g].Image.Width + 2 * padding;
        // raylib's sizing, to the float operation, so that rows break where they break in its atlas.
        var totalArea = totalWidth * (size + 2 * padding) * 1.2f;
        var side = (int)MathF.Pow(2, MathF.Ceiling(MathF.Log(MathF.Sqrt(totalArea)) / MathF.Log(2)));
        var width = side;
        var height = totalArea < side * side / 2 ? side / 2 : side;

        boxes = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        int x = padding, y = padding, used = 0;
        for (var g = 0; g < count; g++)
        {
            var w = glyphs[g].Image.Width;
            if (x >= width - w - 2 * padding)
            {
                x = padding;
                y += size + 2 * padding;
                // What does not fit keeps an empty box, as in raylib.
                if (y > height - size - padding) break;
            }
            boxes[g] = new Rectangle(x, y, w, glyphs[g].Image.Height);
            used = Math.Max(used, y + glyphs[g].Image.Height);
            x += w + 2 * padding;
        }

        var rows = Math.Min(height, used + padding);
        var atlas = new Raylib_cs.Image
        {
            Width = width,
            Height = rows,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
            Data = Raylib_cs.Raylib.MemAlloc((uint)(width * rows)),
        };
        var to = (byte*)atlas.Data;
        for (var g = 0; g < count; g++)
        {
            var box = boxes[g];
            var w = glyphs[g].Image.Width;
            if (box.Width == 0 || glyphs[g].Image.Data == null) continue;
            var from = (byte*)glyphs[g].Image.Data;
            for (var r = 0; r < glyphs[g].Image.Height; r++)
                new ReadOnlySpan<byte>(from + r * w, w).CopyTo(new Span<byte>(to + ((int)box.Y + r) * width + (int)box.X, w));
        }
        // raylib whitens the 3x3 texels in the atlas's last corner, which the cut leaves out unless the glyphs reach it.
        if (rows == height)
            for (var r = rows - 3; r < rows; r++)
                new Span<byte>(to + r * width + width - 3, 3).Fill(255);
        return atlas;
    }

    /// <summary>
    /// Uploads the coverage atlas as it is, one byte a texel, read back as white with that alpha: the picture of
    /// raylib's grey-and-alpha atlas, whose grey is always white, at half the memory. Where the channels cannot be
    /// remapped, it goes up as grey and alpha.
    /// </summary>
    private static Texture2D LoadCoverage(Raylib_cs.Image coverage)
    {
        if (!_swizzleWorks) return LoadGreyAlpha(coverage);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(coverage);
        if (texture.Id == 0) return texture;
        try
        {
            Rlgl.EnableTexture(texture.Id);
            TexParameter(Texture2DTarget, SwizzleR, One);
            TexParameter(Texture2DTarget, SwizzleG, One);
            TexParameter(Texture2DTarget, SwizzleB, One);
            TexParameter(Texture2DTarget, SwizzleA, Red);
            Rlgl.DisableTexture();
            return texture;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _swizzleWorks = false;
            Raylib_cs.Raylib.UnloadTexture(texture);
            return LoadGreyAlpha(coverage);
        }
    }

    private static Texture2D LoadGreyAlpha(Raylib_cs.Image coverage)
    {
        var pixels = coverage.Width * coverage.Height;
        var both = new Raylib_cs.Image { Width = coverage.Width, Height = coverage.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha, Data = Raylib_cs.Raylib.MemAlloc((uint)(2 * pixels)) };
        var from = (byte*)coverage.Data;
        var to = (byte*)both.Data;
        for (var p = 0; p < pixels; p++)
        {
            to[2 * p] = 255;
            to[2 * p + 1] = from[p];
        }
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(both);
        Raylib_cs.Raylib.UnloadImage(both);
        return texture;
    }

    private static bool _swizzleWorks = OperatingSystem.IsLinux();
    private const int Texture2DTarget = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45, One = 1, Red = 0x1903;

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);

    /// <summary>Unloads every size; the next text loads again what it needs.</summary>
    public void Release()
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (!_loaded[i]) continue;
            if (_fonts[i].Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id) Raylib_cs.Raylib.UnloadFont(_fonts[i]);
            _fonts[i] = default;
            _loaded[i] = false;
        }
    }

    public void Dispose() => Release();
}
