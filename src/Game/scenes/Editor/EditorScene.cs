using Vurra.Engine;

/// <summary>
/// The chart editor's scene "Editor": the timeline with the panels around it for the session being edited, or,
/// with none, the list of songs to chart (and a music file dropped on the window starts a new one).
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        EditorBanner.Install();
    }

    /// <summary>Opens the editor on a session (from the menu's song list, a test battle's end, or the command line).</summary>
    public static void Open(EditorSession session)
    {
        EditorSession.Current = session;
        SceneManager.LoadScene(Name);
    }

    private static void Build(Scene scene)
    {
        EditorTestRun.Ended();
        Application.targetFrameRate = 60;
        Brask.Common.SoundManager.Instance.ForceStopMusic();
        var canvas = Ui.Canvas("Editor", 10);
        var bg = canvas.sceneObject.AddComponent<Image>();
        bg.color = new Color(0.05f, 0.04f, 0.11f, 1);
        bg.raycastTarget = false;
        if (EditorSession.Current is { } session) EditorLayout.Build(canvas.transform, session);
        else EditorPicker.Build(canvas.transform);
    }
}
