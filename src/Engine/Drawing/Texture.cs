namespace Vurra.Engine;

/// <summary>
/// An image in pixels. The renderer uploads it on first use (the handle is the renderer's); the headless host never does.
/// Pixels are RGBA8, top row first, and may be dropped once uploaded.
/// </summary>
public sealed class Texture
{
    private byte[]? _pixels;
    private PixelSource? _source;

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = pixels;
    }

    /// <summary>A texture whose pixels are made on first use, so an image nothing draws never takes their memory.</summary>
    internal Texture(string name, int width, int height, PixelSource source) : this(name, width, height) => _source = source;

    public string name { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>
    /// RGBA8 pixels, top row first; null when not (or no longer) held in memory. A texture loaded from a file
    /// decodes them on the first read.
    /// </summary>
    public byte[]? Pixels
    {
        get
        {
            if (_pixels == null && _source is { } source)
            {
                _source = null;
                try { _pixels = source.Decode(); }
                catch (ImageDecodeException e) { Log.Error(e.Message); }
            }
            return _pixels;
        }
        internal set
        {
            _pixels = value;
            _source = null;
        }
    }
    /// <summary>True while the pixels are not held but can be decoded from the file (again, after a release).</summary>
    internal bool PixelsPending => _pixels == null && _source != null;
    /// <summary>The frame the renderer last drew the texture in.</summary>
    internal int LastDrawnFrame { get; set; }

    /// <summary>
    /// For a texture whose pixels are pending (<see cref="PixelsPending"/>): decodes them into a small buffer a band
    /// of rows at a time and hands each band to <paramref name="sink"/>, so the whole image is never held (a
    /// renderer uploads the bands and keeps no copy). The compressed file stays, so a renderer that released the
    /// texture can stream it again. False, with the reason logged, when the image turns out damaged (it then has no
    /// pixels); bands already handed over are incomplete.
    /// </summary>
    internal bool StreamPixels(PixelRowsSink sink, int bandBytes = 256 * 1024)
    {
        var source = _source ?? throw new InvalidOperationException($"texture '{name}' has no pending pixels");
        try
        {
            source.DecodeRows(Math.Max(1, bandBytes / (width * 4)), sink);
            return true;
        }
        catch (ImageDecodeException e)
        {
            _source = null;
            Log.Error(e.Message);
            return false;
        }
    }
    /// <summary>Rows from the top that some sprite of this texture reaches into; 0 while it has none.</summary>
    internal int RowsUsed { get; private set; }

    internal void NoteRowsUsed(int bottom) => RowsUsed = Math.Clamp(Math.Max(RowsUsed, bottom), 0, height);

    /// <summary>Which parts of the image are fully opaque; made by the renderer as it uploads the pixels.</summary>
    public OpacityMap? Opacity { get; internal set; }
    /// <summary>The renderer's handle for the uploaded image; 0 until uploaded.</summary>
    public uint RendererHandle { get; set; }
    /// <summary>Rows from the top the renderer holds (rows below every sprite are left out); 0 for all of them.</summary>
    public int RendererRows { get; set; }
    /// <summary>
    /// Art a scene's backdrop is made of, drawn over most of the screen every frame. The renderer keeps it in full
    /// colour, which a software renderer samples fastest; other large art may go to the device in smaller blocks.
    /// </summary>
    public bool backdrop { get; set; }
    /// <summary>Linear (true) or nearest-neighbour (false) filtering when scaled.</summary>
    public bool smooth { get; set; } = true;

    public static Texture Solid(string name, Color color, int width = 4, int height = 4)
    {
        var px = new byte[width * height * 4];
        byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
        for (var i = 0; i < px.Length; i += 4) { px[i] = B(color.r); px[i + 1] = B(color.g); px[i + 2] = B(color.b); px[i + 3] = B(color.a); }
        return new Texture(name, width, height, px);
    }

    public override string ToString() => $"{name} {width}x{height}";
}
