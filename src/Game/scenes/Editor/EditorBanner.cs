using Velmor.Ads;
using Vurra.Engine;
using Vurra.Monetisation;

/// <summary>
/// The editor is a tool screen: no banner over its timeline. A banner up when the editor (or its test battle) comes up
/// is hidden, one that a load in flight brings while it is open is hidden too, and the banner is asked for again when
/// the player goes elsewhere. With no banner hidden, nothing is asked for.
/// </summary>
public static class EditorBanner
{
    public static bool Hidden { get; private set; }

    static EditorBanner() => EngineLoop.ResetHandlers += () => Hidden = false;

    /// <summary>Call after each engine start (the scene events are cleared on a reset).</summary>
    public static void Install()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    private static bool IsToolScreen(Scene scene) =>
        scene.name == EditorScene.Name || (scene.name == GameplayScene.Name && EditorTestRun.Running);

    private static void OnSceneLoaded(Scene scene)
    {
        if (IsToolScreen(scene))
        {
            new SceneObject("Banner Guard").AddComponent<Guard>();
            return;
        }
        if (!Hidden) return;
        Hidden = false;
        Advertisements.Instance?.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
    }

    private sealed class Guard : Component
    {
        protected override void Awake() => HideIfUp();

        protected override void Update() => HideIfUp();

        private static void HideIfUp()
        {
            if (MediationNetwork.Banner == null || Advertisements.Instance is not { } ads) return;
            ads.HideBanner();
            Hidden = true;
        }
    }
}
