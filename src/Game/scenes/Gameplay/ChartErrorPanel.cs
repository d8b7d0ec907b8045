/// <summary>What the player sees when a song cannot be started: the reason, naming the song, and a way back.</summary>
public sealed class ChartErrorPanel : Component
{
    public Text message = null!;
    public Button back = null!;

    public static ChartErrorPanel Build(Transform canvas)
    {
        var root = Ui.Stretch(canvas, "Song Error");
        var shade = root.sceneObject.AddComponent<Image>();
        shade.color = new Color(0.06f, 0.04f, 0.14f, 0.94f);
        // The shade takes raycasts, so clicks land on it and not on the battle controls drawn
        // beneath the panel.
        shade.raycastTarget = true;
        var panel = root.sceneObject.AddComponent<ChartErrorPanel>();
        Ui.Text(root.transform, "Title", "This song can't be played", 64, TextAnchor.MiddleCenter, Color.FromHex("#FFD23F"),
            Ui.Center, new Vector2(0, 170), new Vector2(1500, 90), bold: true);
        panel.message = Ui.Text(root.transform, "Message", "", 40, TextAnchor.MiddleCenter, Color.white,
            Ui.Center, new Vector2(0, 20), new Vector2(1500, 200));
        panel.back = Ui.Button(root.transform, "Back", Art.Get("Sprites/UI/Ui", "panel_header", Color.FromHex("#7C5CFF"), 480, 120), Color.white,
            "Back to the menu", 44, Ui.Center, new Vector2(0, -200), new Vector2(560, 130));
        panel.back.onClick.AddListener(GoBack);
        // Built together with the scene but left inactive, so the chart-failure callback has a
        // finished panel to switch on.
        root.sceneObject.SetActive(false);
        return panel;
    }

    public void Show(string text)
    {
        // The reason comes from the caller and must already name the song; the reassurance is
        // added as a second line.
        message.text = text + "\nNothing was lost: your progress is safe.";
        sceneObject.SetActive(true);
    }

    private static void GoBack()
    {
        // The time scale is static and not part of this scene, so it is put back to 1 before
        // leaving. Otherwise a paused battle could carry its pause into the menu.
        Time.timeScale = 1;
        // Without a registered menu scene there is nowhere to return to, so the button quits the
        // game instead.
        if (SceneManager.IsRegistered(LevelManager.MenuScene)) LevelManager.Instance.LoadToSceneMenu();
        else Application.Quit();
    }
}
