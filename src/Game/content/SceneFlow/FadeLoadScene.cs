/*
 * Fade builds an overlay canvas and hands it to a Fader, which runs the fade and calls DoneFading
 * at its end; until then areWeFading turns further requests away.
 */
using Vurra.Engine;

/// <summary>A full-screen colour fade: covers the screen, lets the caller switch scenes, uncovers after the load.</summary>
public static class FadeLoadScene
{
    public const int SortingOrder = 1000;

    /// <summary>
    /// The flag is static, so one left set by an interrupted fade would block later ones without
    /// this reset.
    /// </summary>
    static FadeLoadScene() => EngineLoop.ResetHandlers += () => areWeFading = false;

    public static bool areWeFading;

    public static void Fade(string scene, Color col, float multiplier, Action? actionComplete)
    {
        if (areWeFading)
        {
            Log.Info("Already Fading");
            return;
        }
        var canvas = Ui.Canvas("Fader", SortingOrder);
        var obj = canvas.sceneObject;
        var fader = obj.AddComponent<Fader>();
        obj.AddComponent<CanvasGroup>();
        var image = obj.AddComponent<Image>();
        image.raycastTarget = true;
        fader.fadeScene = scene;
        fader.fadeDamp = multiplier;
        fader.fadeColor = col;
        fader.start = true;
        areWeFading = true;
        // Called last because it looks up the group and image added above.
        fader.InitiateFader(actionComplete);
    }

    public static void DoneFading() => areWeFading = false;
}
