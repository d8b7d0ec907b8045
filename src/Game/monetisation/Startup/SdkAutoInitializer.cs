using System.Collections;
using System.Reactive.Linq;
using Velmor.Ads;
using Velmor.ATT;
using Vurra.Engine;

namespace Velmor;

/// <summary>
/// The start-up object: holds the switches saying which outside services the game uses, watches connectivity for
/// the whole run, and offers the routine that brings the services up behind a progress bar before the next scene.
/// </summary>
public class SdkAutoInitializer : Singleton<SdkAutoInitializer>
{
    public bool enableAppTrackingTransparency;
    public bool enableAppOpenAd;
    public bool enableAds;
    public bool enableFirebase;
    public bool enableNotification;
    public bool enableGameAnalytics;
    public bool enableInAppReview;
    public bool enableDebugLog;
    public string packageName = "";
    public string appleAppId = "";
    public string policyLink = "";
    private SceneName sceneNameToLoad = SceneName.Menu;
    private float timeLoading = 8;
    private Slider? progressBar;
    private IObservable<bool>? internetObservable;
    private Tween? _tween;

    /// <summary>Longest wait for one service to report ready; a service that never does is logged and passed.</summary>
    public float serviceWaitSeconds = 10;

    /// <summary>The routine's own state, one per run of the routine.</summary>
    private sealed class Run
    {
        public float value;
        public bool progressBarDone;
        public SceneLoadOperation? async;
    }

    public SceneName SceneNameToLoad { get => sceneNameToLoad; set => sceneNameToLoad = value; }
    public float TimeLoading { get => timeLoading; set => timeLoading = value; }
    public Slider? ProgressBar { get => progressBar; set => progressBar = value; }

    public bool InternetAvailable => Application.internetReachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;

    protected override void Start() => CheckInternet();

    /// <summary>True when the content comes from an http(s) address; local content never needs the network.</summary>
    public static bool ContentNeedsNetwork =>
        Addressables.ContentRoot.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
        || Addressables.ContentRoot.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    private void CheckInternet()
    {
        internetObservable = Observable.Interval(TimeSpan.FromSeconds(2), FrameScheduler.RealTime).Select(_ => InternetAvailable || !ContentNeedsNetwork);
        internetObservable.Where(available => !available).Subscribe(_ => InternetNotAvailable.Instance?.ShowLoading());
        internetObservable.Where(available => available).Subscribe(_ => InternetNotAvailable.Instance?.HideLoading());
    }

    /// <summary>
    /// The game's own start-up: brings the analytics and remote-configuration service up beside the first scenes,
    /// waiting for it no longer than <see cref="serviceWaitSeconds"/> and holding nothing else back.
    /// </summary>
    public void StartServices()
    {
        if (!enableFirebase) return;
        StartRoutine(BringUpAnalytics());
    }

    private IEnumerator BringUpAnalytics()
    {
        var firebase = FirebaseManager.Instance;
        firebase?.Initialize();
        yield return WaitReady("analytics", () => firebase is not { IsAlive: true } || firebase.IsFirebaseReady());
    }

    public IEnumerator StartInitialization()
    {
        var run = new Run();
        Application.sleepTimeout = Application.NeverSleep;
        Application.targetFrameRate = 60;
        Log.EchoToConsole = enableDebugLog;
        CheckInternet();

        if (progressBar == null) progressBar = Objects.FindFirst<Slider>();
        _tween?.Kill();
        _tween = Tween.To(() => run.value, v => run.value = v, 1, timeLoading)
            .OnUpdate(() =>
            {
                if (progressBar is { IsAlive: true }) progressBar.value = run.value;
            })
            .OnComplete(() =>
            {
                run.progressBarDone = true;
                if (progressBar is { IsAlive: true }) progressBar.value = 1;
            });

        Log.Info("=== Step ATT ===");
        if (enableAppTrackingTransparency)
        {
            var att = AppTrackingTransparency.Instance;
            att?.Initialize();
            yield return WaitReady("tracking transparency", () => att is not { IsAlive: true } || att.initialized);
        }

        Log.Info("=== Step LoadSceneAsync ===");
        run.async = SceneManager.LoadSceneAsync(sceneNameToLoad.ToString());
        run.async.allowSceneActivation = false;

        Log.Info("=== Step Firebase ===");
        if (enableFirebase)
        {
            var firebase = FirebaseManager.Instance;
            firebase?.Initialize();
            yield return WaitReady("analytics", () => firebase is not { IsAlive: true } || firebase.IsFirebaseReady());
        }

        Log.Info("=== Step AOA ===");
        if (enableAppOpenAd)
        {
            var aoa = AppOpenAdManager.Instance;
            aoa?.Initialize();
            yield return WaitReady("app-open ads", () => aoa is not { IsAlive: true } || aoa.initialized);
        }

        Log.Info("=== Step Ads ===");
        if (enableAds)
        {
            var ads = Advertisements.Instance;
            ads?.Initialize();
            yield return WaitReady("ads", () => ads is not { IsAlive: true } || ads.initialized);
        }

        Log.Info("=== Step LoadSceneAsync Done ===");
        var load = run.async;
        // A scene that cannot load counts as loaded, so the routine still ends.
        // A held load stops at 0.9; compared with a little slack for float rounding.
        yield return new WaitUntil(() => load.isDone || load.Failed || load.progress >= 0.9f - 1e-4f);
        Log.Info("=== Step Show AOA ===");
        yield return new WaitForSeconds(1);

        void Activate()
        {
            Advertisements.Instance?.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
            load.allowSceneActivation = true;
        }

        var manager = AppOpenAdManager.Instance;
        if (manager != null && manager.IsAppOpenAdAvailable())
        {
            var tween = _tween;
            if (manager.ShowAppOpenAd(() =>
                {
                    if (tween is { IsActive: true }) tween.Complete();
                    Activate();
                }))
                yield break;
        }

        yield return new WaitUntil(() => run.progressBarDone);
        manager = AppOpenAdManager.Instance;
        if (manager != null && manager.IsAppOpenAdAvailable() && manager.ShowAppOpenAd(Activate)) yield break;
        Activate();
    }

    private IEnumerator WaitReady(string service, Func<bool> ready)
    {
        var until = Time.unscaledTime + serviceWaitSeconds;
        while (!ready())
        {
            if (Time.unscaledTime >= until)
            {
                Log.Warning("Start-up: " + service + " did not report ready within " + serviceWaitSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s; going on");
                yield break;
            }
            yield return null;
        }
    }
}
