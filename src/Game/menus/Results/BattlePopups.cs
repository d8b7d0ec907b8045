/*
 * Builds the win, lose and pause popups in code and offers each one as a named template, which
 * Properties turns into registrations. The three builders follow one path: a root at the shared
 * sorting order, a panel, the labels and buttons, then the popup component, whose fields and click
 * handlers are wired last because they need finished widgets. The win and lose popups also get a
 * column of figures from Summary, which a ResultSummaryView fills on its own. The reward, the
 * remaining share and the figures start with stand-by text that the popup's Init or the view's
 * Refresh overwrites.
 */
using Brask.Common;
using Vurra.Engine;

/// <summary>The battle's result popups as templates, for the battle scene's popup manager.</summary>
public static class BattlePopups
{
    /// <summary>
    /// Must stay below SettingsScreen.SortingOrder (90), because the pause popup opens the settings
    /// while it is still showing.
    /// </summary>
    public const int SortingOrder = 60;
    public const string FailSoundPath = "Sounds/defeat";
    public const string FacesAtlas = "Sprites/Faces";

    /// <summary>
    /// The builder is handed over as a delegate and not called here, so asking for a template
    /// creates no scene objects.
    /// </summary>
    public static ObjectTemplate<WinPopup> Win() => new("WinPopup", BuildWin);

    public static ObjectTemplate<LosePopup> Lose() => new("LosePopup", BuildLose);

    public static ObjectTemplate<PausePopup> Pause() => new("PausePopup", BuildPause);

    /// <summary>The three registrations, in the order the battle lists them.</summary>
    public static UIManager.PopupProperty[] Properties() =>
    [
        UIManager.PopupProperty.FromTemplate(Win()),
        UIManager.PopupProperty.FromTemplate(Lose()),
        UIManager.PopupProperty.FromTemplate(Pause()),
    ];

    /// <summary>
    /// WinPopup.Init writes to diamondLabel without a null check, so the label has to be assigned
    /// before the popup is returned.
    /// </summary>
    private static WinPopup BuildWin(Transform? parent)
    {
        var root = MenuStyle.PopupRoot("WinPopup", parent, SortingOrder);
        var panel = MenuStyle.Panel(root.transform, "Panel", Vector2.Zero, new Vector2(1500, 700));
        // The left side spans x -730 to 70 (centre -330, width 800) and the summary 120 to 680
        // (centre 400, width 560), so the two stay apart inside the panel's -750 to 750.
        var left = Ui.Rect(panel, "Reward", Ui.Center, new Vector2(-330, 0), new Vector2(800, 700)).transform;
        MenuStyle.Title(left, "VICTORY!", new Vector2(0, 230));
        MenuStyle.Label(left, "Caption", "You won", 40, new Vector2(0, 130), new Vector2(600, 60), MenuStyle.Faint);
        MenuStyle.DiamondIcon(left, "Diamond", new Vector2(-135, 30), 70);
        // Left-aligned so that a longer reward grows away from the diamond: the label begins at x
        // -90 (60 minus half of 300), just right of the icon's edge at -100.
        var label = MenuStyle.Label(left, "Reward", "+0", 80, new Vector2(60, 30), new Vector2(300, 110), MenuStyle.Diamond,
            TextAnchor.MiddleLeft);
        label.fontStyle = FontStyle.Display;
        var x5 = MenuStyle.Button(left, "ClaimX5", "CLAIM x5 (AD)", MenuStyle.Violet, new Vector2(0, -110), new Vector2(560, 110), art: "pink");
        var back = MenuStyle.Button(left, "BackToMenu", "COLLECT", MenuStyle.Green, new Vector2(0, -240), new Vector2(420, 90), 38, art: "green");
        Summary(panel, new Vector2(400, 0));

        var popup = root.AddComponent<WinPopup>();
        root.AddComponent<UIAnimation>();
        popup.diamondLabel = label;
        // The button's own transform is passed along as the place where the flying diamonds start.
        x5.onClick.AddListener(() => popup.ClaimX5(x5.transform));
        back.onClick.AddListener(popup.BackToMenu);
        return popup;
    }

    private static LosePopup BuildLose(Transform? parent)
    {
        var root = MenuStyle.PopupRoot("LosePopup", parent, SortingOrder);
        var panel = MenuStyle.Panel(root.transform, "Panel", Vector2.Zero, new Vector2(1500, 700));
        var left = Ui.Rect(panel, "Progress Side", Ui.Center, new Vector2(-330, 0), new Vector2(800, 700)).transform;
        MenuStyle.Title(left, "DEFEAT", new Vector2(0, 250), color: MenuStyle.Coral);
        var faces = Resources.Load<SpriteAtlas>(FacesAtlas);
        // The atlas or the sprite may be missing; the face then stays null and the image shows a
        // plain cyan or red tint instead. White is used with a sprite so that its own colours come
        // through. LosePopup.ShowFaces may later replace both with the song's faces.
        var playerFace = faces?.GetSprite("kiko_lose");
        var enemyFace = faces?.GetSprite("tobo_win");
        var player = Ui.Image(left, "Player", playerFace, playerFace != null ? Color.white : MenuStyle.Cyan, Ui.Center, new Vector2(-200, 100),
            new Vector2(150, 150));
        var enemy = Ui.Image(left, "Enemy", enemyFace, enemyFace != null ? Color.white : MenuStyle.Red, Ui.Center, new Vector2(200, 100),
            new Vector2(150, 150));
        MenuStyle.Label(left, "Versus", "VS", 56, new Vector2(0, 100), new Vector2(150, 90), MenuStyle.Gold).fontStyle = FontStyle.Display;
        // Reads the same as LosePopup.RemainingText(0), and shares its suffix so the two wordings
        // can't drift apart.
        var text = MenuStyle.Label(left, "Progress", "100" + LosePopup.RemainingSuffix, 44, new Vector2(0, -30), new Vector2(760, 70));
        var revive = MenuStyle.Button(left, "Revive", "REVIVE (AD)", MenuStyle.Violet, new Vector2(0, -145), new Vector2(520, 110), art: "pink");
        var no = MenuStyle.Button(left, "NoThanks", "NO THANKS", MenuStyle.Grey, new Vector2(0, -265), new Vector2(380, 80), 34, art: "grey");
        Summary(panel, new Vector2(400, 0));

        var popup = root.AddComponent<LosePopup>();
        root.AddComponent<UIAnimation>();
        popup.player = player;
        popup.enemy = enemy;
        popup.text = text;
        // LosePopup plays this source from Init and stops it on a revive or on leaving, so it is
        // fully set up before the popup gets it. The mute flag is read once, at build time.
        var sound = root.AddComponent<AudioSource>();
        sound.clip = Resources.Load<AudioClip>(FailSoundPath);
        sound.mute = SoundManager.Instance.IsMuteSound;
        sound.outputAudioMixerGroup = GameAudio.Effects;
        popup.failSound = sound;
        revive.onClick.AddListener(popup.Revive);
        no.onClick.AddListener(popup.NoThanks);
        return popup;
    }

    /// <summary>The battle's figures in a column: the grade large, then one line each.</summary>
    private static void Summary(Transform panel, Vector2 at)
    {
        var column = Ui.Rect(panel, "Summary", Ui.Center, at, new Vector2(560, 620));
        // Parent of the grade and the lines, so switching this one object off hides the whole
        // column.
        var content = Ui.Image(column.transform, "Backing", null, new Color(0, 0, 0, 0.25f), Ui.Center, Vector2.Zero, new Vector2(560, 620)).transform;
        MenuStyle.Label(content, "Grade Caption", "GRADE", 30, new Vector2(0, 265), new Vector2(400, 40), MenuStyle.Faint);
        var grade = MenuStyle.Label(content, "Grade", "", 150, new Vector2(0, 170), new Vector2(400, 160), MenuStyle.Gold);
        grade.fontStyle = FontStyle.Display;
        // Seven lines, one for each text assigned to the view below. They step down by 48 from y
        // 50 to -238 and are 46 high, which leaves a gap of 2 and ends above the backing's lower
        // edge at -310.
        var lines = new Text[7];
        for (var i = 0; i < lines.Length; i++)
            lines[i] = MenuStyle.Label(content, "Line " + i, "", 34, new Vector2(0, 50 - i * 48), new Vector2(520, 46));
        // The view sits on the column and not on the backing it switches off; on the backing,
        // hiding the content would also disable the view, and its OnEnable refresh would depend on
        // an object it had hidden itself.
        var view = column.sceneObject.AddComponent<ResultSummaryView>();
        view.content = content.sceneObject;
        view.grade = grade;
        (view.hits, view.misses, view.accuracy, view.combo, view.mean, view.spread, view.earlyLate) =
            (lines[0], lines[1], lines[2], lines[3], lines[4], lines[5], lines[6]);
    }

    private static PausePopup BuildPause(Transform? parent)
    {
        var root = MenuStyle.PopupRoot("PausePopup", parent, SortingOrder);
        var panel = MenuStyle.Panel(root.transform, "Panel", Vector2.Zero, new Vector2(700, 760));
        MenuStyle.Title(panel, "PAUSED", new Vector2(0, 280));
        var resume = MenuStyle.Button(panel, "Resume", "RESUME", MenuStyle.Green, new Vector2(0, 140), new Vector2(460, 100), art: "green");
        var restart = MenuStyle.Button(panel, "Restart", "RESTART", MenuStyle.Violet, new Vector2(0, 20), new Vector2(460, 100), art: "blue");
        var settings = MenuStyle.Button(panel, "Settings", "SETTINGS", MenuStyle.Violet, new Vector2(0, -100), new Vector2(460, 100), art: "pink");
        var home = MenuStyle.Button(panel, "Home", "HOME", MenuStyle.Grey, new Vector2(0, -220), new Vector2(460, 100), art: "orange");
        // The pause popup is not hidden here, so it is still there when the settings close.
        settings.onClick.AddListener(() => SettingsScreen.Open());

        var popup = root.AddComponent<PausePopup>();
        root.AddComponent<UIAnimation>();
        // The button and its action go to BackPanel together, which is why resume gets no
        // AddListener call here, unlike restart and home.
        BackPanel.Attach(root, resume, popup.Resume);
        restart.onClick.AddListener(popup.Restart);
        home.onClick.AddListener(popup.Home);
        return popup;
    }
}
