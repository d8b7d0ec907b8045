using System.Text;

namespace Vurra.Game.Tests.Catalogue.Custom;

/// <summary>A game fixture with the built content and a songs folder that the tests fill with song folders of their own.</summary>
public abstract class SongFolderFixture : GameFixture
{
    protected SongFolderFixture()
    {
        Addressables.ContentRoot = ContentPaths.Addressables;
        Resources.AddFolder(ContentPaths.Resources);
        Directory.CreateDirectory(SongsRoot);
    }

    protected string SongsRoot => CustomSongs.Root;

    /// <summary>A chart of player taps on every lane, one every half second from 1 s, and opponent taps between them.</summary>
    public static string Chart(int notes = 8)
    {
        var entries = new List<string>();
        for (var i = 0; i < notes; i++)
        {
            entries.Add($"[{1000 + i * 500},{i % 4},0]");
            entries.Add($"[{1250 + i * 500},{4 + i % 4},0]");
        }
        return "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"lengthInStep\":16,\"sectionNotes\":[" + string.Join(",", entries) + "]}]}}";
    }

    public static string SongJson(string title = "Test Tune", string extra = "") =>
        "{\"title\":\"" + title + "\",\"bpm\":120,\"offset\":0" + extra + "}";

    /// <summary>Writes a playable song folder (WAV music of <paramref name="seconds"/>) and returns its path.</summary>
    protected string WriteSong(string id, string? songJson = null, string? chart = null, double seconds = 1)
    {
        var folder = Path.Combine(SongsRoot, id);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "song.json"), songJson ?? SongJson());
        File.WriteAllText(Path.Combine(folder, "chart.json"), chart ?? Chart());
        File.WriteAllBytes(Path.Combine(folder, "music.wav"), Wav(seconds));
        return folder;
    }

    /// <summary>16-bit stereo PCM at 44.1 kHz: a quiet tone.</summary>
    public static byte[] Wav(double seconds)
    {
        const int rate = 44100, channels = 2;
        var frames = (int)(rate * seconds);
        var data = frames * channels * 2;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate); w.Write(rate * channels * 2);
        w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        for (var i = 0; i < frames; i++)
        {
            var v = (short)(3000 * Math.Sin(i * 2 * Math.PI * 440 / rate));
            w.Write(v); w.Write(v);
        }
        w.Flush();
        return ms.ToArray();
    }
}
