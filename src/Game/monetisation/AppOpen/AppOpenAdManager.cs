/*
 * Decides when an app-open ad may appear and passes the request to the adapter chosen by
 * typeAdvertiser. Initialize picks the Android settings, then creates and starts the adapter. Two
 * paths lead to ShowAppOpenAd: ShowAOAIfLoadedInLoadingTime, meant to be called repeatedly during
 * loading, and the pause event when the player returns. Both need enableAppOpenAd on
 * SdkAutoInitializer to be set before an ad is shown.
 */
using Vurra.Engine;

namespace Velmor.Ads;

/// <summary>
/// Shows app-open ads: during the first loading and whenever the player comes back to the game, unless the game
/// itself had a full-screen ad or the consent dialog up.
/// </summary>
public class AppOpenAdManager : Singleton<AppOpenAdManager>, IService
{
    public bool isTestAds;
    public SupportedAdvertisers typeAdvertiser;
    public List<AppOpenAdvertiserSettings> appOpenAdvertiserSettings = new();
    /// <summary>
    /// While true, returning to the game shows no ad. This class only reads it, so whoever sets it
    /// must also clear it.
    /// </summary>
    public bool ResumeFromAds;
    public bool initialized;
    private AppOpenAdvertiser? advertiser;
    private ICustomAppOpenAds? selectedAdvertiser;
#pragma warning disable CS0169 // kept with the manager's settings; nothing reads them
    private int countLoadAOA;
    private float timer;
#pragma warning restore CS0169
    private bool didShowAoALoadingTime;
    private float lastCheck;

    protected override void Awake()
    {
        base.Awake();
        Application.pauseChanged += OnApplicationPause;
    }

    protected override void OnDestroy()
    {
        // Balances the subscription in Awake; without it the application's event would go on
        // calling a destroyed manager.
        Application.pauseChanged -= OnApplicationPause;
        base.OnDestroy();
    }

    public void Initialize()
    {
        Log.Info("Initialize " + GetType().FullName);
        if (initialized) return;
        // Find gives null when no Android entry exists, and the adapter reports that through
        // setupFailed.
        var settings = appOpenAdvertiserSettings.Find(s => s.platform == SupportedPlatforms.Android);
        switch (typeAdvertiser)
        {
            case SupportedAdvertisers.Admob:
                advertiser = new AppOpenAdvertiser(AddComponent<CustomAppOpenAdmob>(), settings);
                break;
            case SupportedAdvertisers.AppLovin:
                // No adapter is created for this network, so advertiser stays null and
                // ShowAppOpenAd returns false while app-open ads are enabled.
                break;
            default:
                Log.Warning("Velmor - Failed to Set up AOA Ads - UnKnow type Advertiser");
                break;
        }
        if (advertiser != null)
        {
            selectedAdvertiser = advertiser.advertiserScript;
            selectedAdvertiser.InitializeAds(settings, isTestAds);
            // InitializeAds returns nothing, so a missing settings entry shows only in this flag.
            // Dropping both references and leaving initialized false lets a later Initialize try
            // again.
            if (selectedAdvertiser is BaseAppOpenAds { setupFailed: true })
            {
                advertiser = null;
                selectedAdvertiser = null;
                return;
            }
        }
        initialized = true;
    }

    public bool IsAppOpenAdAvailable() => GetAppOpenAdvertiser()?.IsAppOpenAdAvailable() == true;

    /// <summary>
    /// True means the request is settled: either app-open ads are off and the callback has already
    /// run, or the adapter has begun to show an ad. False means nothing was shown and the callback
    /// will not run, so a caller waiting on it must carry on by itself.
    /// </summary>
    public bool ShowAppOpenAd(Action? appOpenAdClosed)
    {
        if (SdkAutoInitializer.Instance?.enableAppOpenAd != true)
        {
            appOpenAdClosed?.Invoke();
            return true;
        }
        var ads = GetAppOpenAdvertiser();
        if (!initialized || ads == null) return false;
        Log.Info("AOA loaded from " + ads);
        return ads.ShowAppOpenAd(appOpenAdClosed);
    }

    public void ShowAOAIfLoadedInLoadingTime()
    {
        // Nothing is tried in the first five seconds, then at most once every half second: after a
        // try at 5.1, a call at 5.4 is skipped and one at 5.7 tries again.
        if (Time.time <= 5 || didShowAoALoadingTime) return;
        if (Time.time - lastCheck < 0.5f) return;
        lastCheck = Time.time;
        // A true result ends the attempts for good, including when app-open ads are switched off.
        didShowAoALoadingTime = ShowAppOpenAd(null);
    }

    private ICustomAppOpenAds? GetAppOpenAdvertiser() => advertiser?.advertiserScript;

    private void OnApplicationPause(bool paused)
    {
        // The event reports both leaving and returning; only a return may show an ad.
        if (paused || ResumeFromAds) return;
        if (SdkAutoInitializer.Instance?.enableAppOpenAd == true) ShowAppOpenAd(null);
    }
}
