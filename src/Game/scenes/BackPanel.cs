using Velmor;

/// <summary>
/// Makes a popup a panel of the back stack: its close button and the back key (Escape) both close it the same way,
/// through <paramref name="close"/>, and the most recently opened panel closes first.
/// </summary>
public static class BackPanel
{
    /// <param name="hideSeconds">How long the popup's own hide animation runs before the panel is put away.</param>
    public static BackObj Attach(SceneObject popup, Button closeButton, Action close, float hideSeconds = 0.3f)
    {
        // The panel takes its close button when it is enabled, so it is enabled once its fields are set.
        var active = popup.activeSelf;
        popup.SetActive(false);
        var panel = popup.AddComponent<BackObj>();
        panel.closeBtn = closeButton;
        panel.actionDoOff = close;
        panel.timeAnimClose = hideSeconds;
        popup.SetActive(active);
        return panel;
    }
}
