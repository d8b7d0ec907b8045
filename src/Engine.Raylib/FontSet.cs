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
        if (path != null && File.Exists(path)) f = Raylib_cs.Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
        if (f.Texture.Id == 0)
        {
            if (!_warned) Log.Warning($"Font '{path}' could not be loaded; using the built-in font");
            _warned = true;
            f = Raylib_cs.Raylib.GetFontDefault();
        }
        else
        {
            Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            DropGlyphImages(f);
        }
        _fonts[i] = f;
        _loaded[i] = true;
    }

    /// <summary>
    /// The font keeps each glyph's picture beside the atlas on the device; drawing and measuring read only the atlas
    /// and the glyphs' boxes, so the copies go (unloading the font later frees nothing twice).
    /// </summary>
    private static void DropGlyphImages(Font font)
    {
        for (var g = 0; g < font.GlyphCount; g++)
        {
            Raylib_cs.Raylib.UnloadImage(font.Glyphs[g].Image);
            font.Glyphs[g].Image = default;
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
