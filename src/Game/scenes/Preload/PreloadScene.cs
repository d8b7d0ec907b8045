/*
 * Builds the splash scene and starts the move to the menu. Build draws the logo and an empty bar,
 * then configures a SceneAutoLoad whose progress events fill that bar. The same loader is shared
 * with the app-open ad component and with the optional FirstSceneHooks callback.
 */
using Velmor.Ads;
using Vurra.Engine;

/// <summary>The first scene: a splash with a progress bar while the menu loads behind it.</summary>
public static class PreloadScene
{
    /// <summary>
    /// Taken from the SceneName member, so renaming that member also changes the name this scene is
    /// registered under.
    /// </summary>
    public static readonly string Name = SceneName.Preload.ToString();
    public const float MinimumSeconds = 3f;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas("Splash", 0);
        var root = canvas.sceneObject;
        var bg = root.AddComponent<Image>();
        bg.color = new Color(0.09f, 0.06f, 0.19f, 1);
        var logo = MenuArt.Ui("logo");
        if (logo != null) Ui.Image(root.transform, "Logo", logo, Color.white, Ui.Center, new Vector2(0, 80), new Vector2(720, 240));
        else Ui.Text(root.transform, "Logo", "VURRA", 180, TextAnchor.MiddleCenter, MenuStyle.Gold, Ui.Center, new Vector2(0, 80),
            new Vector2(1000, 260), bold: true);
        var bar = Ui.Fill(root.transform, "Progress", MenuArt.Ui("loading_fill"), MenuStyle.Gold, Ui.Center, new Vector2(0, -200),
            new Vector2(800, 40));
        bar.type = ImageType.Filled;
        bar.fillAmount = 0;

        var loaderObject = new SceneObject("SceneAutoLoad");
        var loader = loaderObject.AddComponent<SceneAutoLoad>();
        loader.sceneNameToLoad = SceneName.Menu;
        loader.minLoadingTime = MinimumSeconds;
        loader.setActiveAfterLoad = true;
        // Capped at 1, so a reported progress of 1.2 still shows exactly a full bar.
        loader.onLoadingProgress.AddListener(p => bar.fillAmount = Math.Min(p, 1f));
        var announced = false;
        loader.onLoadSuccess.AddListener(() =>
        {
            // Raised on every frame until the menu is in; say it once.
            if (announced) return;
            announced = true;
            Log.Info("Menu ready");
        });
        loaderObject.AddComponent<LoadOpenAdsAfterLoadFlashScreen>().sceneAutoLoad = loader;
        // Called last, so the hook receives a loader with its target, minimum time and listeners
        // already set; with no hook attached, nothing happens.
        FirstSceneHooks.Attach?.Invoke(loaderObject, loader);
    }
}
