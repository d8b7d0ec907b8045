using Vurra.Engine;

public sealed partial class SongTable
{
    private static SongTable? _loaded;

    /// <summary>The catalogue of the packaged content, read once per run; null when it cannot be read.</summary>
    public static SongTable? Load()
    {
        _loaded ??= CatalogueLoader.LoadTable();
        return _loaded;
    }

    /// <summary>Uses <paramref name="table"/> as the run's catalogue (scenes built in code and tests).</summary>
    public static void Use(SongTable? table) => _loaded = table;

    /// <summary>A song of the run's catalogue by display, chart or asset name.</summary>
    public static Song? FindSong(string songName) => Load()?.Find(songName);
}
