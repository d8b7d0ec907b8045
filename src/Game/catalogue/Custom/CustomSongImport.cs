using Vurra.Engine;

/// <summary>Installs song zips dropped on the window and tells the player how it went.</summary>
public static class CustomSongImport
{
    /// <summary>Shows a short notice (the menu's, once it is up).</summary>
    public static Action<string> Notify { get; set; } = CustomNotify.SendMess;

    /// <summary>Set while a screen takes music files dropped on the window (the editor's song list starts a new song).</summary>
    public static Action<string>? MusicDropped { get; set; }

    static CustomSongImport() => EngineLoop.ResetHandlers += () =>
    {
        Notify = CustomNotify.SendMess;
        MusicDropped = null;
    };

    public static void OnFilesDropped(string[] paths)
    {
        var installed = false;
        foreach (var path in paths)
        {
            if (MusicDropped is { } music && CustomSongFile.MusicExtensions.Contains(Path.GetExtension(path).ToLowerInvariant()))
            {
                music(path);
                return;
            }
            if (!path.EndsWith(".zip", StringComparison.OrdinalIgnoreCase))
            {
                Notify($"\"{Path.GetFileName(path)}\" is not a song's .zip");
                continue;
            }
            try
            {
                var song = SongZip.Import(path, CustomSongs.Root);
                Notify($"Installed \"{song.File?.title ?? song.Id}\"");
                installed = true;
            }
            catch (SongImportException e)
            {
                Log.Warning("Custom songs: " + e.Message);
                Notify(e.Message);
            }
        }
        if (installed) CustomSongs.RefreshLoaded();
    }
}
