/*
 * Assembles the main menu page on its own canvas and returns its popup component, with the page
 * still hidden. Build places the logo, balance counter, setting toggles and menu buttons, then
 * adds the song browser from BrowserLayout. Buttons either load another scene or ask the
 * MenuController for a popup, which is looked up at the click. The popup keeps the two
 * notification badges so it can switch them later. Each helper tries the menu art first, and most
 * of them fall back to a coloured shape or a text caption.
 */
using Brask.Common;
using Vurra.Engine;

/// <summary>The main menu page: title and balance, the setting toggles, the menu buttons with their badges, the browser.</summary>
public static class MainMenuLayout
{
    /// <summary>
    /// The balance counter's nested canvas uses 70 to rise above this one, so keep this value
    /// lower.
    /// </summary>
    public const int SortingOrder = 10;
    /// <summary>
    /// Must equal the name under which the help scene registers itself, since the menu button loads
    /// that scene by this text.
    /// </summary>
    public const string HowToPlayScene = "HowToPlay";

    public static mainMenuPopup Build(Transform? parent, SongTable table)
    {
        var canvas = Ui.Canvas("mainMenuPopup", SortingOrder, parent);
        var root = canvas.sceneObject;
        var t = root.transform;

        // The name is drawn as text when there is no logo art; both forms hang from the top-left
        // corner by their own corner.
        var logo = MenuArt.Ui("logo");
        if (logo != null) Ui.Image(t, "Logo", logo, Color.white, Ui.TopLeft, new Vector2(60, -30), new Vector2(360, 120), new Vector2(0, 1));
        else Ui.Text(t, "Logo", "VURRA", 96, TextAnchor.MiddleLeft, MenuStyle.Gold, Ui.TopLeft, new Vector2(60, -30), new Vector2(420, 120),
            bold: true, pivot: new Vector2(0, 1));

        Balance(t);

        // Offsets run from the screen's top-right corner to the toggle's own. With right edges at
        // -380, -250 and -120 and a width of 110, the gaps are 20 units.
        SettingToggle(t, "Sound", "icon_sound", "SFX", EasySetting.Type.Sfx, new Vector2(-380, -40));
        SettingToggle(t, "Music", "icon_music", "MUS", EasySetting.Type.Music, new Vector2(-250, -40));
        SettingToggle(t, "Vibrate", "icon_vibrate", "VIB", EasySetting.Type.Vibrate, new Vector2(-120, -40));
        var create = MenuStyle.Button(t, "Create", "CREATE", MenuStyle.Violet, new Vector2(-620, -88), new Vector2(200, 96), 30, Ui.TopRight, "blue");
        create.onClick.AddListener(() => SceneManager.LoadScene(EditorScene.Name));
        var settings = MenuStyle.Button(t, "Settings", "SETTINGS", MenuStyle.Violet, new Vector2(580, -88), new Vector2(220, 96), 30, Ui.TopLeft,
            "pink");
        settings.onClick.AddListener(() => SettingsScreen.Open());

        var popup = root.AddComponent<mainMenuPopup>();
        // A function and not a stored instance, so the page can be built before the controller
        // exists and a click finds the current one.
        var controller = () => MenuController.Instance;
        var daily = MenuButton(t, "DailyReward", "DAILY", "orange", 0, () => controller().ShowReward());
        var spin = MenuButton(t, "LuckySpin", "SPIN", "pink", 1, () => controller().ShowLuckySpin());
        MenuButton(t, "HowToPlay", "HOW TO PLAY", "blue", 2, () => SceneManager.LoadScene(HowToPlayScene));
        MenuButton(t, "Rate", "RATE", "green", 3, () => controller().ShowRate());
        MenuButton(t, "Quit", "QUIT", "grey", 4, Application.Quit);
        // Goes to the popup inactive, so no notice shows until something switches the badge on.
        popup.notificationReward = Badge(daily.transform);
        popup.notificationLucky = Badge(spin.transform);

        BrowserLayout.Build(t, table, new Vector2(150, 270), new Vector2(150, -150));
        // Hidden as the last step, once the children are in place; whoever opens the menu has to
        // activate it.
        root.SetActive(false);
        return popup;
    }

    // The counter draws above the reward popups, so the diamonds they pay are seen flying into it.
    private static void Balance(Transform parent)
    {
        var holder = Ui.Rect(parent, "Balance", Ui.Top, new Vector2(0, -40), new Vector2(340, 96), new Vector2(0.5f, 1));
        var canvas = holder.sceneObject.AddComponent<Canvas>();
        // A nested canvas follows its parent's sorting order unless it overrides it; without this
        // the 70 below would have no effect.
        canvas.overrideSorting = true;
        canvas.sortingOrder = 70;
        var box = Ui.Image(holder.transform, "Box", MenuArt.Ui("panel_header"), Color.white, Ui.Center, Vector2.Zero, new Vector2(340, 96));
        if (box.sprite == null) box.color = new Color(0, 0, 0, 0.35f);
        MenuStyle.DiamondIcon(box.transform, "Diamond", new Vector2(-110, 0), 64);
        var amount = Ui.Text(box.transform, "Amount", "0", 52, TextAnchor.MiddleLeft, Color.white, Ui.Center, new Vector2(40, 0),
            new Vector2(220, 80), bold: true);
        // Sits on the text's own object and writes to that text; the "0" is only there until it
        // does.
        var label = amount.sceneObject.AddComponent<DiamondLabel>();
        label.text = amount;
        label.overlay = true;
        // A template and not a finished object, so each diamond in flight can be a new icon under
        // the parent it is given.
        label.diamondTemplate = new ObjectTemplate<SceneObject>("Flying Diamond",
            at => MenuStyle.DiamondIcon(at!, "Flying Diamond", Vector2.Zero, 56).sceneObject);
    }

    private static Button MenuButton(Transform parent, string name, string caption, string art, int row, Action onClick)
    {
        var button = MenuStyle.Button(parent, name, caption, MenuStyle.Violet, new Vector2(60, 300 - row * 130), new Vector2(300, 110), 36,
            Ui.BottomLeft, art);
        var rt = RectTransform.Of(button.sceneObject);
        // Moves the anchor to the middle of the left edge, so the column stays centred in height
        // on other screen shapes. The pivot and position are set again to match.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
        rt.pivot = new Vector2(0, 0.5f);
        // Rows are 130 apart and 110 high, which leaves 20 between buttons: rows 0 to 4 stand at
        // 230, 100, -30, -160 and -290.
        rt.anchoredPosition = new Vector2(60, 230 - row * 130);
        button.onClick.AddListener(onClick);
        return button;
    }

    private static SceneObject Badge(Transform button)
    {
        var art = MenuArt.Ui("badge");
        // Hangs from the button's top-right corner, and as a child it moves with the button.
        // Missing art gives a red square.
        var badge = Ui.Image(button, "Badge", art, art != null ? Color.white : MenuStyle.Red, Ui.TopRight, new Vector2(-6, -6),
            new Vector2(56, 56));
        badge.sceneObject.SetActive(false);
        return badge.sceneObject;
    }

    private static void SettingToggle(Transform parent, string name, string? icon, string caption, EasySetting.Type type, Vector2 position)
    {
        var size = new Vector2(110, 110);
        var plate = MenuArt.Ui("toggle");
        var bg = Ui.Image(parent, name, plate, plate != null ? Color.white : new Color(0, 0, 0, 0.35f), Ui.TopRight, position, size, new Vector2(1, 1),
            raycast: true);
        // Null for no icon name as well as for missing art; either way the short caption is
        // written in the icon's place.
        var art = icon != null ? MenuArt.Ui(icon) : null;
        if (art != null) Ui.Image(bg.transform, "Icon", art, Color.white, Ui.Center, Vector2.Zero, new Vector2(72, 72));
        else Ui.Text(bg.transform, "Icon", caption, 32, TextAnchor.MiddleCenter, Color.white, Ui.Center, Vector2.Zero, size, bold: true);
        var offArt = MenuArt.Ui("icon_off");
        // Without art the off mark is a bar 96 by 10, tilted below to strike through the icon;
        // with art it is an 80 by 80 picture drawn upright.
        var off = Ui.Image(bg.transform, "Off", offArt, offArt != null ? Color.white : new Color(0.9f, 0.2f, 0.25f, 0.8f), Ui.Center,
            Vector2.Zero, offArt != null ? new Vector2(80, 80) : new Vector2(96, 10));
        if (offArt == null) off.transform.localRotation = 40;
        var toggle = bg.sceneObject.AddComponent<Toggle>();
        var setting = bg.sceneObject.AddComponent<EasySetting>();
        setting.type = type;
        // The cross shows while the feature is off.
        setting.on.AddListener(() => off.enabled = false);
        // The mark follows the setting's own events as well as the toggle's, so it is right both
        // when a stored value is applied and when the player taps.
        setting.off.AddListener(() => off.enabled = true);
        // The value is inverted because the mark stands for off: true hides it, false shows it.
        toggle.onValueChanged.AddListener(v => off.enabled = !v);
    }
}
