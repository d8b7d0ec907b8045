/*
 * Builds the editor's screen for one session and returns the controller that runs it. The
 * controller is made first, because the rest of the method either stores a widget in one of its
 * fields or hands one of its methods to a button. Texts that change are kept on the controller and
 * start empty, apart from the title; the help text is fixed and not kept.
 */
using Vurra.Engine;

/// <summary>The editor screen: the song's panel on the left, the timeline in the middle, the buttons on the right.</summary>
public static class EditorLayout
{
    public static EditorController Build(Transform parent, EditorSession session)
    {
        var root = new SceneObject("EditorController", parent);
        var controller = root.AddComponent<EditorController>();
        controller.session = session;
        controller.musicSource = root.AddComponent<AudioSource>();
        controller.clickSource = root.AddComponent<AudioSource>();

        // With its pivot at the lower left corner the timeline spans x 400 to 1500. The left texts
        // end at 394 at most (24 + 370), so widening them means moving this too.
        var area = Ui.Rect(parent, "Timeline", Ui.BottomLeft, new Vector2(400, 0), new Vector2(1100, 1080), Vector2.Zero);
        var timeline = area.sceneObject.AddComponent<TimelineGraphic>();
        timeline.raycastTarget = false;
        controller.timeline = timeline;

        controller.title = Ui.Text(parent, "Title", session.Title, 34, TextAnchor.UpperLeft, MenuStyle.Gold, Ui.TopLeft, new Vector2(24, -24),
            new Vector2(360, 90), bold: true, pivot: new Vector2(0, 1));
        // The left column is stacked by hand: status ends at -200, settings at -320, figures at
        // -530 and help at -1065, just inside 1080. A taller block pushes into the next one.
        controller.status = Ui.Text(parent, "Status", "", 18, TextAnchor.UpperLeft, Color.white, Ui.TopLeft, new Vector2(24, -120),
            new Vector2(360, 80), pivot: new Vector2(0, 1));
        controller.settings = Ui.Text(parent, "Settings", "", 20, TextAnchor.UpperLeft, new Color(0.75f, 0.9f, 1f, 1f), Ui.TopLeft,
            new Vector2(24, -210), new Vector2(360, 110), pivot: new Vector2(0, 1));
        controller.figures = Ui.Text(parent, "Figures", "", 18, TextAnchor.UpperLeft, new Color(0.85f, 1f, 0.85f, 1f), Ui.TopLeft,
            new Vector2(24, -330), new Vector2(360, 200), pivot: new Vector2(0, 1));
        Ui.Text(parent, "Help", EditorController.Help, 15, TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.7f), Ui.TopLeft, new Vector2(24, -545),
            new Vector2(370, 520), pivot: new Vector2(0, 1));

        (string caption, Action action)[] buttons =
        [
            ("PLAY / STOP", controller.TogglePlay), ("TEST FROM HERE", controller.TestFromHere), ("SAVE", controller.Save),
            ("UNDO", controller.Undo), ("REDO", controller.Redo), ("SNAP", controller.NextSnap), ("SPEED", controller.NextSpeed),
            ("METRONOME", controller.ToggleMetronome), ("TAP TEMPO", controller.Tap), ("NEXT ACTION", controller.NextAction),
            ("GIVE ACTION", controller.GiveAction), ("BACK", controller.Back),
        ];
        // Rows are 74 apart and 62 high, which leaves a gap of 12. The last entry is drawn grey by
        // its position, so BACK has to stay at the end of the list.
        for (var i = 0; i < buttons.Length; i++)
        {
            var (caption, action) = buttons[i];
            var button = MenuStyle.Button(parent, caption, caption, i == buttons.Length - 1 ? MenuStyle.Grey : MenuStyle.Violet,
                new Vector2(-190, -56 - i * 74), new Vector2(340, 62), 26, Ui.TopRight);
            button.onClick.AddListener(action);
        }
        return controller;
    }
}
