/*
 * Registers and builds a standalone scene for trying out ads. Build makes the camera and the
 * service objects first, then a canvas with the sample component, two labels and a two-column grid
 * of buttons whose clicks call that component or a service directly. The ServiceStarter added at
 * the end initialises the services from its own Start. Register has to run before the scene can be
 * loaded by name.
 */
using Velmor;
using Velmor.Ads;

namespace Vurra.Monetisation;

/// <summary>A scene of its own for the ads test panel: the service objects, the panel's buttons and the key shortcuts.</summary>
public static class AdvertisementSampleScene
{
    public const string Name = "AdvertisementSample";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().backgroundColor = Color.FromHex("#2B1E4A");
        MonetisationObjects.Create();

        var canvas = UiKit.Canvas("Ads Test Panel", 10);
        // Kept in a local because the button table below binds this instance's methods as click
        // actions.
        var sample = canvas.sceneObject.AddComponent<AdvertisementSample>();
        canvas.sceneObject.AddComponent<BaseScene>();
        var title = UiKit.Label(canvas.transform, "Title", "ADS TEST PANEL", 72, TextAnchor.UpperCenter, UiKit.Gold);
        title.fontStyle = FontStyle.Display;
        UiKit.Place(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1400, 100), new Vector2(0.5f, 1));
        var help = UiKit.Label(canvas.transform, "Keys", "A interstitial   B banner   C rewarded video", 36, TextAnchor.UpperCenter, Color.white);
        UiKit.Place(help.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(1400, 60), new Vector2(0.5f, 1));

        (string caption, Action action)[] buttons =
        [
            ("Banner", sample.ShowBanner),
            ("Smart banner", sample.ShowSmartBanner),
            ("Adaptive banner", sample.ShowAdaptiveBanner),
            ("Interstitial (menu_1)", sample.ShowInter),
            ("Interstitial (menu_2)", sample.ShowInter2),
            ("Rewarded video", sample.ShowRewardVideo),
            ("Hide banner", () => Advertisements.Instance?.HideBanner()),
            ("Consent dialog", () => DialogManager.Instance?.OpenConsentFlow()),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = UiKit.ArtButton(canvas.transform, buttons[i].caption, buttons[i].caption, "pink", UiKit.Accent, 34);
            var column = i % 2;
            var row = i / 2;
            // Even indexes go left and odd ones right, and each pair sits 140 lower: index 5 gives
            // column 1 and row 2, so x is 330 and y is -280 - 2 * 140 = -560.
            UiKit.Place(RectTransform.Of(button.sceneObject), new Vector2(0.5f, 1), new Vector2(column == 0 ? -330 : 330, -280 - row * 140), new Vector2(600, 110), new Vector2(0.5f, 1));
            // The action is read from the table as the listener is added, so the changing loop
            // index is not captured.
            button.onClick.AddListener(buttons[i].action);
        }

        canvas.sceneObject.AddComponent<ServiceStarter>();
    }

    /// <summary>Brings the services up once the panel has started, as the menu's loading screen does in the game.</summary>
    private sealed class ServiceStarter : Component
    {
        protected override void Start()
        {
            // A service without an instance is skipped, and the remaining ones still start in this
            // order.
            AppsFlyerManager.Instance?.Initialize();
            FirebaseManager.Instance?.Initialize();
            AppOpenAdManager.Instance?.Initialize();
            Advertisements.Instance?.Initialize();
        }
    }
}
