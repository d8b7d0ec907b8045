namespace Vurra.Engine;

/// <summary>
/// An image in pixels. The renderer uploads it on first use (the handle is the renderer's); the headless host never does.
/// Pixels are RGBA8, top row first, and may be dropped once uploaded.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        Pixels = pixels;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>RGBA8 pixels, top row first; null when not (or no longer) held in memory.</summary>
    public byte[]? Pixels { get; internal set; }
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
