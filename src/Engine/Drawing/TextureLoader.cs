namespace Vurra.Engine;

/// <summary>Loads image files into textures (PNG, decoded in managed code so no window or native library is needed).</summary>
public static class TextureLoader
{
    /// <summary>
    /// Reads and checks a PNG file; the texture is named after the file without its extension. The pixels are
    /// decoded when first needed (usually the renderer's upload), so images that are never drawn cost only their
    /// compressed data, and headless runs decode none.
    /// </summary>
    public static Texture Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImageDecodeException($"Image '{path}' could not be read: {e.Message}");
        }
        var image = PngDecoder.Parse(path, bytes);
        return new Texture(Path.GetFileNameWithoutExtension(path), image.Width, image.Height, image);
    }
}
