using Vurra.Engine;

/// <summary>
/// What the editor works on, kept across a test battle: the song (a custom one, a catalogue song saved as a custom
/// copy, or a new one from a music file), its music, the chart being edited and the view's place.
/// </summary>
public sealed class EditorSession
{
    public static EditorSession? Current { get; set; }

    static EditorSession() => EngineLoop.ResetHandlers += () => Current = null;

    public required string Title { get; init; }
    /// <summary>The custom song being edited; null until a catalogue song's copy or a new song is first saved.</summary>
    public CustomSong? Custom { get; set; }
    /// <summary>For a new song: the music file it starts from.</summary>
    public string? NewMusicFile { get; init; }
    /// <summary>For a catalogue song: its chart name, which names its custom copy's folder.</summary>
    public string? CatalogueName { get; init; }
    /// <summary>For a catalogue song: its music's content key, whose shipped file its custom copy takes.</summary>
    public string? CatalogueMusicKey { get; init; }
    public required CustomSongFile File { get; init; }
    public required AudioClip Music { get; init; }
    public required EditorDocument Document { get; init; }
    public required WaveformPeaks Waveform { get; init; }
    public List<string> Actions { get; init; } = new();

    /// <summary>Where the view is: the time at the play line, pixels per millisecond, the snap division.</summary>
    public float CursorMs;
    public float Zoom = 0.3f;
    public int Division = 8;
    public float Speed = 1f;
    public bool Metronome = true;
    public int ActionIndex;

    public BeatGrid Grid => new(File.bpm, File.offset);

    /// <summary>The longest hold of the chart, kept up to date by the editor so drawing can find holds that began above the view.</summary>
    public float MaxHoldMs;

    public void ChartChanged() => MaxHoldMs = Document.Chart.LongestHold();

    /// <summary>Opens a custom or catalogue song by name (as <c>--song</c> finds it).</summary>
    /// <exception cref="ArgumentException">No such song, or its music or chart cannot be read.</exception>
    public static EditorSession ForSong(string name)
    {
        var song = SongTable.FindSong(name) ?? throw new ArgumentException($"No song named '{name}' in the catalogue");
        return ForSong(song);
    }

    public static EditorSession ForSong(Song song)
    {
        if (song.custom is { IsBroken: true } broken) throw new ArgumentException($"'{broken.Id}' cannot be opened: {broken.ProblemFile}: {broken.Problem}");
        var music = LoadMusic(song.music.RuntimeKey, song.nameSong);
        var text = song.custom?.ChartText ?? Resources.Load<TextAsset>("Json/" + song.nameJson)?.text
                   ?? throw new ArgumentException($"The chart of '{song.nameSong}' is missing");
        EditorChart chart;
        try { chart = EditorChart.Parse(text); }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or OverflowException)
        {
            throw new ArgumentException($"The chart of '{song.nameSong}' cannot be read: {e.Message}", e);
        }
        var file = song.custom?.File ?? FileOf(song, chart.Bpm);
        return new EditorSession
        {
            Title = song.nameSong,
            Custom = song.custom,
            CatalogueName = song.custom == null ? song.nameJson : null,
            CatalogueMusicKey = song.custom == null ? song.music.RuntimeKey : null,
            File = file,
            Music = music,
            Document = new EditorDocument(chart),
            Waveform = WaveformPeaks.Of(music),
            Actions = StageActions.Of(CustomStage.StageKey(file)),
        };
    }

    /// <summary>A new song from a music file (Ogg or WAV), saved into a new folder of songs/ on its first save.</summary>
    public static EditorSession ForMusic(string musicFile)
    {
        var path = Path.GetFullPath(musicFile);
        AudioClip music;
        try { music = AudioClip.Load(path); }
        catch (AudioDecodeException e) { throw new ArgumentException(e.Message, e); }
        var title = Path.GetFileNameWithoutExtension(path);
        var file = new CustomSongFile { title = title, music = "music" + Path.GetExtension(path).ToLowerInvariant() };
        return new EditorSession
        {
            Title = title,
            NewMusicFile = path,
            File = file,
            Music = music,
            Document = new EditorDocument(new EditorChart()),
            Waveform = WaveformPeaks.Of(music),
            Actions = StageActions.Of(CustomStage.StageKey(file)),
        };
    }

    private static AudioClip LoadMusic(string key, string title)
    {
        var load = Addressables.LoadAssetAsync<AudioClip>(key);
        var clip = load.WaitForCompletion();
        return clip ?? throw new ArgumentException($"The music of '{title}' cannot be loaded: {load.error}");
    }

    /// <summary>A catalogue song's settings as a custom song's: its tempo, stage and difficulties, its title marked as a copy.</summary>
    private static CustomSongFile FileOf(Song song, float bpm)
    {
        var stage = song.level.RuntimeKey.StartsWith(StageBuilder.KeyPrefix, StringComparison.Ordinal)
            ? song.level.RuntimeKey[StageBuilder.KeyPrefix.Length..] : "";
        var file = new CustomSongFile { title = song.nameSong + " (my chart)", stage = stage, music = "music.wav" };
        if (bpm is >= 20f and <= 999f) file.bpm = bpm;
        foreach (var d in file.difficulties)
            if (song.GetDifficult(d.type) is { } own)
            {
                d.lookAhead = own.duration;
                d.thinning = own.optimize;
            }
        return file;
    }
}
