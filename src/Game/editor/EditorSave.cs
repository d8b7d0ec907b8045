using Vurra.Engine;

/// <summary>
/// Saves the edited chart into its song's folder, each file written whole beside the old one and then put in its
/// place. A catalogue song or a new song gets a new folder of songs/ (made aside and moved in when complete), so the
/// game's own content is never written.
/// </summary>
public static class EditorSave
{
    /// <summary>Saves and returns the song's folder.</summary>
    /// <exception cref="IOException">The folder cannot be written; nothing that was there is lost.</exception>
    public static string Save(EditorSession session)
    {
        if (session.Custom is { } custom)
        {
            WriteAtomically(Path.Combine(custom.Folder, CustomSongFile.FileName), session.File.ToJson());
            var chart = SongFolderPath.Inside(custom.Folder, session.File.chart) ?? throw new IOException($"the chart's name {session.File.chart} leads outside the folder");
            WriteAtomically(chart, session.Document.Chart.ToJson(session.File.bpm));
        }
        else session.Custom = CreateFolder(session);
        session.Document.MarkSaved();
        Log.Info($"Editor: saved {session.Document.Chart.Count} notes into {session.Custom.Folder}");
        session.Custom = CustomSongScanner.Read(session.Custom.Folder);
        CustomSongs.RefreshLoaded();
        return session.Custom.Folder;
    }

    private static CustomSong CreateFolder(EditorSession session)
    {
        var root = CustomSongs.Root;
        Directory.CreateDirectory(root);
        var staging = Path.Combine(root, ".new-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(staging);
        try
        {
            var file = session.File;
            if (session.NewMusicFile != null) File.Copy(session.NewMusicFile, Path.Combine(staging, file.music));
            else if (!CopyShippedMusic(session, staging)) WavWriter.Write(session.Music, Path.Combine(staging, file.music));
            File.WriteAllText(Path.Combine(staging, CustomSongFile.FileName), file.ToJson());
            File.WriteAllText(Path.Combine(staging, file.chart), session.Document.Chart.ToJson(session.File.bpm));
            var name = FolderName(session.CatalogueName ?? session.Title);
            var folder = Path.Combine(root, name);
            for (var i = 2; Directory.Exists(folder) || File.Exists(folder); i++) folder = Path.Combine(root, $"{name}-{i}");
            Directory.Move(staging, folder);
            return new CustomSong(folder) { File = file };
        }
        finally
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
    }

    /// <summary>
    /// A catalogue song's copy takes the music file the game ships (compressed, a tenth of a WAV's size) when the songs
    /// folder plays its kind; false leaves the music to be written as WAV.
    /// </summary>
    private static bool CopyShippedMusic(EditorSession session, string staging)
    {
        if (session.CatalogueMusicKey is not { } key) return false;
        if (Addressables.InitializeAsync().WaitForCompletion() is not { } catalog || !catalog.TryGet(key, out var entry)) return false;
        var extension = Path.GetExtension(entry.file).ToLowerInvariant();
        if (!CustomSongFile.MusicExtensions.Contains(extension)) return false;
        var load = Addressables.LoadAssetAsync<byte[]>(key);
        try
        {
            if (load.WaitForCompletion() is not { } bytes) return false;
            session.File.music = "music" + extension;
            File.WriteAllBytes(Path.Combine(staging, session.File.music), bytes);
            return true;
        }
        finally { Addressables.Release(load); }
    }

    /// <summary>Writes the whole text beside the file, then replaces the file with it in one step.</summary>
    public static void WriteAtomically(string path, string text)
    {
        var partial = path + ".saving";
        File.WriteAllText(partial, text);
        File.Move(partial, path, overwrite: true);
    }

    private static string FolderName(string raw)
    {
        var name = new string(raw.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' ? char.ToLowerInvariant(c) : '-').ToArray()).Trim('-');
        return SongFolderPath.IsSongName(name) ? name : "my-song";
    }
}
