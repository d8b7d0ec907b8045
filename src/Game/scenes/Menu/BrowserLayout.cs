/*
 * Lays out the song browser as two horizontal recycling lists, one of mod tabs and one of song
 * cards, and connects them to the components that run them. Build creates both strips, hands Tab
 * and Card to the lists as item factories, and links the tab menu to the song menu so that the
 * returned ModMenu leads to both. The factories make blank items: they place images, texts and
 * buttons and store them in a ModItem or SongItem, which holds no song or mod data yet. Button
 * clicks go to the item component, so they act on what the recycled item shows at that moment.
 */
using Vurra.Engine;

/// <summary>The song browser's strips and their recycled items: mod tabs above, song cards below.</summary>
public static class BrowserLayout
{
    /// <summary>
    /// The same factor divides the strip's size and multiplies its scale in Build, so changing it
    /// alters the cards' size but not the screen space they take.
    /// </summary>
    public const float CardScale = 1.45f;

    public static ModMenu Build(Transform parent, SongTable table, Vector2 tabsAt, Vector2 cardsAt)
    {
        var tabs = Ui.Rect(parent, "ModMenu", Ui.Center, tabsAt, new Vector2(1480, 130));
        var tabList = tabs.sceneObject.AddComponent<RecyclingScrollList>();
        tabList.axis = ScrollAxis.Horizontal;
        tabList.spacing = 16;
        tabList.itemHeight = static _ => 120;
        // Passed as a method, not called here; the list decides when to make a tab and under which
        // parent.
        tabList.createItem = Tab;

        // The cards keep their list units and are drawn larger.
        var size = new Vector2(1480, 560);
        // The strip is about 1020.7 by 386.2 units, and the scale on the next line brings it back
        // to 1480 by 560 on screen.
        var cards = Ui.Rect(parent, "SongMenu", Ui.Center, cardsAt, size / CardScale);
        cards.transform.localScale = new Vector3(CardScale, CardScale, 1);
        var cardList = cards.sceneObject.AddComponent<RecyclingScrollList>();
        cardList.axis = ScrollAxis.Horizontal;
        cardList.spacing = 12;
        cardList.createItem = Card;

        var songMenu = cards.sceneObject.AddComponent<SongMenu>();
        songMenu.scroll = cardList;
        songMenu.songTable = table;
        var modMenu = tabs.sceneObject.AddComponent<ModMenu>();
        modMenu.songTable = table;
        // The tab menu needs the song menu to pass a chosen mod on, which is why the cards are
        // built first.
        modMenu.songMenu = songMenu;
        return modMenu;
    }

    internal static RectTransform Tab(Transform parent)
    {
        var size = new Vector2(ModMenu.TabWidth, 120);
        var bg = Ui.Image(parent, "Tab", MenuArt.Ui("tab"), Color.white, Ui.TopLeft, Vector2.Zero, size, raycast: true);
        // Without art the image would be a bare white block that hides the white label, so it gets
        // a dark violet fill.
        if (bg.sprite == null) bg.color = new Color(0.29f, 0.25f, 0.54f, 1);
        var button = bg.sceneObject.AddComponent<Button>();
        var checkArt = MenuArt.Ui("tab_check");
        // With art the check mark covers the whole tab as an overlay. Without it the mark is a
        // gold bar 8 units high and 40 narrower than the tab.
        var check = Ui.Image(bg.transform, "Check", checkArt, checkArt != null ? Color.white : MenuStyle.Gold, Ui.Center, Vector2.Zero,
            checkArt != null ? size : new Vector2(size.X - 40, 8));
        // Moves the substitute bar to the bottom: centred at -50 it spans -54 to -46, just inside
        // the tab's lower edge at -60.
        if (checkArt == null) check.rectTransform.anchoredPosition = new Vector2(0, -50);
        var label = Ui.Text(bg.transform, "Name", "", 34, TextAnchor.MiddleCenter, Color.white, Ui.Center, Vector2.Zero,
            new Vector2(size.X - 30, 110));
        label.fontStyle = FontStyle.Display;
        var item = bg.sceneObject.AddComponent<ModItem>();
        item.button = button;
        // The component gets direct references to its parts, so a new part has to be assigned here
        // before ModItem can use it.
        item.nameText = label;
        item.check = check.sceneObject;
        return bg.rectTransform;
    }

    internal static RectTransform Card(Transform parent)
    {
        var size = new Vector2(SongMenu.CardWidth, SongMenu.CardHeight);
        var bg = Ui.Image(parent, "Card", null, MenuStyle.Violet, Ui.TopLeft, Vector2.Zero, size, raycast: true);
        var item = bg.sceneObject.AddComponent<SongItem>();
        // The length of the item's own array decides how many numbered card sprites are requested;
        // an entry is null where the art is missing.
        for (var i = 0; i < item.background.Length; i++) item.background[i] = MenuArt.Ui("card_" + i);
        item.backgroundImage = bg;
        var t = bg.transform;
        item.previewImage = Ui.Image(t, "Picture", null, MenuStyle.Violet, Ui.Center, new Vector2(0, 62), new Vector2(96, 96));
        item.customPicture = MenuArt.Ui("keycap");
        // The glyph is a child of the picture, so it moves and hides with it, yet it can be
        // switched separately through customGlyph.
        var glyph = Ui.Image(item.previewImage.transform, "Note", MenuArt.Ui("icon_music"), Color.white, Ui.Center, new Vector2(0, 5), new Vector2(64, 64));
        item.customGlyph = glyph.sceneObject;
        item.nameSong = Ui.Text(t, "Name", "", 22, TextAnchor.MiddleCenter, MenuStyle.Ink, Ui.Center, new Vector2(0, 0), new Vector2(224, 28));
        item.nameSong.fontStyle = FontStyle.Display;
        // A long title shrinks to 14, then is cut with an ellipsis, on one line.
        item.nameSong.horizontalOverflow = HorizontalWrapMode.Overflow;
        item.nameSong.resizeTextForBestFit = true;
        item.nameSong.resizeTextMinSize = 14;
        item.nameSong.resizeTextMaxSize = 22;
        item.nameSong.ellipsis = true;
        item.score = Ui.Text(t, "Score", "", 15, TextAnchor.MiddleCenter, new Color(0.22f, 0.12f, 0.38f, 1), Ui.Center, new Vector2(0, -24),
            new Vector2(240, 20));
        // Holds the two step buttons and the pill under one object, so the item can show or hide
        // the difficulty choice in one step.
        var difficulty = Ui.Rect(t, "DifficultyGroup", Ui.Center, new Vector2(0, -52), new Vector2(240, 30));
        var d = difficulty.transform;
        var prev = MenuStyle.StepButton(d, "Easier", -1, new Vector2(-86, 0), 36);
        // The difficulty's own colour sits on a dark pill, where it reads on every card.
        var pillArt = MenuArt.Ui("pill");
        var pill = Ui.Image(d, "DifficultyPill", pillArt, pillArt != null ? Color.white : MenuStyle.Ink, Ui.Center, Vector2.Zero, new Vector2(118, 34));
        item.diff = Ui.Text(pill.transform, "Difficulty", "", 20, TextAnchor.MiddleCenter, Color.white, Ui.Center, Vector2.Zero,
            new Vector2(118, 30), bold: true);
        var next = MenuStyle.StepButton(d, "Harder", 1, new Vector2(86, 0), 36);
        item.difficultyGroup = difficulty.sceneObject;
        // Listeners are added once, when the card is made, and go through the item. Adding them
        // again each time a card is reused would make one click count several times.
        prev.onClick.AddListener(() => item.ChangeDifficult(-1));
        next.onClick.AddListener(() => item.ChangeDifficult(1));

        var purchased = Ui.Rect(t, "Purchased", Ui.Center, new Vector2(0, -96), new Vector2(240, 40));
        var play = MenuStyle.Button(purchased.transform, "Play", "PLAY", MenuStyle.Green, Vector2.Zero, new Vector2(150, 38), 22, art: "green");
        play.onClick.AddListener(item.Play);

        // Sits at the same place as the Purchased group, so the two overlap if both are active;
        // they are stored separately for the item to switch.
        var buy = Ui.Rect(t, "Buy", Ui.Center, new Vector2(0, -96), new Vector2(240, 40));
        // The price is a fixed caption, and the help screen's diamonds page also says 200, so a
        // new price means editing both texts.
        var buyButton = MenuStyle.Button(buy.transform, "BuyButton", "200", MenuStyle.Cyan, new Vector2(-58, 0), new Vector2(110, 38), 22,
            art: "blue");
        MenuStyle.DiamondIcon(buyButton.transform, "Diamond", new Vector2(-36, 0), 22);
        var tryButton = MenuStyle.Button(buy.transform, "Try", "TRY (AD)", MenuStyle.Violet, new Vector2(58, 0), new Vector2(110, 38), 17,
            art: "pink");
        buyButton.onClick.AddListener(item.Buy);
        tryButton.onClick.AddListener(item.Try);

        var custom = Ui.Rect(t, "Custom", Ui.Center, new Vector2(0, 100), new Vector2(240, 30));
        var export = MenuStyle.Button(custom.transform, "Export", "EXPORT", MenuStyle.Grey, new Vector2(84, 0), new Vector2(68, 26), 12);
        export.onClick.AddListener(item.Export);
        item.customControls = custom.sceneObject;
        // The message box covers -122 to -38, the same area as the difficulty row and the lower
        // buttons, so it needs those hidden to be readable.
        item.problem = Ui.Text(t, "Problem", "", 14, TextAnchor.UpperCenter, new Color(1f, 0.9f, 0.8f, 1f), Ui.Center, new Vector2(0, -80),
            new Vector2(236, 84));

        item.purchased = purchased.sceneObject;
        item.buy = buy.sceneObject;
        return bg.rectTransform;
    }
}
