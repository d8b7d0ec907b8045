using Vurra.Engine;

/// <summary>
/// The player's own songs: the folders of songs/ in the data folder, shown as the "Custom" mod just before the
/// catalogue's last (placeholder) mod. Each scan registers the playable songs' charts, music and stages so the
/// battle loads them like any song.
/// </summary>
public static class CustomSongs
{
    public const string ModName = "Custom";
    public const string FolderName = "songs";

    /// <summary>The songs folder of the current data folder.</summary>
    public static string Root => Path.Combine(Application.persistentDataPath, FolderName);

    /// <summary>Raised after a scan changed what the songs folder holds (an import, a save).</summary>
    public static event Action? Changed;

    static CustomSongs() => EngineLoop.ResetHandlers += () => Changed = null;

    /// <summary>
    /// Scans the songs folder and puts its songs into <paramref name="table"/>'s "Custom" mod, replacing the one of
    /// an earlier scan. With no song folder there is no "Custom" mod. Returns the mod, or null.
    /// </summary>
    public static SongTable.Mod? Refresh(SongTable table)
    {
        var found = CustomSongScanner.Scan(Root);
        foreach (var song in found)
        {
            if (song.IsBroken) Log.Warning($"Custom songs: {song.Id}: {song.ProblemFile}: {song.Problem}");
            else Register(song);
        }
        var mods = table.mod.Where(m => !m.custom).ToList();
        SongTable.Mod? mod = null;
        if (found.Count > 0)
        {
            mod = new SongTable.Mod { nameMod = ModName, custom = true, songs = found.Select(s => s.ToSong()).ToList() };
            mods.Insert(Math.Max(0, mods.Count - 1), mod);
        }
        table.mod = mods.ToArray();
        return mod;
    }

    /// <summary>Scans again into the run's catalogue and tells whoever shows it.</summary>
    public static void RefreshLoaded()
    {
        if (SongTable.Load() is not { } table) return;
        Refresh(table);
        Changed?.Invoke();
    }

    /// <summary>Makes the battle find the song's chart, music and stage.</summary>
    public static void Register(CustomSong song)
    {
        Resources.Register("Json/" + song.ChartName, new TextAsset(song.Id, song.ChartText!));
        Addressables.RegisterFile(song.MusicKey, song.MusicPath!);
        CustomStage.Register(song);
    }
}
