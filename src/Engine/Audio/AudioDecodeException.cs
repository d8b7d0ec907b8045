namespace Vurra.Engine;

/// <summary>A sound file that could not be decoded; the message names the file and the reason.</summary>
public sealed class AudioDecodeException : Exception
{
    public AudioDecodeException(string path, string reason, Exception? inner = null)
        : base($"Cannot decode audio '{path}': {reason}", inner)
    {
        Path = path;
        Reason = reason;
    }

    public string Path { get; }
    public string Reason { get; }
}
