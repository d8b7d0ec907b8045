using System.Text.Json;

/// <summary>
/// Reads every folder of the songs folder into a <see cref="CustomSong"/>: playable, or broken with the reason and
/// the file at fault (bad song.json, music missing or undecodable, a chart the loader refuses, a name that leaves
/// the folder). One broken folder never stops the others.
/// </summary>
public static class CustomSongScanner
{
    /// <summary>The song folders under <paramref name="root"/>, by name; none when the folder does not exist.</summary>
    public static List<CustomSong> Scan(string root)
    {
        var songs = new List<CustomSong>();
        if (!Directory.Exists(root)) return songs;
        IEnumerable<string> folders;
        try { folders = Directory.EnumerateDirectories(root).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Custom songs: the folder {root} cannot be read: {e.Message}");
            return songs;
        }
        foreach (var folder in folders.Order(StringComparer.OrdinalIgnoreCase))
        {
            // Hidden folders hold imports in progress.
            if (Path.GetFileName(folder).StartsWith('.')) continue;
            songs.Add(Read(folder));
        }
        return songs;
    }

    /// <summary>One song folder.</summary>
    public static CustomSong Read(string folder)
    {
        var song = new CustomSong(folder);
        if (!SongFolderPath.IsSongName(song.Id)) return song.Broken("", "the folder's name cannot name a song");
        var jsonPath = Path.Combine(song.Folder, CustomSongFile.FileName);
        if (!File.Exists(jsonPath)) return song.Broken(CustomSongFile.FileName, "there is no song.json");
        try { song.File = CustomSongFile.Parse(File.ReadAllText(jsonPath)); }
        catch (JsonException e) { return song.Broken(CustomSongFile.FileName, $"not valid JSON{Line(e)}: {Short(e)}"); }
        catch (FormatException e) { return song.Broken(CustomSongFile.FileName, e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return song.Broken(CustomSongFile.FileName, "cannot be read: " + e.Message); }

        var file = song.File;
        var musicName = file.music.Length > 0 ? file.music : FindMusic(song.Folder);
        if (musicName == null) return song.Broken("music.ogg", "there is no music file (music.ogg, music.opus or music.wav)");
        song.MusicPath = SongFolderPath.Inside(song.Folder, musicName);
        if (song.MusicPath == null) return song.Broken(musicName, "the music's name leads outside the song's folder");
        if (MusicCheck.Problem(song.MusicPath) is { } musicProblem) return song.Broken(musicName, musicProblem);

        song.ChartPath = SongFolderPath.Inside(song.Folder, file.chart);
        if (song.ChartPath == null) return song.Broken(file.chart, "the chart's name leads outside the song's folder");
        if (!File.Exists(song.ChartPath)) return song.Broken(file.chart, "the chart file is missing");
        try { song.ChartText = File.ReadAllText(song.ChartPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return song.Broken(file.chart, "cannot be read: " + e.Message); }
        if (ChartCheck.Problem(song.ChartText) is { } chartProblem) return song.Broken(file.chart, chartProblem);

        if (CustomStage.Problem(file) is { } stageProblem) return song.Broken(CustomSongFile.FileName, stageProblem);
        return song;
    }

    private static string? FindMusic(string folder)
    {
        foreach (var ext in CustomSongFile.MusicExtensions)
            if (File.Exists(Path.Combine(folder, "music" + ext))) return "music" + ext;
        return null;
    }

    private static string Short(JsonException e) => ChartCheck.Reason(e);

    private static string Line(JsonException e) => e.LineNumber is { } line ? $" (line {line + 1})" : "";
}
