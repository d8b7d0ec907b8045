/// <summary>The battle's screen overlay: the heads-up display and the loading popup, laid out on a 1920x1080 canvas.</summary>
public static class BattleHud
{
    public const string HudAtlas = "Sprites/Battle/Hud";
    public const string PraiseAtlas = "Sprites/Battle/Praise";
    /// <summary>
    /// Sprite names in the praise atlas; their order becomes the order of BonusText.total.
    /// </summary>
    private static readonly string[] PraiseWords = ["perfect", "great", "good", "nice"];

    /// <summary>
    /// Makes the display's widgets and stores each one in the popup's fields, through which they
    /// are updated later. The texts set here are only what shows before the first update.
    /// </summary>
    public static MainPopup BuildMainPopup(Transform canvas)
    {
        var root = Ui.Stretch(canvas, "MainPopup");
        var popup = root.sceneObject.AddComponent<MainPopup>();
        var ink = Color.white;
        // One sprite serves both panels. If it is missing, Art keeps the plain shape by atlas and
        // name, so the restart bar, which asks for the same name, gets the same shape.
        var panel = Art.Get(HudAtlas, "label_panel", new Color(0.14f, 0.1f, 0.24f, 1), 64, 64);

        // Solid panels: the labels read the same on the brightest stage as on the darkest.
        var info = Ui.Image(root.transform, "Song Panel", panel, Color.white, Ui.TopLeft, new Vector2(24, -24), new Vector2(560, 150), pivot: Ui.TopLeft);
        // The three lines are placed by hand inside the 150 high panel: the song ends at -70, the
        // difficulty at -110 and the mod at -144.
        popup.levelText = Ui.Text(info.transform, "Song", "", 44, TextAnchor.UpperLeft, ink, Ui.TopLeft, new Vector2(24, -14), new Vector2(520, 56), bold: true, pivot: Ui.TopLeft);
        popup.levelText.fontStyle = FontStyle.Display;
        popup.difficult = Ui.Text(info.transform, "Difficulty", "", 32, TextAnchor.UpperLeft, ink, Ui.TopLeft, new Vector2(24, -70), new Vector2(240, 40), bold: true, pivot: Ui.TopLeft);
        popup.modName = Ui.Text(info.transform, "Mod", "", 28, TextAnchor.UpperLeft, new Color(1, 1, 1, 0.8f), Ui.TopLeft, new Vector2(24, -108), new Vector2(520, 36), pivot: Ui.TopLeft);

        // Set 150 in from the right edge to leave room for the pause button, which covers 24 to
        // 128 from that edge.
        var stats = Ui.Image(root.transform, "Score Panel", panel, Color.white, Ui.TopRight, new Vector2(-150, -24), new Vector2(360, 150), pivot: Ui.TopRight);
        popup.scoreText = Ui.Text(stats.transform, "Score", "Score: 0", 36, TextAnchor.UpperLeft, ink, Ui.TopLeft, new Vector2(24, -14), new Vector2(320, 44), bold: true, pivot: Ui.TopLeft);
        popup.missText = Ui.Text(stats.transform, "Miss", "Miss: 0", 32, TextAnchor.UpperLeft, ink, Ui.TopLeft, new Vector2(24, -60), new Vector2(320, 40), pivot: Ui.TopLeft);
        popup.time = Ui.Text(stats.transform, "Time", "0:00", 32, TextAnchor.UpperLeft, ink, Ui.TopLeft, new Vector2(24, -102), new Vector2(320, 40), pivot: Ui.TopLeft);

        popup.pauseButton = Ui.Button(root.transform, "Pause", Art.Get(HudAtlas, "pause", new Color(1, 1, 1, 0.8f), 96, 96), Color.white, "", 0,
            Ui.TopRight, new Vector2(-24, -24), new Vector2(104, 104), pivot: Ui.TopRight);

        popup.countIn = Ui.Text(root.transform, "Count In", "", 260, TextAnchor.MiddleCenter, Color.FromHex("#FFD23F"), Ui.Center,
            new Vector2(0, 120), new Vector2(600, 320), bold: true);
        // Hidden until a count-in needs it; its text is empty as well.
        popup.countIn.sceneObject.SetActive(false);
        popup.slider = HealthBar(root.transform, out popup.playerIcon, out popup.enemyIcon);
        popup.bonus = Praise(root.transform);
        return popup;
    }

    /// <summary>
    /// Builds two fills of the same size on top of each other, filling from opposite ends, with a
    /// face for each side. The faces go back through the out parameters because the popup keeps
    /// them apart from the slider.
    /// </summary>
    private static SliderIcon HealthBar(Transform root, out Image playerFace, out Image enemyFace)
    {
        const float width = BattleLayout.HealthBarWidth, height = BattleLayout.HealthBarHeight;
        // The fills are 740 x 32, which leaves 10 of the frame showing at each end and 8 above and
        // below.
        var inner = new Vector2(width - 20, height - 16);
        var frame = Ui.Image(root, "Health", Art.Get(HudAtlas, "health_frame", new Color(0, 0, 0, 0.7f), 820, 64), Color.white,
            Ui.Bottom, new Vector2(0, BattleLayout.HealthBarY), new Vector2(width, height));
        var enemyFill = Ui.Fill(frame.transform, "Opponent Share", Art.Get(HudAtlas, "health_enemy", Color.FromHex("#FF5A6E"), 800, 44),
            Color.white, Ui.Center, Vector2.Zero, inner, fillOrigin: 0);
        var playerFill = Ui.Fill(frame.transform, "Player Share", Art.Get(HudAtlas, "health_player", Color.FromHex("#4FE070"), 800, 44),
            Color.white, Ui.Center, Vector2.Zero, inner, fillOrigin: 1);
        var face = new Vector2(BattleLayout.FaceSize, BattleLayout.FaceSize);
        // Both faces start without a sprite, in the centre of the bar. Keeping the aspect lets a
        // picture that is not square fit the square box undistorted.
        enemyFace = Ui.Image(frame.transform, "Opponent Face", null, Color.white, Ui.Center, Vector2.Zero, face);
        enemyFace.preserveAspect = true;
        playerFace = Ui.Image(frame.transform, "Player Face", null, Color.white, Ui.Center, Vector2.Zero, face);
        playerFace.preserveAspect = true;

        var slider = frame.sceneObject.AddComponent<SliderIcon>();
        // The player's share grows from the right, so the meeting point moves left as the player gains.
        slider.minMax = new Vector2(inner.X / 2, -inner.X / 2);
        slider.clipMin = 0.05f;
        slider.clipMax = 0.95f;
        // The slider gets the faces' transforms to move them, while the popup holds the same faces
        // as images.
        slider.icon = playerFace.rectTransform;
        slider.iconEnemy = enemyFace.rectTransform;
        // The offsets are about 52 to either side: the player's face to the right, where the
        // player's share is, and the opponent's to the left. They have to keep opposite signs, or
        // the faces would land on the same side.
        slider.offsetPlayer = BattleLayout.FaceSize * 0.42f;
        slider.offsetEnemy = -BattleLayout.FaceSize * 0.42f;
        slider.sliderPlayer = playerFill;
        slider.sliderEnemy = enemyFill;
        return slider;
    }

    private static BonusText Praise(Transform root)
    {
        // Over the player's side, clear of the lanes, so a word never hides a note.
        var image = Ui.Image(root, "Praise", null, Color.white, Ui.Center, BattleLayout.PraisePosition, BattleLayout.PraiseSize);
        image.preserveAspect = true;
        var bonus = image.sceneObject.AddComponent<BonusText>();
        bonus.image = image;
        // Sprites come back in the order of PraiseWords. A plain replacement is 420 x 140, the
        // same 3:1 shape as PraiseSize, so it fills the box exactly.
        bonus.total = Art.GetAll(PraiseAtlas, PraiseWords, Color.FromHex("#FFD23F"), 420, 140);
        // The template itself stays hidden; copies of it pop up.
        image.sceneObject.SetActive(false);
        return bonus;
    }

    /// <summary>The bar that fills while R is held, at the top of the screen between the panels.</summary>
    public static (SceneObject panel, Image fill) BuildRestartBar(Transform canvas)
    {
        // Centred and 520 wide, it covers x 700 to 1220 on the 1920 canvas, between the song
        // panel, which ends at 584, and the score panel, which starts at 1410.
        var frame = Ui.Image(canvas, "Restart", Art.Get(HudAtlas, "label_panel", new Color(0.14f, 0.1f, 0.24f, 1), 64, 64), Color.white,
            Ui.Top, new Vector2(0, -40), new Vector2(520, 110), pivot: new Vector2(0.5f, 1));
        Ui.Text(frame.transform, "Caption", "RESTARTING...", 38, TextAnchor.MiddleCenter, Color.white, Ui.Top, new Vector2(0, -30),
            new Vector2(480, 50), bold: true);
        var fill = Ui.Fill(frame.transform, "Fill", Art.Get(HudAtlas, "health_player", Color.FromHex("#4FE070"), 800, 44), Color.white,
            Ui.Bottom, new Vector2(0, 24), new Vector2(460, 24));
        // Starts empty and hidden. The caller gets both the panel, to show or hide it, and the
        // fill, to drive its amount.
        fill.fillAmount = 0;
        frame.sceneObject.SetActive(false);
        return (frame.sceneObject, fill);
    }

    /// <summary>The hit-error meter under the lanes: its bar, the on-time line and a pool of ticks.</summary>
    public static HitErrorMeter BuildHitErrorMeter(Transform canvas, GameManager game)
    {
        // Half the meter's scale in pixels. The bar is 452 wide, the full scale of 440 plus 6 at
        // each end, so a tick at the very limit still lies on it.
        const float half = 220f;
        var bar = Ui.Image(canvas, "Hit Errors", null, new Color(0, 0, 0, 0.35f), Ui.Bottom, new Vector2(0, BattleLayout.HitErrorMeterY),
            new Vector2(half * 2 + 12, 26));
        // The inner third of the window, the part of a press that is nearly on time.
        Ui.Image(bar.transform, "On Time", null, new Color(1, 1, 1, 0.12f), Ui.Center, Vector2.Zero, new Vector2(half * 2 / 3, 26));
        Ui.Image(bar.transform, "Centre", null, Color.white, Ui.Center, Vector2.Zero, new Vector2(4, 34));
        var meter = bar.sceneObject.AddComponent<HitErrorMeter>();
        meter.game = game;
        // The meter has to use the same half width the bar was drawn with, or the ticks would not
        // match the bar and its inner third.
        meter.halfWidth = half;
        // All ticks are made up front, at the centre. The loop follows the array's length, so the
        // pool's size is set here alone.
        meter.ticks = new Image[24];
        for (var i = 0; i < meter.ticks.Length; i++)
            meter.ticks[i] = Ui.Image(bar.transform, "Tick", null, Color.white, Ui.Center, Vector2.Zero, new Vector2(4, 22));
        return meter;
    }

    /// <summary>
    /// Builds the popup over the whole canvas and returns it hidden, so the caller has to activate
    /// it.
    /// </summary>
    public static Loading BuildLoading(Transform canvas)
    {
        var root = Ui.Stretch(canvas, "Loading");
        var shade = root.sceneObject.AddComponent<Image>();
        shade.color = new Color(0.06f, 0.04f, 0.14f, 0.92f);
        // The shade takes pointer hits across the full screen, which keeps presses from reaching
        // what lies under it while loading shows.
        shade.raycastTarget = true;
        var loading = root.sceneObject.AddComponent<Loading>();
        var frame = Ui.Image(root.transform, "Bar", Art.Get("Sprites/UI/Ui", "loading_frame", new Color(0.17f, 0.13f, 0.31f), 620, 70), Color.white,
            Ui.Center, new Vector2(0, -60), new Vector2(620, 70));
        // At 600 x 50 inside a 620 x 70 frame, the fill leaves a rim of 10 all round.
        loading.fill = Ui.Fill(frame.transform, "Fill", Art.Get("Sprites/UI/Ui", "loading_fill", Color.FromHex("#FFD23F"), 600, 50), Color.white,
            Ui.Center, Vector2.Zero, new Vector2(600, 50));
        loading.text = Ui.Text(root.transform, "Percent", "0%", 48, TextAnchor.MiddleCenter, Color.white, Ui.Center, new Vector2(0, 30), new Vector2(400, 70), bold: true);
        loading.backButton = Ui.Button(root.transform, "Back", Art.Get("Sprites/UI/Ui", "icon_home", Color.white, 96, 96), Color.white, "", 0,
            Ui.TopLeft, new Vector2(30, -30), new Vector2(110, 110), pivot: Ui.TopLeft);
        root.sceneObject.SetActive(false);
        return loading;
    }
}
