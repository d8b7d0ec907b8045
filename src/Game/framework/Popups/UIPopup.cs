using Vurra.Engine;

/// <summary>
/// Base of every popup. A placed popup (<see cref="isInScene"/>) is shown and hidden by activating it; a popup made
/// from a template is destroyed when hidden.
/// </summary>
public class UIPopup : Component
{
    public bool isInScene = true;

    // Bumped by Show, so a hide animation still running when the popup is shown again does not finish the hide.
    private int hideGeneration;

    /// <summary>The full name of the popup's class: its key in the popup manager.</summary>
    public string Type => GetType().FullName!;

    public virtual UIPopup Init(object[] parameter) => this;

    public virtual void Show()
    {
        hideGeneration++;
        GetComponent<UIAnimation>()?.Show(null);
        sceneObject.SetActive(true);
    }

    public virtual void Hide()
    {
        var animation = GetComponent<UIAnimation>();
        if (animation == null)
        {
            FinishHide();
            return;
        }
        var generation = ++hideGeneration;
        animation.Hide(() =>
        {
            if (generation == hideGeneration && IsAlive) FinishHide();
        });
    }

    private void FinishHide()
    {
        if (isInScene)
        {
            sceneObject.SetActive(false);
            return;
        }
        UIManager.Instance.RemovePopup(this);
        Objects.Destroy(sceneObject);
    }
}
