/*
 * Routes ad requests to the one adapter that ContinueInitialization picks from typeAdvertiser and
 * keeps in advertiser. Initialize has to run first: until an adapter is in place the availability
 * queries answer false and show requests have nothing to forward to. Showing an interstitial or
 * banner needs both the SDK switch and a clear REMOVE_ADS flag, while rewarded videos need the
 * switch alone. Banner results come back through BannerDisplayedResult, which uses the hideBanners
 * flag set by ShowBanner and HideBanner to decide whether a failed load is repeated.
 */
using System.Collections;
using Vurra.Engine;

namespace Velmor.Ads;

/// <summary>
/// The one way the game asks for ads: interstitials, rewarded videos and the banner. Applies the advertising
/// switch and the ads-removed flag, forwards to the network adapter, and gives every caller a defined outcome.
/// </summary>
public class Advertisements : Singleton<Advertisements>, IService
{
    public const string removeAds = "REMOVE_ADS";
    public const string CAN_SHOW_CONSENT = "CAN_SHOW_CONSENT";

    public bool initialized;
    public bool isTestAds;
    public bool enableConsentFlow;
    public bool enableDebugger;
    public SupportedAdvertisers typeAdvertiser;
    public VelmorPublisher publisher;
    public List<Advertiser> advertisers = new();
    private Advertiser? advertiser;
    private ICustomAds? selectedAdvertiser;
    private bool isBannerOnScreen;
    private bool hideBanners;

    /// <summary>
    /// The stored number is inverted: 0 means consent may be shown and 1 means it may not. A
    /// missing key reads as 0, so the property starts out true.
    /// </summary>
    public static bool CanShowConsent
    {
        get => Prefs.GetInt(CAN_SHOW_CONSENT, 0) == 0;
        set
        {
            Prefs.SetInt(CAN_SHOW_CONSENT, value ? 0 : 1);
            Prefs.Save();
        }
    }

    /// <summary>
    /// A missing SdkAutoInitializer counts as switched off, because null == true is false.
    /// </summary>
    private static bool AdsEnabled => SdkAutoInitializer.Instance?.enableAds == true;

    public void Initialize()
    {
        Log.Info("Initialize " + GetType().FullName);
        if (initialized) return;
        StartRoutine(WaitForConsent(ContinueInitialization));
    }

    /// <summary>
    /// Runs the continuation on its first step and only then yields, so nothing is awaited here;
    /// the adapter handles the consent answer itself.
    /// </summary>
    private IEnumerator WaitForConsent(Action? Continue)
    {
        Continue?.Invoke();
        yield return null;
    }

    private void ContinueInitialization()
    {
        switch (typeAdvertiser)
        {
            case SupportedAdvertisers.Admob:
                break;
            case SupportedAdvertisers.AppLovin:
            case SupportedAdvertisers.IronSource:
                // Both networks use the same adapter and the IronSource entry of the list, so
                // choosing AppLovin also needs an IronSource entry. Without one, advertiser stays
                // null.
                var script = AddComponent<CustomIronSource>();
                var entry = advertisers.Find(a => a.advertiser == SupportedAdvertisers.IronSource);
                if (entry != null) advertiser = new Advertiser(script, SupportedAdvertisers.IronSource, entry.advertiserSettings);
                break;
            default:
                Log.Warning("Velmor - Failed to Set up Mobile Ads - UnKnow type Advertiser");
                break;
        }
        selectedAdvertiser = advertiser?.advertiserScript;
        if (advertiser != null && selectedAdvertiser != null)
        {
            // The adapter sets setupFailed before this call returns, so it can be tested straight
            // away. An open consent dialog leaves it false, and the facade then counts as
            // initialised.
            selectedAdvertiser.InitializeAds(advertiser.advertiserSettings, isTestAds, enableDebugger, enableConsentFlow);
            // An adapter that could not be set up leaves the facade uninitialised, so a later call tries again.
            if (selectedAdvertiser is BaseAds { setupFailed: true })
            {
                advertiser = null;
                selectedAdvertiser = null;
                return;
            }
        }
        initialized = true;
    }

    public void ContinueConsentFlow() => selectedAdvertiser?.ContinueConsentFlow();

    /// <summary>
    /// A missing key reads as 0, so ads are allowed until RemoveAds(true) stores 1.
    /// </summary>
    public bool CanShowAds() => Prefs.GetInt(removeAds, 0) == 0;

    public void RemoveAds(bool remove)
    {
        if (remove)
        {
            Prefs.SetInt(removeAds, 1);
            HideBanner();
        }
        else Prefs.SetInt(removeAds, 0);
    }

    public void ShowInterstitial(Action? InterstitialClosed = null, string Placement = "", bool autoDisableLoading = true)
    {
        if (!AdsEnabled || !CanShowAds())
        {
            // The callback runs at once, so the caller's flow goes on as if an ad had been closed.
            InterstitialClosed?.Invoke();
            return;
        }
        var ads = GetInterstitialAdvertiser();
        if (ads == null) return;
        Log.Info("Interstitial loaded from " + ads);
        var shown = ads.ShowInterstitial(InterstitialClosed, Placement, autoDisableLoading);
        // The result tells whether the adapter accepted the request. CustomIronSource opens the ad
        // after a short delay, so a logged 1 does not prove that it reached the screen.
        AnalyticsManager.LogEventShowInterstitial(shown ? 1 : 0, Placement);
        if (shown) AnalyticsManager.LogEventImpdauInterPassed();
    }

    public bool IsInterstitialAvailable()
    {
        if (!CanShowAds()) return false;
        return GetInterstitialAdvertiser()?.IsInterstitialAvailable() == true;
    }

    /// <summary>
    /// The ads-removed flag is not consulted, so a player who removed ads can still watch for a
    /// reward. The return value tells whether a video was started, not whether a reward was given:
    /// with ads switched off, CompleteMethod receives true while the method returns false.
    /// </summary>
    public bool ShowRewardedVideo(Action<bool>? CompleteMethod, string Placement = "")
    {
        if (!AdsEnabled)
        {
            CompleteMethod?.Invoke(true);
            return false;
        }
        var ads = GetRewardedVideoAdvertiser();
        if (ads == null)
        {
            AdsNotAvailable.Instance?.Show();
            return false;
        }
        Log.Info("Rewarded video loaded from " + ads);
        var shown = ads.ShowRewardVideo(CompleteMethod, Placement);
        AnalyticsManager.LogEventShowReward(shown ? 1 : 0, Placement);
        if (!shown) return false;
        AnalyticsManager.LogEventImpdauRewardPassed();
        return true;
    }

    public bool IsRewardVideoAvailable() => GetRewardedVideoAdvertiser()?.IsRewardVideoAvailable() == true;

    public void ShowBanner(BannerPosition position, BannerType bannerType)
    {
        if (!AdsEnabled || !CanShowAds()) return;
        // Lifts the stop left by an earlier HideBanner; otherwise a failed load would not be
        // repeated.
        hideBanners = false;
        LoadBanner(position, bannerType);
    }

    private void LoadBanner(BannerPosition position, BannerType bannerType)
    {
        var ads = GetBannerAdvertiser();
        if (ads == null)
        {
            isBannerOnScreen = false;
            Log.Error("No Banners Available");
            return;
        }
        Log.Info("Banner loaded from " + ads);
        ads.ShowBanner(position, bannerType, BannerDisplayedResult);
    }

    /// <summary>
    /// A failure loads again with the same position and type from the same adapter, until a success
    /// is reported or HideBanner has set hideBanners.
    /// </summary>
    private void BannerDisplayedResult(bool succesfullyDisplayed, BannerPosition position, BannerType bannerType)
    {
        if (succesfullyDisplayed)
        {
            isBannerOnScreen = true;
            Log.Info("Banner is on screen");
            return;
        }
        Log.Info("Banner failed to load -> trying another advertiser");
        if (hideBanners)
        {
            Log.Info("Stop Loading Banners");
            return;
        }
        LoadBanner(position, bannerType);
    }

    public void HideBanner()
    {
        Log.Info("Hide Banners");
        // Set before the adapter is called, so a failure reported during or after the hide does
        // not start a new load.
        hideBanners = true;
        GetBannerAdvertiser()?.HideBanner();
        isBannerOnScreen = false;
    }

    public bool IsBannerOnScreen() => isBannerOnScreen;

    private ICustomAds? GetInterstitialAdvertiser() => advertiser?.advertiserScript;

    private ICustomAds? GetRewardedVideoAdvertiser() => advertiser?.advertiserScript;

    private ICustomAds? GetBannerAdvertiser() => advertiser?.advertiserScript;

    /// <summary>The banner result path, for adapters that report banner results.</summary>
    internal void ReportBannerResult(bool displayed, BannerPosition position, BannerType type) => BannerDisplayedResult(displayed, position, type);
}
