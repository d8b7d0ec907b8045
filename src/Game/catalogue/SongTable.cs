using System.Globalization;
using System.Text.Json;
using Vurra.Engine;

/// <summary>The catalogue: the mods in display order, with the daily "New Hot" mod at position 1.</summary>
public sealed partial class SongTable
{
    public const string NewHotName = "New Hot";
    public const string TutorialName = "Tutorial";
    public const string IsNewDayKey = "IsNewDay";
    public const string NewHotDataKey = "NewHotData";
    public const int NewHotSize = 20;
    public const int NewHotIndex = 1;

    /// <summary>Asset name of the table.</summary>
    public string name = "";
    public Mod[] mod = [];

    /// <summary>Draws a random range [min, max); replaced by tests and seeded runs.</summary>
    public static Func<int, int, int> RandomRange { get; set; } = DefaultRange;

    static SongTable() => EngineLoop.ResetHandlers += () =>
    {
        RandomRange = DefaultRange;
        _loaded = null;
    };

    private static int DefaultRange(int min, int max) => Rng.Range(min, max);

    /// <summary>Up to 20 songs drawn at random from every mod but "New Hot", leaving out the tutorial.</summary>
    public Song[] GetRandomSong()
    {
        var keyed = new List<(int key, Song song)>();
        foreach (var m in EligibleMods())
            foreach (var song in m.songs)
                if (song.nameSong != TutorialName) keyed.Add((RandomRange(0, 100_000_000), song));
        // A stable sort keeps equal keys in catalogue order, so a seeded draw is repeatable.
        var shuffled = keyed.OrderBy(k => k.key).Select(k => k.song).Take(NewHotSize).ToArray();
        Log.Info("New Hot songs drawn: " + shuffled.Length.ToString(CultureInfo.InvariantCulture));
        return shuffled;
    }

    /// <summary>Makes sure the New Hot mod holds today's list: the stored one, or a new draw on a later day.</summary>
    public void InitNewHot()
    {
        if (mod.Length <= NewHotIndex)
        {
            Log.Warning("The catalogue has no mod at position " + NewHotIndex + " for New Hot");
            return;
        }
        if (!Prefs.HasKey(IsNewDayKey))
        {
            DrawNewHot();
            return;
        }
        var today = LocalClock.Today;
        var stored = StoredDate.Read(IsNewDayKey, () => DateTime.MinValue);
        Log.Info("Today: " + today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)
                 + " New Hot day: " + stored.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        if (stored.Date < today) DrawNewHot();
        else if (!LoadNewHot()) DrawNewHot();
    }

    /// <summary>The first song whose display, chart or asset name is <paramref name="songName"/> (ignoring case).</summary>
    public Song? Find(string songName)
    {
        foreach (var field in (Func<Song, string>[])[s => s.nameSong, s => s.nameJson, s => s.name])
            foreach (var m in mod)
                foreach (var song in m.songs)
                    if (string.Equals(field(song), songName, StringComparison.OrdinalIgnoreCase)) return song;
        return null;
    }

    /// <summary>The mod that holds <paramref name="song"/>, preferring those other than New Hot.</summary>
    public Mod? ModOf(Song song) =>
        mod.FirstOrDefault(m => m.nameMod != NewHotName && m.songs.Contains(song))
        ?? mod.FirstOrDefault(m => m.songs.Contains(song));

    // The player's own songs stay out of the daily draw.
    private IEnumerable<Mod> EligibleMods() => mod.Where(m => m.nameMod != NewHotName && !m.custom);

    private int EligibleCount() =>
        EligibleMods().Sum(m => m.songs.Count(s => s.nameSong != TutorialName));

    private void DrawNewHot()
    {
        StoredDate.Write(IsNewDayKey, LocalClock.Today);
        var songs = GetRandomSong();
        mod[NewHotIndex].songs = songs.ToList();
        var data = new DataNewHot { songName = songs.Select(s => s.name).ToList() };
        Prefs.SetString(NewHotDataKey, JsonSerializer.Serialize(data));
    }

    private bool LoadNewHot()
    {
        if (!Prefs.HasKey(NewHotDataKey)) return false;
        DataNewHot? data;
        try { data = JsonSerializer.Deserialize<DataNewHot>(Prefs.GetString(NewHotDataKey, "")); }
        catch (JsonException e)
        {
            Log.Warning("Stored New Hot list is not valid JSON: " + e.Message);
            return false;
        }
        if (data?.songName == null) return false;

        var position = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < data.songName.Count; i++) position.TryAdd(data.songName[i], i);
        var kept = EligibleMods().SelectMany(m => m.songs)
            .Where(s => position.ContainsKey(s.name))
            .OrderBy(s => position[s.name])
            .ToList();
        // A short catalogue draws all its songs, so a list of that many is a whole list.
        if (kept.Count != Math.Min(NewHotSize, EligibleCount())) return false;
        mod[NewHotIndex].songs = kept;
        return true;
    }

    public sealed class Mod
    {
        public string nameMod = "";
        public List<Song> songs = new();
        /// <summary>The mod of the player's own songs, made from the songs folder.</summary>
        public bool custom;

        public override string ToString() => nameMod;
    }

    public sealed class DataNewHot
    {
        public List<string> songName { get; set; } = new();
    }
}
