using Vurra.Engine;

/// <summary>
/// Whether a music file decodes, from its first part (the whole file is decoded when the song is played). Results
/// are kept per file size and time, so the songs folder is cheap to scan again.
/// </summary>
public static class MusicCheck
{
    private const int ProbeBytes = 256 * 1024;
    private static readonly Dictionary<(string path, long size, DateTime time), string?> Known = new();

    static MusicCheck() => EngineLoop.ResetHandlers += Known.Clear;

    /// <summary>Null when the file decodes; otherwise why not.</summary>
    public static string? Problem(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return "the music file is missing";
        var id = (info.FullName, info.Length, info.LastWriteTimeUtc);
        if (Known.TryGetValue(id, out var known)) return known;
        string? problem = null;
        try
        {
            using var file = info.OpenRead();
            var head = new byte[(int)Math.Min(ProbeBytes, info.Length)];
            file.ReadExactly(head);
            var clip = AudioClip.Decode(info.Length > head.Length ? WholePages(head) : head, info.Name);
            if (clip.samples == 0) problem = "the music holds no sound";
        }
        catch (AudioDecodeException e) { problem = "the music cannot be decoded: " + e.Reason; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = "the music cannot be read: " + e.Message; }
        Known[id] = problem;
        return problem;
    }

    /// <summary>An Ogg file's first part ends at the last page that starts in it, so no page is cut short.</summary>
    private static byte[] WholePages(byte[] head)
    {
        if (head.Length < 4 || !head.AsSpan(0, 4).SequenceEqual("OggS"u8)) return head;
        var last = head.AsSpan(1).LastIndexOf("OggS"u8) + 1;
        return last > 0 ? head[..last] : head;
    }
}
