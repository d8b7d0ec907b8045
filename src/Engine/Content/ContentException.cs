namespace Vurra.Engine;

/// <summary>Why a content operation failed: an unknown key, a failed or corrupt download, an unreadable asset.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null) : base(message, inner) { }
}
