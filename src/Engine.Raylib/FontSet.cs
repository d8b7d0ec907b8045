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
            Rectangle* boxes = null;
            var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &boxes, codepoints.Length, size, padding, 0);
            var used = 0;
            for (var g = 0; g < codepoints.Length; g++)
            {
                used = Math.Max(used, (int)MathF.Ceiling(boxes[g].Y + boxes[g].Height));
                Raylib_cs.Raylib.UnloadImage(glyphs[g].Image);
                glyphs[g].Image = default;
            }
            used = Math.Min(atlas.Height, used + padding);
            if (used > 0 && used < atlas.Height) Raylib_cs.Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, used));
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
    /// Uploads the atlas as its coverage alone, one byte a texel, read back as white with that alpha. raylib's atlas
    /// is grey and alpha with the grey always white, so the picture is the same at half the memory. Where the
    /// channels cannot be remapped, the atlas goes up as it is.
    /// </summary>
    private static Texture2D LoadCoverage(Raylib_cs.Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || !_swizzleWorks) return Raylib_cs.Raylib.LoadTextureFromImage(atlas);
        var pixels = atlas.Width * atlas.Height;
        var gray = new Raylib_cs.Image { Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale, Data = Raylib_cs.Raylib.MemAlloc((uint)pixels) };
        var from = (byte*)atlas.Data;
        var to = (byte*)gray.Data;
        for (var p = 0; p < pixels; p++) to[p] = from[2 * p + 1];
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(gray);
        Raylib_cs.Raylib.UnloadImage(gray);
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
            return Raylib_cs.Raylib.LoadTextureFromImage(atlas);
        }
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
