using Brask.Common;
using Vurra.Engine;

/// <summary>The battle's result popups as templates, for the battle scene's popup manager.</summary>
public static class BattlePopups
{
    public const int SortingOrder = 60;
    public const string FailSoundPath = "Sounds/defeat";
    public const string FacesAtlas = "Sprites/Faces";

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

    private static WinPopup BuildWin(Transform? parent)
    {
        var root = MenuStyle.PopupRoot("WinPopup", parent, SortingOrder);
        var panel = MenuStyle.Panel(root.transform, "Panel", Vector2.Zero, new Vector2(900, 640));
        MenuStyle.Title(panel, "VICTORY!", new Vector2(0, 220));
        MenuStyle.Label(panel, "Caption", "You won", 40, new Vector2(0, 120), new Vector2(600, 60), MenuStyle.Faint);
        MenuStyle.DiamondIcon(panel, "Diamond", new Vector2(-110, 20), 70);
        var label = MenuStyle.Label(panel, "Reward", "+0", 80, new Vector2(60, 20), new Vector2(300, 110), MenuStyle.Diamond,
            TextAnchor.MiddleLeft);
        var x5 = MenuStyle.Button(panel, "ClaimX5", "CLAIM x5 (AD)", MenuStyle.Violet, new Vector2(0, -120), new Vector2(560, 110), art: "pink");
        var back = MenuStyle.Button(panel, "BackToMenu", "COLLECT", MenuStyle.Green, new Vector2(0, -250), new Vector2(420, 90), 38, art: "green");

        var popup = root.AddComponent<WinPopup>();
        root.AddComponent<UIAnimation>();
        popup.diamondLabel = label;
        x5.onClick.AddListener(() => popup.ClaimX5(x5.transform));
        back.onClick.AddListener(popup.BackToMenu);
        return popup;
    }

    private static LosePopup BuildLose(Transform? parent)
    {
        var root = MenuStyle.PopupRoot("LosePopup", parent, SortingOrder);
        var panel = MenuStyle.Panel(root.transform, "Panel", Vector2.Zero, new Vector2(900, 660));
        MenuStyle.Title(panel, "DEFEAT", new Vector2(0, 240), color: MenuStyle.Coral);
        var faces = Resources.Load<SpriteAtlas>(FacesAtlas);
        var playerFace = faces?.GetSprite("kiko_lose");
        var enemyFace = faces?.GetSprite("tobo_win");
        var player = Ui.Image(panel, "Player", playerFace, playerFace != null ? Color.white : MenuStyle.Cyan, Ui.Center, new Vector2(-200, 90),
            new Vector2(150, 150));
        var enemy = Ui.Image(panel, "Enemy", enemyFace, enemyFace != null ? Color.white : MenuStyle.Red, Ui.Center, new Vector2(200, 90),
            new Vector2(150, 150));
        MenuStyle.Label(panel, "Versus", "VS", 56, new Vector2(0, 90), new Vector2(150, 90), MenuStyle.Gold);
        var text = MenuStyle.Label(panel, "Progress", "100" + LosePopup.RemainingSuffix, 44, new Vector2(0, -40), new Vector2(800, 70));
        var revive = MenuStyle.Button(panel, "Revive", "REVIVE (AD)", MenuStyle.Violet, new Vector2(0, -150), new Vector2(520, 110), art: "pink");
        var no = MenuStyle.Button(panel, "NoThanks", "NO THANKS", MenuStyle.Grey, new Vector2(0, -270), new Vector2(380, 80), 34, art: "grey");

        var popup = root.AddComponent<LosePopup>();
        root.AddComponent<UIAnimation>();
        popup.player = player;
        popup.enemy = enemy;
        popup.text = text;
        var sound = root.AddComponent<AudioSource>();
        sound.clip = Resources.Load<AudioClip>(FailSoundPath);
        sound.mute = SoundManager.Instance.IsMuteSound;
        sound.outputAudioMixerGroup = GameAudio.Effects;
        popup.failSound = sound;
        revive.onClick.AddListener(popup.Revive);
        no.onClick.AddListener(popup.NoThanks);
        return popup;
    }

    private static PausePopup BuildPause(Transform? parent)
    {
        var root = MenuStyle.PopupRoot("PausePopup", parent, SortingOrder);
        var panel = MenuStyle.Panel(root.transform, "Panel", Vector2.Zero, new Vector2(700, 640));
        MenuStyle.Title(panel, "PAUSED", new Vector2(0, 220));
        var resume = MenuStyle.Button(panel, "Resume", "RESUME", MenuStyle.Green, new Vector2(0, 70), new Vector2(460, 100), art: "green");
        var restart = MenuStyle.Button(panel, "Restart", "RESTART", MenuStyle.Violet, new Vector2(0, -60), new Vector2(460, 100), art: "blue");
        var home = MenuStyle.Button(panel, "Home", "HOME", MenuStyle.Grey, new Vector2(0, -190), new Vector2(460, 100), art: "orange");

        var popup = root.AddComponent<PausePopup>();
        root.AddComponent<UIAnimation>();
        resume.onClick.AddListener(popup.Resume);
        restart.onClick.AddListener(popup.Restart);
        home.onClick.AddListener(popup.Home);
        return popup;
    }
}
