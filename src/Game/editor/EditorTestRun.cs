using Vurra.Engine;

/// <summary>
/// "Test from here": a battle of the chart from the play line on, on Hard (every note), with the music from that
/// point; when it is won or lost the editor comes back with the same chart.
/// </summary>
public static class EditorTestRun
{
    public const string FolderName = "editor-test";
    public const float ReturnSeconds = 2.5f;

    public static bool Running { get; private set; }

    /// <summary>The music the cache's file holds: which clip, from which millisecond.</summary>
    private static (AudioClip clip, float fromMs)? _written;

    static EditorTestRun() => EngineLoop.ResetHandlers += () =>
    {
        Running = false;
        _written = null;
        GameManager.ResultReached -= OnResult;
    };

    /// <summary>
    /// The song the test battle plays: the notes from <paramref name="fromMs"/> on, with the music from a lead-in
    /// before them (the Hard look-ahead and a second), so the first notes fall from the top as in a whole battle.
    /// </summary>
    public static Song Prepare(EditorSession session, float fromMs)
    {
        var folder = Path.Combine(Application.temporaryCachePath, FolderName);
        Directory.CreateDirectory(folder);
        var music = Path.Combine(folder, "music.wav");
        var hard = session.File.difficulties.FirstOrDefault(d => d.type == DifficultType.Hard)?.lookAhead ?? 1f;
        var start = Math.Max(0, fromMs - (hard + 1f) * 1000f);
        // Testing again from the same line reuses the music already written (seconds for a whole song).
        if (_written is not { } w || w.clip != session.Music || w.fromMs != start || !File.Exists(music))
        {
            _written = null;
            WavWriter.Write(session.Music, music, start / 1000.0);
            _written = (session.Music, start);
        }
        var chart = new EditorChart();
        foreach (var n in session.Document.Chart.Notes)
            if (n.time >= fromMs) chart.Add(n with { time = n.time - start });
        var custom = new CustomSong(folder) { File = session.File, MusicPath = music, ChartText = chart.ToJson(session.File.bpm) };
        CustomSongs.Register(custom);
        var song = custom.ToSong();
        song.nameSong = session.Title;
        song.CurrentDifficult = DifficultType.Hard;
        return song;
    }

    public static void Start(EditorSession session, float fromMs)
    {
        var song = Prepare(session, fromMs);
        Running = true;
        GameManager.ResultReached -= OnResult;
        GameManager.ResultReached += OnResult;
        LevelManager.Instance.mod = "Editor";
        LevelManager.Instance.ForcePlay(song);
    }

    private static void OnResult(string result)
    {
        GameManager.ResultReached -= OnResult;
        Log.Info($"Editor: test battle ended ({result}); back to the editor");
        // A rehearsal pays nothing: else any stretch of any chart could be won over and over for diamonds.
        if (result == "win" && UIManager.HasInstance && UIManager.Instance.popupContainer.OfType<WinPopup>().FirstOrDefault() is { } win)
        {
            win.coin = 0;
            win.canClaim = false;
            win.diamondLabel.text = "+0";
        }
        Timer.DelayedCall(ReturnSeconds, () =>
        {
            if (!Running) return;
            Running = false;
            // The test battle's song is not the player's: it keeps no score or choice.
            foreach (var prefix in new[] { Song.ScoreKeyPrefix, Song.BoughtKeyPrefix, Song.CurrentDifficultKeyPrefix })
                Prefs.DeleteKey(prefix + CustomSong.KeyPrefix + FolderName);
            Brask.Common.SoundManager.Instance.ForceStopMusic();
            Time.timeScale = 1;
            SceneManager.LoadScene(EditorScene.Name);
        }, false);
    }

    /// <summary>Called when the editor opens: a test that was left another way (the pause menu) is over.</summary>
    public static void Ended() => Running = false;
}
