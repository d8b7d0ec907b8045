/*
 * Describes three reward popups as templates whose build methods run only when a template is asked
 * for an object. Each build method creates a root at the shared sorting order, lays out a panel,
 * adds the popup component, fills its fields and connects the buttons to its methods. Missing art
 * is replaced by plain colours and text, so each popup stays usable without its images. The
 * amounts and easings come from the static arrays at the top.
 */
using Vurra.Engine;

/// <summary>The Menu scene's reward popups as templates: the login calendar, the lucky wheel and the rating request.</summary>
public static class RewardLayouts
{
    /// <summary>
    /// Shared by the three popup roots; the menu scene uses 50 for its loading canvas and 80 for
    /// the full loading screen.
    /// </summary>
    public const int SortingOrder = 40;
    /// <summary>
    /// One entry per calendar day, in order: index 0 is 50 for the first day and index 6 is 500 for
    /// the seventh.
    /// </summary>
    public static readonly int[] DailyCoins = [50, 80, 100, 150, 200, 300, 500];

    /// <summary>Diamonds on each wheel segment, clockwise from the pointer at the top, as the wheel art draws them.</summary>
    public static readonly int[] WheelCoins = [50, 10, 100, 20, 200, 30, 80, 40];

    /// <summary>
    /// Handed whole to the wheel popup as its ease list.
    /// </summary>
    public static readonly Ease[] WheelEases = [Ease.OutQuad, Ease.OutCubic, Ease.OutQuart, Ease.OutExpo, Ease.OutSine];

    /// <summary>
    /// BuildCalendar is passed as a delegate, so nothing is created here; the parent transform
    /// arrives when the template is built.
    /// </summary>
    public static ObjectTemplate<UIRewardLogin> Calendar() => new("UIRewardLogin", BuildCalendar);

    public static ObjectTemplate<LuckyPopup> Wheel() => new("LuckyPopup", BuildWheel);

    public static ObjectTemplate<RatePopup> Rate() => new("RatePopup", BuildRate);

    private static Button Close(Transform panel, Vector2 size)
    {
        // Placed from the panel's size, 40 in from the top right corner. A 1500 by 820 panel puts
        // the centre at (710, 370), and as the button is 90 wide it reaches 755, just past the
        // panel edge at 750.
        var close = MenuStyle.Button(panel, "Close", "X", MenuStyle.Red, new Vector2(size.X / 2 - 40, size.Y / 2 - 40), new Vector2(90, 90), 44);
        if (MenuArt.Ui("close") is { } art && close.GetComponent<Image>() is { } image)
        {
            MenuArt.Apply(image, art, MenuStyle.Red);
            // The art replaces the lettered look, so the button's children, including its caption,
            // are switched off.
            foreach (var child in close.transform.children) child.sceneObject.SetActive(false);
        }
        return close;
    }

    private static UIRewardLogin BuildCalendar(Transform? parent)
    {
        var root = MenuStyle.PopupRoot("UIRewardLogin", parent, SortingOrder);
        var size = new Vector2(1500, 820);
        var panel = MenuStyle.Panel(root.transform, "Panel", Vector2.Zero, size);
        MenuStyle.Title(panel, "DAILY REWARD", new Vector2(0, 320));
        MenuStyle.Label(panel, "Hint", "Come back every day for more diamonds", 34, new Vector2(0, 240), new Vector2(1100, 50), MenuStyle.Faint);
        var popup = root.AddComponent<UIRewardLogin>();
        // Built from the same array order as the slots added below, so entry i and slot i stand
        // for the same day.
        popup.configsDailyLogin = DailyCoins.Select(c => new UIRewardLogin.Data(c)).ToArray();
        for (var i = 0; i < SlotItem.CycleLength; i++)
        {
            // Four days on the first row, the last three (the seventh wider) below.
            var firstRow = i < 4;
            // Slots are 290 wide and stand 330 apart, leaving gaps of 40. The first row gives x =
            // -495, -165, 165 and 495; index 4 starts the second row at -330, followed by 0 and
            // 330, so both rows are centred on the panel.
            var x = firstRow ? -495 + i * 330 : -330 + (i - 4) * 330;
            var y = firstRow ? 60 : -230;
            popup.lsSlotItems.Add(Slot(panel, i, new Vector2(x, y)));
        }
        // The component must exist by now, because its Hide method is what the cross and the back
        // panel are given.
        BackPanel.Attach(root, Close(panel, size), popup.Hide);
        root.AddComponent<UIAnimation>();
        return popup;
    }

    private static SlotItem Slot(Transform panel, int index, Vector2 position)
    {
        var size = new Vector2(290, 260);
        // Takes raycasts because the slot's Button sits on this same object. The sprite is left
        // null here; the slot component receives this image along with its on and off sprites.
        var bg = Ui.Image(panel, "Slot " + (index + 1), null, MenuStyle.Grey, Ui.Center, position, size, raycast: true);
        var button = bg.sceneObject.AddComponent<Button>();
        // The day and the diamonds sit on dark pills, so they read on the lit, the waiting and the claimed slot alike.
        var day = Ui.Text(MenuStyle.Pill(bg.transform, "DayPill", new Vector2(0, 90), new Vector2(200, 56)), "txtDay", "Day", 40,
            TextAnchor.MiddleCenter, Color.white, Ui.Center, Vector2.Zero, new Vector2(200, 56));
        day.fontStyle = FontStyle.Display;
        MenuStyle.DiamondIcon(bg.transform, "Diamond", new Vector2(0, 5), 90);
        var coin = Ui.Text(MenuStyle.Pill(bg.transform, "CoinPill", new Vector2(0, -85), new Vector2(170, 60)), "txtCoin", "0", 44,
            TextAnchor.MiddleCenter, MenuStyle.Diamond, Ui.Center, Vector2.Zero, new Vector2(170, 60));
        coin.fontStyle = FontStyle.Display;
        var doneArt = MenuArt.Ui("slot_done");
        var fade = Ui.Image(bg.transform, "goFade", doneArt, doneArt != null ? Color.white : new Color(0, 0, 0, 0.6f), Ui.Center,
            Vector2.Zero, size);
        // Without art the cover is a 60% black sheet, so a caption is added. It is a child of the
        // cover and is therefore shown and hidden with it.
        if (doneArt == null)
            Ui.Text(fade.transform, "Done", "DONE", 56, TextAnchor.MiddleCenter, MenuStyle.Green, Ui.Center, Vector2.Zero, size, bold: true);
        fade.sceneObject.SetActive(false);
        var slot = bg.sceneObject.AddComponent<SlotItem>();
        slot.txtDay = day;
        slot.txtCoin = coin;
        slot.goFade = fade.sceneObject;
        slot.btnClick = button;
        slot.background = bg;
        slot.spriteOn = MenuArt.Ui("slot_on");
        slot.spriteOff = MenuArt.Ui("slot_off");
        return slot;
    }

    private static LuckyPopup BuildWheel(Transform? parent)
    {
        var root = MenuStyle.PopupRoot("LuckyPopup", parent, SortingOrder);
        // Clear of the diamond counter above and the banner below.
        var size = new Vector2(1300, 820);
        var panel = MenuStyle.Panel(root.transform, "Panel", new Vector2(0, -10), size);
        MenuStyle.Title(panel, "LUCKY WHEEL", new Vector2(0, 345));
        var popup = root.AddComponent<LuckyPopup>();

        var wheelArt = MenuArt.Wheel("wheel");
        // Only this disc is given to the popup as its wheel. The centre cap and the pointer are
        // children of the panel instead, so turning the disc leaves them still.
        var wheel = Ui.Image(panel, "Wheel", wheelArt, wheelArt != null ? Color.white : MenuStyle.Violet, Ui.Center, new Vector2(-220, -60),
            new Vector2(600, 600));
        if (wheelArt == null) DrawWheelLabels(wheel.transform);
        var centerArt = MenuArt.Wheel("wheel_center");
        Ui.Image(panel, "Center", centerArt, centerArt != null ? Color.white : MenuStyle.Gold, Ui.Center, new Vector2(-220, -60),
            new Vector2(150, 150));
        var pointerArt = MenuArt.Wheel("wheel_pointer");
        // The disc's top edge is at -60 + 300 = 240. The pointer is 112 high around 250, so it
        // spans 194 to 306 and overlaps the rim.
        Ui.Image(panel, "Pointer", pointerArt, pointerArt != null ? Color.white : MenuStyle.Red, Ui.Center, new Vector2(-220, 250),
            new Vector2(90, 112));

        // The caption is empty because the popup needs its own reference to the text, which is
        // created next and stored in freeLabel.
        var free = MenuStyle.Button(panel, "Free", "", MenuStyle.Green, new Vector2(360, 80), new Vector2(420, 130), art: "green");
        // The text colour follows what the button really shows: ink when its image has a sprite,
        // white on the plain colour.
        var freeLabel = Ui.Text(free.transform, "Label", LuckyPopup.FreeText, 52, TextAnchor.MiddleCenter,
            free.GetComponent<Image>()?.sprite != null ? MenuStyle.Ink : Color.white, Ui.Center, new Vector2(0, 8), new Vector2(400, 110));
        freeLabel.fontStyle = FontStyle.Display;
        var ad = MenuStyle.Button(panel, "SpinWithAds", "SPIN (AD)", MenuStyle.Violet, new Vector2(360, -90), new Vector2(420, 130),
            art: "pink");
        // A small marker without an image at the wheel's centre; the popup keeps its transform as
        // flyingPos.
        var flying = Ui.Rect(panel, "FlyingFrom", Ui.Center, new Vector2(-220, -60), new Vector2(10, 10));

        popup.data = WheelCoins.Select(c => new LuckyPopup.Data(c)).ToArray();
        popup.CalculatorTime(0);
        popup.wheel = wheel.transform;
        popup.ease = WheelEases;
        popup.freeLabel = freeLabel;
        popup.flyingPos = flying.transform;
        free.onClick.AddListener(popup.Play);
        ad.onClick.AddListener(popup.PlayWithAds);
        BackPanel.Attach(root, Close(panel, size), popup.Hide);
        root.AddComponent<UIAnimation>();
        return popup;
    }

    // Without the wheel art the segments still read: their amounts around the disc, clockwise from the top.
    private static void DrawWheelLabels(Transform wheel)
    {
        for (var i = 0; i < WheelCoins.Length; i++)
        {
            // Negative steps run clockwise, and eight segments make 45 degrees each. For i = 1 the
            // angle is -45 degrees, so the label lands at about (156, 156), up and to the right;
            // for i = 2 it is at (220, 0), directly right, and reads 100.
            var angle = -i * MathF.Tau / WheelCoins.Length;
            var at = new Vector2(MathF.Sin(-angle), MathF.Cos(angle)) * 220f;
            var label = Ui.Text(wheel, "Segment " + i, WheelCoins[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 44,
                TextAnchor.MiddleCenter, Color.white, Ui.Center, at, new Vector2(140, 60), bold: true);
            // Converted from radians to degrees, so each label leans with its segment: -90 for i =
            // 2.
            label.transform.localRotation = angle * 180f / MathF.PI;
        }
    }

    private static RatePopup BuildRate(Transform? parent)
    {
        var root = MenuStyle.PopupRoot("RatePopup", parent, SortingOrder);
        var size = new Vector2(900, 600);
        var panel = MenuStyle.Panel(root.transform, "Panel", Vector2.Zero, size);
        MenuStyle.Title(panel, "ENJOYING VURRA?", new Vector2(0, 200), 64);
        var star = MenuArt.Ui("star");
        // Five stars at x = -240, -120, 0, 120 and 240. They are plain images without buttons, so
        // tapping one selects no score.
        for (var i = 0; i < 5; i++)
            Ui.Image(panel, "Star " + i, star, star != null ? Color.white : MenuStyle.Gold, Ui.Center, new Vector2(-240 + i * 120, 60),
                new Vector2(100, 100));
        var popup = root.AddComponent<RatePopup>();
        var rate = MenuStyle.Button(panel, "Rate", "RATE NOW", MenuStyle.Green, new Vector2(0, -90), new Vector2(440, 110), art: "green");
        var later = MenuStyle.Button(panel, "Later", "LATER", MenuStyle.Grey, new Vector2(0, -210), new Vector2(320, 80), 34, art: "grey");
        rate.onClick.AddListener(popup.OnRateClick);
        // This popup has no cross; the Later button takes that role and closes it through Hide.
        BackPanel.Attach(root, later, popup.Hide);
        root.AddComponent<UIAnimation>();
        return popup;
    }
}
