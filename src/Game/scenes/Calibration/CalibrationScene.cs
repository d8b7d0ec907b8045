using System.Text.Json.Nodes;
using Brask.Common;
using Vurra.Engine;

/// <summary>
/// The scene "Calibration": a metronome at 120 BPM on the music clock; the player taps a lane key on every click and
/// sees how early or late the taps fall, and may take their mean as the audio offset. Leaving returns to the scene it
/// was opened from.
/// </summary>
public static class CalibrationScene
{
    public const string Name = "Calibration";
    public const double Bpm = 120;
    public const int TapsNeeded = 24;

    private static string? returnScene;

    /// <summary>The last calibration's taps, for the run report.</summary>
    internal static TapStats? LastTaps { get; set; }

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        RunReport.AddSection("calibration", Report);
    }

    /// <summary>Opens the calibration screen; leaving it comes back to the scene shown now.</summary>
    public static void Open()
    {
        var current = SceneManager.GetActiveScene().name;
        returnScene = current == Name || !SceneManager.IsRegistered(current) ? null : current;
        SceneManager.LoadScene(Name);
    }

    /// <summary>Opened as the first scene (<c>--calibration</c>): leaving starts the game as usual.</summary>
    public static void OpenFirst(string next) => returnScene = next;

    internal static void Leave()
    {
        SoundManager.Instance.StopMusic();
        var target = returnScene ?? (SceneManager.IsRegistered(MenuScene.Name) ? MenuScene.Name : null);
        returnScene = null;
        if (target == null) Application.Quit();
        else SceneManager.LoadScene(target);
    }

    private static JsonNode? Report()
    {
        var taps = LastTaps;
        if (taps == null) return null;
        return new JsonObject
        {
            ["taps"] = taps.Count,
            ["meanMs"] = Math.Round(taps.MeanMs, 3),
            ["spreadMs"] = Math.Round(taps.SpreadMs, 3),
        };
    }

    private static void Build(Scene scene)
    {
        var canvas = Ui.Canvas("Calibration", 0);
        var root = canvas.sceneObject;
        var bg = root.AddComponent<Image>();
        bg.color = new Color(0.09f, 0.06f, 0.19f, 1);
        MenuStyle.Title(root.transform, "CALIBRATION", new Vector2(0, 430));
        MenuStyle.Label(root.transform, "Help", $"Tap any lane key (or click the pad) on every click you hear, at least {TapsNeeded} times.",
            40, new Vector2(0, 320), new Vector2(1700, 70));

        var pad = Ui.Image(root.transform, "Pad", MenuArt.Ui("button_blue"), MenuStyle.Violet, Ui.Center, new Vector2(0, 120),
            new Vector2(420, 220), raycast: true);
        Ui.Text(pad.transform, "Caption", "TAP", 72, TextAnchor.MiddleCenter, Color.white, Ui.Center, Vector2.Zero, new Vector2(420, 220),
            bold: true);
        // The pad takes the presses itself, with their own time.
        var screen = pad.sceneObject.AddComponent<CalibrationScreen>();
        screen.taps = MenuStyle.Label(root.transform, "Taps", "", 48, new Vector2(0, -40), new Vector2(1200, 70));
        screen.mean = MenuStyle.Label(root.transform, "Mean", "", 44, new Vector2(0, -110), new Vector2(1200, 60));
        screen.spread = MenuStyle.Label(root.transform, "Spread", "", 44, new Vector2(0, -170), new Vector2(1200, 60));
        screen.offset = MenuStyle.Label(root.transform, "Offset", "", 40, new Vector2(0, -240), new Vector2(1200, 60), MenuStyle.Cyan);

        screen.useButton = MenuStyle.Button(root.transform, "Use", "USE AS AUDIO OFFSET", MenuStyle.Green, new Vector2(-330, -345),
            new Vector2(600, 110), 40, art: "green");
        screen.useButton.onClick.AddListener(screen.UseMean);
        var again = MenuStyle.Button(root.transform, "Again", "START AGAIN", MenuStyle.Violet, new Vector2(330, -345), new Vector2(600, 110), 40,
            art: "pink");
        again.onClick.AddListener(screen.Restart);
        var back = MenuStyle.Button(root.transform, "Back", "BACK", MenuStyle.Grey, new Vector2(80, -60), new Vector2(240, 90), 36,
            Ui.TopLeft, "grey");
        RectTransform.Of(back.sceneObject).pivot = new Vector2(0, 1);
        back.onClick.AddListener(Leave);
        root.AddComponent<BackKey>().onBack = Leave;
    }
}
