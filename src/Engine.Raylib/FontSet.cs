using Raylib_cs;

namespace Vurra.Engine.Raylib;

/// <summary>
/// One typeface rasterised at a few sizes, each loaded when text first needs it and released when a scene is left,
/// so only the sizes a scene shows take memory. The nearest larger size is scaled; beyond the largest, the largest.
/// </summary>
internal sealed unsafe class FontSet(string? path, int[] codepoints) : IDisposable
{
    public static readonly int[] Sizes = [24, 48, 96, 160];
    private readonly Font[] _fonts = new Font[Sizes.Length];
    private readonly bool[] _loaded = new bool[Sizes.Length];
    private bool _warned;

    /// <summary>Bytes of the loaded sizes' atlases on the device (grey and alpha, two a pixel).</summary>
    public long DeviceBytes
    {
        get
        {
            long bytes = 0;
            for (var i = 0; i < Sizes.Length; i++)
                if (_loaded[i] && _fonts[i].Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id) bytes += 2L * _fonts[i].Texture.Width * _fonts[i].Texture.Height;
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
                Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas),
            };
            Raylib_cs.Raylib.UnloadImage(atlas);
            if (font.Texture.Id != 0) return font;
            Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib_cs.Raylib.MemFree(boxes);
            return default;
        }
    }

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
