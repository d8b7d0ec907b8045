namespace Vurra.Engine;

/// <summary>
/// An image in pixels. The renderer uploads it on first use (the handle is the renderer's); the headless host never does.
/// Pixels are RGBA8, top row first, and may be dropped once uploaded.
/// </summary>
public sealed class Texture
{
    private byte[]? _pixels;
    private Func<byte[]?>? _decode;

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = pixels;
    }

    /// <summary>A texture whose pixels are made on first read, so an image nothing draws never takes their memory.</summary>
    internal Texture(string name, int width, int height, Func<byte[]?> decode) : this(name, width, height) => _decode = decode;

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
            if (_pixels == null && _decode is { } decode)
            {
                _decode = null;
                _pixels = decode();
            }
            return _pixels;
        }
        internal set
        {
            _pixels = value;
            _decode = null;
        }
    }
    /// <summary>True while the pixels are still to be decoded from the file on first read.</summary>
    internal bool PixelsPending => _pixels == null && _decode != null;
    /// <summary>The renderer's handle for the uploaded image; 0 until uploaded.</summary>
    public uint RendererHandle { get; set; }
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
