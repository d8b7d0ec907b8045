/*
 * Toggles a loading cover that ShowLoading makes from a template on first use and then reuses; if
 * the cover was destroyed, the next ShowLoading builds a new one.
 */
using Vurra.Engine;
using Vurra.Monetisation;

namespace Velmor;

/// <summary>The cover shown from an interstitial's request until it has closed.</summary>
public class LoadingAdsCanvas : Singleton<LoadingAdsCanvas>
{
    public ObjectTemplate<SceneObject>? template = OverlayTemplates.LoadingAds;
    private SceneObject? obj;

    public SceneObject? Cover => obj is { IsDestroyed: false } ? obj : null;

    public void ShowLoading()
    {
        Setup();
        Cover?.SetActive(true);
    }

    /// <summary>
    /// Does nothing without a live cover, and does not build one.
    /// </summary>
    public void HideLoading() => Cover?.SetActive(false);

    private LoadingAdsCanvas? Setup()
    {
        if (Cover == null && template != null)
        {
            obj = template.Instantiate(null);
            obj.SetActive(false);
        }
        return Cover?.GetComponent<LoadingAdsCanvas>();
    }
}
