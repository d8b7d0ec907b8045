/*
 * Shows and hides a connectivity cover, built from a template when first needed, and raises an
 * InternetMessage when it does so. Repeated calls for the state already on screen stay silent.
 */
using Vurra.Engine;
using Vurra.Monetisation;

namespace Velmor;

/// <summary>The no-internet cover; announces each change of connectivity it is told about.</summary>
public class InternetNotAvailable : Singleton<InternetNotAvailable>
{
    public ObjectTemplate<SceneObject>? template = OverlayTemplates.InternetNotAvailable;
    private SceneObject? obj;

    public SceneObject? Cover => obj is { IsDestroyed: false } ? obj : null;

    public void ShowLoading()
    {
        Setup();
        // The cover's active state doubles as the record of the last report, so a second
        // ShowLoading in a row raises nothing.
        if (Cover == null || Cover.activeInHierarchy) return;
        Cover.SetActive(true);
        GameUtils.RaiseMessage(new GameMessages.InternetMessage { isConnected = false });
    }

    public void HideLoading()
    {
        // This also returns when no cover has been made yet, so a first HideLoading announces
        // nothing.
        if (Cover is not { activeInHierarchy: true }) return;
        Cover.SetActive(false);
        GameUtils.RaiseMessage(new GameMessages.InternetMessage { isConnected = true });
    }

    private InternetNotAvailable? Setup()
    {
        if (Cover == null && template != null)
        {
            obj = template.Instantiate(null);
            obj.SetActive(false);
        }
        return Cover?.GetComponent<InternetNotAvailable>();
    }
}
