using Vurra.Monetisation;

namespace Vurra.Game;

/// <summary>The game's entry point for every host: registers the scenes and names the first one.</summary>
public static class GameBootstrap
{
    /// <summary>The options of the current run (defaults until <see cref="Start"/>).</summary>
    public static LaunchOptions Options { get; private set; } = new();

    /// <summary>The seed the run uses: the one given, or one drawn from the clock.</summary>
    public static int Seed { get; private set; }

    /// <summary>The song that <see cref="LaunchOptions.Import"/> installed, if any.</summary>
    public static CustomSong? Imported { get; private set; }

    /// <summary>Registers the scenes and returns the name of the first scene to load.</summary>
    /// <exception cref="ArgumentException">The options name a song that the catalogue does not hold, or music that cannot be read.</exception>
    /// <exception cref="SongImportException">The song zip to import is refused.</exception>
    public static string Start(LaunchOptions options)
    {
        Options = options;
        BattleFailure = null;
        Seed = options.Seed ?? Environment.TickCount;
        Rng.Seed(Seed);
        DevMode.Enabled = options.Dev;
        GameAudio.Bind();
        MenuNavigation.Install();
        MenuNavigation.SuspendWhile(ArrowsPlayLanes);
        MenuNavigation.SuspendWhile(() => SettingsScreen.Current is { IsCapturing: true });
        MenuNavigation.SuspendWhile(() => SceneManager.GetActiveScene().name == EditorScene.Name);
        Resources.AddFolder(ContentPaths.Resources);
        Addressables.ContentRoot = options.ContentRoot ?? ContentPaths.Addressables;
        PartialFiles.Sweep(Application.temporaryCachePath);
        PartialFiles.Sweep(FileHelper.GetWritablePath(AssetPath.BundlesFolder));
        StageBuilder.RegisterAll();
        Imported = options.Import != null ? SongZip.Import(options.Import, CustomSongs.Root) : null;
        if (SongTable.Load() is { } table) CustomSongs.Refresh(table);
        Application.filesDropped += CustomSongImport.OnFilesDropped;

        SoundTableLoader.Register();
        GameplayScene.Register();
        GameplayScene.AutoPlay = options.AutoPlay || options.Soak > 0;
        GameplayScene.ResultPopups.Clear();
        GameplayScene.ResultPopups.AddRange(BattlePopups.Properties());
        BattleReport.Register();
        ResultSummary.Register();
        // Once per run: a run started after another in the same process (the tests) must not quit on the old one's wish.
        GameManager.ResultReached -= QuitSoon;
        if (options.ExitOnResult) GameManager.ResultReached += QuitSoon;
        PreloadScene.Register();
        MenuScene.Register();
        HowToPlayScene.Register();
        EditorScene.Register();
        CalibrationScene.Register();
        MenuReport.Register();
        FirstSceneHooks.Attach = (_, _) => MonetisationObjects.Create().StartServices();
        MonetisationLinks.Bind();
        if (options.Soak > 0) SoakDriver.Start(options.Soak);

        if (options.AdTestPanel)
        {
            MonetisationObjects.Create();
            AdvertisementSampleScene.Register();
            return AdvertisementSampleScene.Name;
        }

        if (options.Edit != null)
        {
            EditorSession.Current = EditorSession.ForSong(options.Edit);
            return EditorScene.Name;
        }
        if (options.EditNew != null)
        {
            EditorSession.Current = EditorSession.ForMusic(options.EditNew);
            return EditorScene.Name;
        }
        if (options.Song != null) return StartSong(options.Song, options.Difficulty);
        if (options.Calibration)
        {
            CalibrationScene.OpenFirst(PreloadScene.Name);
            return CalibrationScene.Name;
        }
        return PreloadScene.Name;
    }

    /// <summary>Straight into the battle of one song, as the level manager's forced start does.</summary>
    private static string StartSong(string name, DifficultType? difficulty)
    {
        var song = SongTable.FindSong(name)
                   ?? throw new ArgumentException($"No song named '{name}' in the catalogue");
        if (difficulty != null) song.CurrentDifficult = difficulty.Value;
        LevelManager.Instance.currentSong = song;
        return GameplayScene.Name;
    }

    /// <summary>Why a battle of this run could not be played (its music, chart or stage refused), else null.</summary>
    public static string? BattleFailure { get; private set; }

    private static void QuitSoon(string result)
    {
        if (result == "error") BattleFailure = GameManager.HasInstance ? GameManager.Instance.FailureReason ?? "unknown reason" : "unknown reason";
        Log.Info($"Battle result: {result}; quitting");
        Timer.DelayedCall(0.5f, Application.Quit, false);
    }

    /// <summary>A battle in play owns the arrows and the gamepad (nothing is shown over it).</summary>
    private static bool ArrowsPlayLanes()
    {
        if (SceneManager.GetActiveScene().name != GameplayScene.Name || !GameManager.HasInstance) return false;
        var game = GameManager.Instance;
        return !game.isDead && !game.IsPopupShown && SettingsScreen.Current == null;
    }
}
