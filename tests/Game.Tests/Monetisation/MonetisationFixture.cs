using System.Text.Json.Nodes;
using Velmor;
using Velmor.Ads;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Monetisation;

/// <summary>
/// Game fixture with the service stand-ins set to behave predictably: every ad fills after half a second, the
/// machine is online, and opened addresses are recorded instead of opened.
/// </summary>
public abstract class MonetisationFixture : GameFixture
{
    protected readonly ServiceSettings Settings = new();
    protected readonly List<string> OpenedUrls = new();
    protected NetworkReachability Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;

    protected MonetisationFixture()
    {
        Settings.Mediation.Seed = 7;
        Settings.Mediation.FillRate = 1;
        Settings.Mediation.BannerFillRate = 1;
        Settings.Mediation.InitDelaySeconds = 0.1;
        Settings.Mediation.LoadDelaySeconds = 0.5;
        Settings.Mediation.Country = "NZ";
        Settings.AppOpen.Seed = 7;
        Settings.AppOpen.FillRate = 1;
        Settings.AppOpen.InitDelaySeconds = 0.1;
        Settings.AppOpen.LoadDelaySeconds = 0.5;
        Settings.Build.EnableDebugLog = false;
        Settings.Build.EnableConsentFlow = false;
        Configure();
    }

    private void Configure()
    {
        ServiceSettings.Current = Settings;
        Application.ReachabilityProbe = () => Reachability;
        Application.UrlOpener = OpenedUrls.Add;
        Log.EchoToConsole = false;
    }

    /// <summary>Builds the service objects with the fixture's settings, then applies the given switches.</summary>
    protected SdkAutoInitializer Services(bool ads = true, bool appOpen = false, bool firebase = false, bool att = false)
    {
        var startup = MonetisationObjects.Create(Settings);
        startup.enableAds = ads;
        startup.enableAppOpenAd = appOpen;
        startup.enableFirebase = firebase;
        startup.enableAppTrackingTransparency = att;
        startup.enableDebugLog = false;
        return startup;
    }

    protected static Advertisements Facade => Advertisements.Instance!;

    protected static CustomIronSource? Adapter => Facade.GetComponent<CustomIronSource>();

    /// <summary>Starts the ads facade and steps until the network has started and an interstitial is ready.</summary>
    protected void StartAds(bool waitForInterstitial = true)
    {
        Facade.Initialize();
        Assert.True(Host.StepUntil(() => Adapter is { initialized: true }, 600), "the mediation network did not start");
        if (waitForInterstitial)
            Assert.True(Host.StepUntil(MediationNetwork.IsInterstitialReady, 600), "no interstitial loaded");
    }

    /// <summary>Starts the analytics service and steps until it is ready.</summary>
    protected void StartAnalytics()
    {
        FirebaseManager.Instance!.Initialize();
        // The remote configuration's answer reaches the main thread through the thread pool.
        Assert.True(StepUntilWorkersDone(() => FirebaseManager.Instance!.IsFirebaseReady()), "analytics did not become ready");
        Host.Step(3);
    }

    /// <summary>Ends this run and starts the next on the same data folder, as a player restarting the game.</summary>
    protected void Restart()
    {
        Prefs.Save();
        EngineLoop.Reset();
        Log.Clear();
        Application.persistentDataPath = DataDir;
        Configure();
        SceneManager.Register("Test", _ => { });
        SceneManager.Register("Other", _ => { });
        EngineLoop.Start("Test", typeof(ApplicationStart).Assembly);
    }

    protected static List<JsonObject> Records(string file) => JsonLines.Read(file);

    protected List<JsonObject> AnalyticsEvents() =>
        Records(Settings.Analytics.AnalyticsFile).Where(r => (string?)r["type"] == "event").ToList();

    protected List<JsonObject> AttributionEvents() =>
        Records(Settings.Analytics.AttributionFile).Where(r => (string?)r["type"] == "event").ToList();

    protected List<string> AnalyticsEventNames() => AnalyticsEvents().Select(e => (string)e["name"]!).ToList();

    /// <summary>An event's parameters as "name:type:value" texts, in order.</summary>
    protected static List<string> Parameters(JsonObject record) =>
        record["params"]!.AsArray().Select(p => $"{p!["name"]}:{p["type"]}:{p["value"]!.ToJsonString().Trim('"')}").ToList();

    /// <summary>Steps until the shown house ad can be closed, then closes it.</summary>
    protected void CloseShownAd()
    {
        Assert.True(Host.StepUntil(() => MediationNetwork.ShownAd?.CanClose == true, 1200), "no closable ad on screen");
        Assert.True(MediationNetwork.ShownAd!.Close());
    }
}
