namespace Vurra.Engine;

/// <summary>Loads image files into textures (PNG, decoded in managed code so no window or native library is needed).</summary>
public static class TextureLoader
{
    /// <summary>Reads a PNG file; the texture is named after the file without its extension.</summary>
    public static Texture Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImageDecodeException($"Image '{path}' could not be read: {e.Message}");
        }
        var (w, h, rgba) = PngDecoder.DecodePixels(path, bytes);
        return new Texture(Path.GetFileNameWithoutExtension(path), w, h, rgba);
    }
}
