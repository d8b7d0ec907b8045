/// <summary>The battle scene "Gameplay", built in code: rig and lanes, note manager, rules and flow, display, popups.</summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";
    private const string CountdownAtlas = "Sprites/Battle/Countdown";

    /// <summary>Options of the run that the battle reads (set by the game's start-up).</summary>
    public static bool AutoPlay { get; set; }

    /// <summary>Result popups made by the menus; registered with each battle's popup manager.</summary>
    public static readonly List<UIManager.PopupProperty> ResultPopups = new();

    /// <summary>
    /// Only hands Build over under the scene's name; no object is created at this point.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var managers = new SceneObject("Battle");
        var arrows = managers.AddComponent<ArrowManager>();
        var game = managers.AddComponent<GameManager>();
        // Copied from the static option while the scene is built, so changing AutoPlay afterwards
        // does not reach this battle.
        game.autoPlay = AutoPlay;
        game.damage = 0.04f;
        game.song = DefaultSong();
        // Read from the song set just above, so the difficulty belongs to that song; keep the two
        // assignments in this order.
        game.difficult = game.song.CurrentDifficult;

        // Fills the lane buttons, arrow data and masks of the two managers. BattleTuning.Apply
        // later reads the height and buttons set here.
        LaneRig.Build(arrows, game);
        Countdown(game);

        var canvas = Ui.Canvas("Battle Canvas", 10);
        var hud = BattleHud.BuildMainPopup(canvas.transform);
        game.mainPopup = hud;
        BattleHud.BuildHitErrorMeter(hud.transform, game);
        var loading = BattleHud.BuildLoading(canvas.transform);
        var error = ChartErrorPanel.Build(canvas.transform);
        game.onChartFailed = error.Show;
        // The look-ahead depends on the chart's notes, so tuning waits for this callback and
        // cannot be done while building.
        game.onChartLoaded = record => BattleTuning.Apply(game, arrows, record);

        var popups = new SceneObject("Popups");
        var ui = popups.AddComponent<UIManager>();
        var properties = new List<UIManager.PopupProperty> { new(hud), new(loading) };
        // The list is copied into an array for this battle, so a popup added to ResultPopups later
        // is first seen by the next battle built.
        properties.AddRange(ResultPopups);
        ui.popupProperties = properties.ToArray();
        // The display is registered first and hidden afterwards; loading and result popups keep
        // the state their builders gave them.
        hud.sceneObject.SetActive(false);

        var keys = managers.AddComponent<BattleKeys>();
        keys.game = game;
        keys.hud = hud;
        var back = managers.AddComponent<BattleBackKey>();
        back.game = game;
        back.hud = hud;
        managers.AddComponent<ResultKeeper>().game = game;
        managers.AddComponent<HitSoundPlayer>().game = game;
        var restart = managers.AddComponent<QuickRestart>();
        restart.game = game;
        (restart.panel, restart.fill) = BattleHud.BuildRestartBar(canvas.transform);
    }

    private static void Countdown(GameManager game)
    {
        game.beginSound = new AudioClip[4];
        // A missing count sound is replaced by a two-sample silent clip, so the array has no null
        // entry and the countdown can run without sound files.
        for (var i = 0; i < 4; i++)
            game.beginSound[i] = Resources.Load<AudioClip>("Sounds/Countdown/count-" + i) ?? AudioClip.Create("silence", new float[2], 1, 44100);
        // The sprites are requested in the order ready, set, go, and that order is what the game
        // manager receives.
        game.prepareSprite = Art.GetAll(CountdownAtlas, ["ready", "set", "go"], Color.FromHex("#FFD23F"), 640, 260);
        var picture = new SceneObject("Countdown");
        picture.transform.position = new Vector3(0, 0.8f, 0);
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.sortingOrder = 200;
        game.prepareSr = sr;
        picture.SetActive(false);
    }

    /// <summary>The scene's own song, played when the battle starts without a chosen one: the first of the catalogue.</summary>
    private static Song DefaultSong()
    {
        // Walks the mods in table order and returns the first song that is not the tutorial, so
        // reordering the table changes the default.
        var table = SongTable.Load();
        if (table != null)
            foreach (var mod in table.mod)
                foreach (var song in mod.songs)
                    if (song.nameSong != SongTable.TutorialName) return song;
        // Reached when there is no table or when it holds nothing but the tutorial, so the caller
        // gets a song in either case.
        return new Song { nameSong = "Tutorial", nameJson = "tutorial" };
    }
}
