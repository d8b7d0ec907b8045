/*
 * Holds the templates from which the ad overlays are built in code. Each pairs a name with a
 * delegate that lays out a canvas under the given parent and returns its scene object. The overlay
 * classes instantiate them with no parent, deactivate the result at once and activate it when it
 * is wanted.
 */
using Vurra.Engine;
using Vurra.Monetisation;

namespace Velmor;

/// <summary>The shipped look of the three ad overlays.</summary>
public static class OverlayTemplates
{
    /// <summary>
    /// These fields are only the defaults of the overlay classes' public template fields; another
    /// template set there before the first show is used instead.
    /// </summary>
    public static readonly ObjectTemplate<SceneObject> AdsNotAvailable = new("AdsNotAvailable", parent =>
    {
        var canvas = UiKit.Canvas("AdsNotAvailable", 900, parent);
        var box = UiKit.Panel(canvas.transform, "Box", new Color(0.08f, 0.05f, 0.16f, 0.92f));
        UiKit.Place(box.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 150));
        var text = UiKit.Label(box.transform, "Text", "Ads not ready yet!", 48, TextAnchor.MiddleCenter, Color.white);
        // Stretching ties the text to its box, so a change to the box size needs no second change
        // here.
        text.rectTransform.StretchToParent();
        return canvas.sceneObject;
    });

    public static readonly ObjectTemplate<SceneObject> LoadingAds = new("LoadingAdsCanvas", parent =>
    {
        var canvas = UiKit.Canvas("LoadingAdsCanvas", 950, parent);
        // Black at alpha 0.75 dims the scene behind without hiding it completely.
        UiKit.FullScreen(canvas.transform, "Cover", new Color(0, 0, 0, 0.75f));
        var text = UiKit.Label(canvas.transform, "Text", "Loading...", 56, TextAnchor.MiddleCenter, Color.white);
        text.rectTransform.StretchToParent();
        return canvas.sceneObject;
    });

    public static readonly ObjectTemplate<SceneObject> InternetNotAvailable = new("InternetNotAvailable", parent =>
    {
        // A strip at the top that lets every click through: the game's own content plays without the network.
        var canvas = UiKit.Canvas("InternetNotAvailable", 1000, parent);
        var strip = UiKit.Panel(canvas.transform, "Cover", new Color(0.05f, 0.03f, 0.1f, 0.85f));
        strip.raycastTarget = false;
        UiKit.Place(strip.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1100, 80));
        // Two lines at size 30 have to fit the strip's height of 80, so longer wording or larger
        // type needs a taller strip.
        var text = UiKit.Label(strip.transform, "Text", "No internet connection.\nPlease check your network.", 30, TextAnchor.MiddleCenter, Color.white);
        text.rectTransform.StretchToParent();
        return canvas.sceneObject;
    });
}
