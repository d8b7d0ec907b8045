/*
 * Builds the help screen: a masked window over a strip of pages, with dots, step buttons and two
 * ways back to the menu. Register stores Build under the scene's name, and Build wires a
 * SwipeControl to the window, strip and dots before adding one page for each entry of Pages.
 * BuildPage turns an entry into a titled panel with its text lines and asks Illustration for the
 * picture, which the remaining methods draw. Pictures are matched to pages by title or by
 * position, so the order of Pages matters. Missing art is replaced by plain shapes or text, or
 * left out.
 */
using Vurra.Engine;

/// <summary>A few swipeable pages on how a battle is played: lanes, keys, health and diamonds.</summary>
public static class HowToPlayScene
{
    public const string Name = "HowToPlay";
    /// <summary>
    /// Serves both as a heading and as the key by which Illustration recognises this page, so the
    /// wording can change here without losing the picture.
    /// </summary>
    private const string SidesTitle = "YOURS AND THEIRS";
    public static readonly Vector2 PageSize = new(1300, 720);

    /// <summary>
    /// Illustration picks the pictures by position, so inserting or moving a page means changing
    /// its switch as well. Three lines fit a page: the third is centred at -270, while a fourth at
    /// -340 would reach -370, past the panel's lower edge at -360.
    /// </summary>
    public static readonly (string title, string[] lines)[] Pages =
    [
        ("THE LANES", ["Arrows scroll down to four lanes: left, down, up, right.", "Press a lane as its arrow meets it.",
            "Hold the lane for the length of a long arrow."]),
        (SidesTitle, ["Solid arrows are yours: press them as they arrive.", "Hollow arrows are your opponent's: they play themselves.",
            "Let them pass: only your own arrows count."]),
        ("THE KEYS", ["Arrow keys or D F J K play the four lanes.", "You can also click the lane buttons.",
            "Escape pauses the battle."]),
        ("HEALTH", ["The shared bar moves your way on every good press.", "A miss or a wrong press pushes it back.",
            "Empty bar: watch an ad to revive, or try again."]),
        ("DIAMONDS", ["Win a battle to earn diamonds, five times more with an ad.", "Collect the daily reward and spin the wheel.",
            "Spend 200 diamonds to unlock a song."]),
    ];

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas("HowToPlay", 0);
        var root = canvas.sceneObject;
        var bg = root.AddComponent<Image>();
        bg.color = new Color(0.09f, 0.06f, 0.19f, 1);
        MenuStyle.Title(root.transform, "HOW TO PLAY", new Vector2(0, 460));

        // The window stays still and clips its contents; the strip inside it carries the pages, so
        // neighbouring pages are cut off at the window's edge.
        var view = Ui.Rect(root.transform, "View", Ui.Center, new Vector2(0, -10), PageSize);
        view.sceneObject.AddComponent<RectMask>();
        var strip = Ui.Rect(view.transform, "Strip", Ui.Center, Vector2.Zero, PageSize);
        // Given to the swipe control as its page sample, and inactive so that it does not show
        // over the real pages.
        var sample = Ui.Rect(root.transform, "PageSample", Ui.Center, Vector2.Zero, PageSize);
        sample.sceneObject.SetActive(false);

        var dots = Ui.Rect(root.transform, "Dots", Ui.Center, new Vector2(0, -395), new Vector2(400, 40));
        var dotPage = dots.sceneObject.AddComponent<DotPage>();
        // A hidden sample for the dots. They are placed only after the pages have been added, 56
        // units apart: five dots stand at -112, -56, 0, 56 and 112.
        dotPage.image = Ui.Image(dots.transform, "DotSample", null, Color.white, Ui.Center, Vector2.Zero, new Vector2(40, 40));
        dotPage.image.sceneObject.SetActive(false);
        dotPage.spriteChoose = MenuArt.Ui("dot_on");
        dotPage.spriteUnChoose = MenuArt.Ui("dot_off");
        // White leaves the dot art in its own colours. Without that art the chosen dot is told
        // apart by gold, and the other keeps its default tint.
        dotPage.choose = dotPage.spriteChoose != null ? Color.white : MenuStyle.Gold;
        if (dotPage.spriteUnChoose != null) dotPage.unChoose = Color.white;

        var swipe = root.AddComponent<SwipeControl>();
        swipe.parent = view;
        swipe.rectTransform = strip;
        swipe.pageSample = sample;
        swipe.content = strip.transform;
        swipe.space = 80;
        swipe.dotPage = dotPage;
        // Called after the fields above are set and before the first page is added; keep that
        // order when adding settings.
        swipe.Initialize();
        for (var i = 0; i < Pages.Length; i++)
        {
            // A for loop shares one variable between its turns, so a lambda run later would see i
            // at 5, past the last page. The copy fixes each page's own index.
            var index = i;
            // The template is replaced on each turn because it carries the page index, so
            // AddNewPage has to follow before the next replacement.
            swipe.pageTemplate = new ObjectTemplate<Page>("Page", parent => BuildPage(parent!, index));
            swipe.AddNewPage();
        }
        // Dots side by side, centred.
        for (var i = 0; i < dotPage.dots.Count; i++)
            dotPage.dots[i].rectTransform.anchoredPosition = new Vector2((i - (dotPage.dots.Count - 1) / 2f) * 56, 0);

        var back = MenuStyle.Button(root.transform, "Back", "BACK", MenuStyle.Grey, new Vector2(80, -60), new Vector2(240, 90), 36,
            Ui.TopLeft, "grey");
        // The position is measured to the pivot, so a top-left pivot puts the button's corner at
        // (80, -60). It then covers 80 to 320 across and -60 to -150 down.
        RectTransform.Of(back.sceneObject).pivot = new Vector2(0, 1);
        back.onClick.AddListener(() => SceneManager.LoadScene(MenuScene.Name));
        var prev = MenuStyle.StepButton(root.transform, "Previous", -1, new Vector2(-760, -10), 120);
        var next = MenuStyle.StepButton(root.transform, "Next", 1, new Vector2(760, -10), 120);
        // The current index is read at the click, not when the button is built. On the first page
        // the target is max(0, -1), which is 0, so the strip stays there.
        prev.onClick.AddListener(() => swipe.SwipeToPage(Math.Max(0, swipe._currentPageIndex - 1)));
        // On the last of five pages the target is min(4, 5), which is 4, so the button does not
        // run past the end.
        next.onClick.AddListener(() => swipe.SwipeToPage(Math.Min(swipe.lengthPage - 1, swipe._currentPageIndex + 1)));
        root.AddComponent<BackKey>().onBack = () => SceneManager.LoadScene(MenuScene.Name);
    }

    /// <summary>
    /// The index must be a valid position in Pages; it selects the text here and the picture in
    /// Illustration.
    /// </summary>
    private static Page BuildPage(Transform parent, int index)
    {
        var (title, lines) = Pages[index];
        var panel = MenuStyle.Panel(parent, "Page " + (index + 1), Vector2.Zero, PageSize);
        var page = panel.sceneObject.AddComponent<Page>();
        MenuStyle.Title(panel, title, new Vector2(0, 250), 72, MenuStyle.Cyan);
        Illustration(panel, index);
        for (var i = 0; i < lines.Length; i++)
            MenuStyle.Label(panel, "Line " + i, lines[i], 40, new Vector2(0, -130 - i * 70), new Vector2(1200, 60));
        return page;
    }

    private static void Illustration(Transform panel, int index)
    {
        var box = Ui.Rect(panel, "Picture", Ui.Center, new Vector2(0, 60), new Vector2(900, 200));
        // This page is matched by its title before the switch, so it has no case of its own below.
        if (Pages[index].title == SidesTitle)
        {
            Sides(box.transform);
            return;
        }
        // Closes the gap left by the page handled above: indexes 2, 3 and 4 become 1, 2 and 3, for
        // keys, health and diamonds. This holds only while that page is second in Pages.
        if (index > 1) index--;
        switch (index)
        {
            case 0:
                Lanes(box.transform, withKeys: false);
                break;
            case 1:
                Lanes(box.transform, withKeys: true);
                break;
            case 2:
                HealthBar(box.transform);
                break;
            // Takes the diamonds page and also any page added after it, which would show a diamond
            // until it gets its own case.
            default:
                MenuStyle.DiamondIcon(box.transform, "Diamond", Vector2.Zero, 170);
                break;
        }
    }

    /// <summary>The four lanes' arrows; with their keys, each key cap above its lane's arrow.</summary>
    private static void Lanes(Transform box, bool withKeys)
    {
        // Lane names and key letters are paired by index, so the two arrays must keep the same
        // order and length.
        string[] lanes = ["left", "down", "up", "right"];
        string[] keys = ["D", "F", "J", "K"];
        var notes = Resources.Load<SpriteAtlas>("Sprites/Battle/Notes");
        var cap = MenuArt.Ui("keycap");
        for (var i = 0; i < 4; i++)
        {
            // Gives -270, -90, 90 and 270: four columns 180 apart, centred on the box.
            var x = -270 + i * 180;
            var arrow = notes?.GetSprite("arrow_" + lanes[i]);
            if (!withKeys)
            {
                // If the atlas or the sprite is missing, the lane's name in capitals stands in, so
                // the page still explains the order.
                if (arrow != null) Ui.Image(box, "Lane " + i, arrow, Color.white, Ui.Center, new Vector2(x, 0), new Vector2(150, 150));
                else
                    Ui.Text(box, "Lane " + i, lanes[i].ToUpperInvariant(), 34, TextAnchor.MiddleCenter, Color.white, Ui.Center,
                        new Vector2(x, 0), new Vector2(170, 150), bold: true);
                continue;
            }
            // The cap covers -45 to 95 in height and the small arrow below it -106 to -50, which
            // leaves a gap of 5 units.
            var key = Ui.Image(box, "Key " + i, cap, cap != null ? Color.white : MenuStyle.Grey, Ui.Center, new Vector2(x, 25),
                new Vector2(140, 140));
            // The letter sits on the cap's face, above its darker side.
            Ui.Text(key.transform, "Caption", keys[i], 80, TextAnchor.MiddleCenter, MenuStyle.Ink, Ui.Center, new Vector2(0, 6),
                new Vector2(140, 110), bold: true);
            // Here a missing arrow is simply left out, because the key cap already fills the
            // column.
            if (arrow != null) Ui.Image(box, "Lane " + i, arrow, Color.white, Ui.Center, new Vector2(x, -78), new Vector2(56, 56));
        }
    }

    /// <summary>The battle's shared bar, the player's share from the right, with both faces where the shares meet.</summary>
    private static void HealthBar(Transform box)
    {
        const string hud = "Sprites/Battle/Hud";
        var frame = Ui.Image(box, "Health", Art.Get(hud, "health_frame", new Color(0, 0, 0, 0.7f), 820, 64), Color.white, Ui.Center,
            Vector2.Zero, new Vector2(800, 64));
        // Leaves a border of 10 units at the sides and 9 above and below inside the 800 by 64
        // frame.
        var inner = new Vector2(780, 46);
        Ui.Fill(frame.transform, "Opponent Share", Art.Get(hud, "health_enemy", MenuStyle.Red, 800, 44), Color.white, Ui.Center,
            Vector2.Zero, inner, fillOrigin: 0);
        // Created after the opponent's bar with the same size and place, so it covers that bar
        // from the right as far as it is filled.
        var player = Ui.Fill(frame.transform, "Player Share", Art.Get(hud, "health_player", MenuStyle.Green, 800, 44), Color.white,
            Ui.Center, Vector2.Zero, inner, fillOrigin: 1);
        player.fillAmount = 0.6f;
        // The player's 60 percent is 468 units from the right edge at 390, so the shares meet at
        // 780 * (0.5 - 0.6) = -78. The 0.6 must stay equal to the fill amount above, or the faces
        // leave the boundary.
        var meet = inner.X * (0.5f - 0.6f);
        // The faces are centred 55 units either side of the meeting point, at -133 and -23. At 130
        // wide they overlap by 20.
        var faces = Resources.Load<SpriteAtlas>(BattlePopups.FacesAtlas);
        (string face, float x)[] sides = [("zappa_win", meet - 55), (CustomStage.PlayerFace + "_win", meet + 55)];
        foreach (var (face, x) in sides)
            if (faces?.GetSprite(face) is { } sprite)
                Ui.Image(frame.transform, face, sprite, Color.white, Ui.Center, new Vector2(x, 0), new Vector2(130, 130)).preserveAspect = true;
    }

    /// <summary>The player's note beside the opponent's, as they look in a battle.</summary>
    private static void Sides(Transform box)
    {
        var notes = Resources.Load<SpriteAtlas>("Sprites/Battle/Notes");
        (string sprite, string caption, float x)[] sides = [("arrow_up", "YOURS", -200), ("enemy_arrow_up", "THEIRS", 200)];
        foreach (var (sprite, caption, x) in sides)
        {
            var art = notes?.GetSprite(sprite);
            // With no sprite the image becomes a plain green square, so the captions below still
            // have something to name.
            Ui.Image(box, caption, art, art != null ? Color.white : MenuStyle.Green, Ui.Center, new Vector2(x, 20), new Vector2(150, 150));
            Ui.Text(box, caption + " Caption", caption, 34, TextAnchor.MiddleCenter, Color.white, Ui.Center, new Vector2(x, -85),
                new Vector2(300, 50), bold: true);
        }
    }
}
