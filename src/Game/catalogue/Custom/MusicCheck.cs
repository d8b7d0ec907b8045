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
            var clip = AudioClip.Decode(head, info.Name);
            if (clip.samples == 0) problem = "the music holds no sound";
        }
        catch (AudioDecodeException e) { problem = "the music cannot be decoded: " + e.Reason; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = "the music cannot be read: " + e.Message; }
        Known[id] = problem;
        return problem;
    }
}
