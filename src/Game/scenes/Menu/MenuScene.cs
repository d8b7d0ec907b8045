/*
 * Registers the menu scene and assembles it in code. Build prepares one song table, passes it to
 * the main menu layout, then gives the finished menu, the loading popup and three reward templates
 * to a new UIManager. It also fills the static SongStartLinks hooks, and hands the MenuController
 * a full loading screen that LoadingScreen leaves inactive.
 */
using Vurra.Engine;

/// <summary>The Menu scene: background, the first visit's loading screen, the popup manager, the main menu and its popups.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var backdrop = Ui.Canvas("Backdrop", 0);
        var bg = backdrop.sceneObject.AddComponent<Image>();
        bg.color = new Color(0.09f, 0.06f, 0.19f, 1);
        bg.raycastTarget = false;

        // A failed load falls back to an empty table, so the menu still builds. The same instance
        // goes through Refresh and InitNewHot before the layout receives it.
        var table = SongTable.Load() ?? new SongTable();
        CustomSongs.Refresh(table);
        table.InitNewHot();
        var menu = MainMenuLayout.Build(null, table);
        var loading = BattleHud.BuildLoading(Ui.Canvas("Loading Canvas", 50).transform);
        // UIManager.Instance is read when the hook is called, not here, so the hook can be set
        // before the manager below exists. It returns null when no Loading popup is shown.
        SongStartLinks.ShowLoading = static () => UIManager.Instance.ShowPopup<Loading>() is { } shown ? new LoadingBar(shown) : null;
        SongStartLinks.Notify = CustomNotify.SendMess;
        var manager = new SceneObject("UIManager").AddComponent<UIManager>();
        manager.popupProperties =
        [
            new UIManager.PopupProperty(menu),
            new UIManager.PopupProperty(loading),
            UIManager.PopupProperty.FromTemplate(RewardLayouts.Calendar()),
            UIManager.PopupProperty.FromTemplate(RewardLayouts.Wheel()),
            UIManager.PopupProperty.FromTemplate(RewardLayouts.Rate()),
        ];

        // Escape closes the popup opened last.
        new SceneObject("Back Key").AddComponent<Velmor.BaseScene>();
        var controller = new SceneObject("MenuController").AddComponent<MenuController>();
        controller.fakeLoading = LoadingScreen();
    }

    private static FakeLoading LoadingScreen()
    {
        var canvas = Ui.Canvas("FakeLoading", 80);
        var root = canvas.sceneObject;
        var bg = root.AddComponent<Image>();
        bg.color = new Color(0.09f, 0.06f, 0.19f, 1);
        bg.raycastTarget = true;
        var logo = MenuArt.Ui("logo");
        if (logo != null) Ui.Image(root.transform, "Logo", logo, Color.white, Ui.Center, new Vector2(0, 120), new Vector2(720, 240));
        else Ui.Text(root.transform, "Logo", "VURRA", 180, TextAnchor.MiddleCenter, MenuStyle.Gold, Ui.Center, new Vector2(0, 120),
            new Vector2(1000, 260), bold: true);
        var frameArt = MenuArt.Ui("loading_frame");
        var frame = Ui.Image(root.transform, "Frame", frameArt, frameArt != null ? Color.white : new Color(0.17f, 0.13f, 0.31f, 1),
            Ui.Center, new Vector2(0, -180), new Vector2(1000, 70));
        var fillArt = MenuArt.Ui("loading_fill");
        // The fill is 970 by 50 inside a 1000 by 70 frame, which leaves a border of 15 at the
        // sides and 10 above and below.
        var fill = Ui.Fill(frame.transform, "Fill", fillArt, fillArt != null ? Color.white : MenuStyle.Gold, Ui.Center, Vector2.Zero,
            new Vector2(970, 50));
        fill.type = ImageType.Filled;
        fill.fillAmount = 0;
        var percent = Ui.Text(root.transform, "Percent", "Loading 0%", 44, TextAnchor.MiddleCenter, Color.white, Ui.Center,
            new Vector2(0, -270), new Vector2(600, 70));
        var loading = root.AddComponent<FakeLoading>();
        loading.fill = fill;
        loading.percent = percent;
        // Hidden until something activates it through the reference returned here.
        root.SetActive(false);
        return loading;
    }
}
