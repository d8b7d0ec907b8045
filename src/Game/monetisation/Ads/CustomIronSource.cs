/*
 * Drives the MediationNetwork SDK as a chain of events. InitializeAds picks the app key and
 * settles consent, WaitingConsent starts the network, and SdkInitializationCompletedEvent attaches
 * handlers, requests the first ads and sets initialized, without which no full-screen ad is
 * offered. A show call stores the caller's callback in a BaseAds field, and a coroutine started by
 * a later event takes it, clears it and runs it. Time.timeScale and the ResumeFromAds flag are
 * shared with the rest of the game, so a path that opens an ad relies on later events to put them
 * back.
 */
using System.Collections;
using System.Globalization;
using Vurra.Engine;
using Vurra.Monetisation;

namespace Velmor.Ads;

/// <summary>
/// The adapter of the mediation network: starts it after the consent answer, keeps an interstitial loaded with a
/// bounded retry, caps interstitials, pauses the game under full-screen ads, delivers rewards, keeps a banner up
/// and reports clicks and impressions.
/// </summary>
public class CustomIronSource : BaseAds, ICustomAds
{
    /// <summary>
    /// Read with -1 as the default: -1 means no answer yet, 0 a refusal and a positive number
    /// acceptance.
    /// </summary>
    private const string AcceptConsentKey = "ACCEPT_CONSENT";

    public bool bannerLoaded;
    public const float reloadTime = 2.0f;
    public bool rewardedVideoCompleted;
    public bool directedForChildren = true;
    public bool enableDebugger;
    public string appKey = "";
    /// <summary>
    /// Takes the place of the configured appId when InitializeAds is called with isTestAd.
    /// </summary>
    public string ID_TEST_APP = ServiceSettings.Current.Mediation.TestAppKey;
    public bool isInitedInterstitial;
    public bool isInitedRewardVideo;

    protected override void Awake() => Application.pauseChanged += OnApplicationPause;

    /// <summary>
    /// The network's events are static, so a handler left attached would keep this component
    /// reachable and still be called after its destruction. Removing a handler that was never added
    /// does nothing, so the full list also works when setup stopped early. A new subscription
    /// elsewhere in the class needs its removal here.
    /// </summary>
    protected override void OnDestroy()
    {
        Application.pauseChanged -= OnApplicationPause;
        // Cancels an interstitial that is still waiting out its loading delay.
        obInter?.Dispose();
        obInter = null;
        MediationNetwork.InitializationCompleted -= SdkInitializationCompletedEvent;
        MediationNetwork.ImpressionDataReady -= ImpressionDataReadyEvent;
        MediationNetwork.BannerLoaded -= BannerAdLoadedEvent;
        MediationNetwork.BannerLoadFailed -= BannerAdLoadFailedEvent;
        MediationNetwork.BannerClicked -= BannerAdClickedEvent;
        MediationNetwork.InterstitialReady -= InterstitialAdReadyEvent;
        MediationNetwork.InterstitialLoadFailed -= InterstitialAdLoadFailedEvent;
        MediationNetwork.InterstitialShowSucceeded -= InterstitialAdShowSucceededEvent;
        MediationNetwork.InterstitialShowFailed -= InterstitialAdShowFailedEvent;
        MediationNetwork.InterstitialClicked -= InterstitialAdClickedEvent;
        MediationNetwork.InterstitialClosed -= InterstitialAdClosedEvent;
        MediationNetwork.RewardedVideoReady -= RewardedVideoReadyEvent;
        MediationNetwork.RewardedVideoShowFailed -= RewardedVideoAdShowFailedEvent;
        MediationNetwork.RewardedVideoClosed -= RewardedVideoAdClosedEvent;
        MediationNetwork.RewardedVideoRewarded -= RewardedVideoAdRewardedEvent;
        MediationNetwork.RewardedVideoClicked -= RewardedVideoAdClickedEvent;
    }

    /// <summary>
    /// Raised before a full-screen ad opens and lowered once it has ended or failed. Without an
    /// AppOpenAdManager the call does nothing.
    /// </summary>
    private static void SetResumeFromAds(bool value)
    {
        var manager = AppOpenAdManager.Instance;
        if (manager != null) manager.ResumeFromAds = value;
    }

    /// <summary>
    /// Can return before the network is started for three reasons: it is already initialized, the
    /// list has no Android entry, or no consent answer is stored. Only the missing entry sets
    /// setupFailed, which the facade reads to allow another attempt.
    /// </summary>
    public void InitializeAds(List<AdvertiserSettings> platformSettings, bool isTestAd, bool enableDebugger, bool enableConsent)
    {
        if (initialized) return;
        Log.Info("IronSource Start Initialization");
        var settings = platformSettings.Find(s => s.platform == SupportedPlatforms.Android);
        if (settings == null)
        {
            Log.Error("IronSource: no Android entry in the advertiser settings; the network is not started");
            setupFailed = true;
            return;
        }
        setupFailed = false;
        // The key and both flags are stored before the consent check because ContinueConsentFlow
        // may resume the setup much later and passes none of them on.
        appKey = isTestAd ? ID_TEST_APP : settings.appId;
        this.enableConsent = enableConsent;
        this.enableDebugger = enableDebugger;
        bool acceptConsent;
        if (enableConsent)
        {
            var stored = Prefs.GetInt(AcceptConsentKey, -1);
            if (stored < 0)
            {
                // Setup stops here with the network not started; it goes on only when
                // ContinueConsentFlow is called.
                DialogManager.Instance?.ConsentDialog?.Show();
                return;
            }
            acceptConsent = stored != 0;
        }
        else acceptConsent = true;
        StartRoutine(WaitingConsent(acceptConsent));
    }

    /// <summary>
    /// Reads the answer afresh, so it must be stored before this call. With no stored answer, -1
    /// &gt; 0 is false and the setup continues as a refusal.
    /// </summary>
    public void ContinueConsentFlow() => StartRoutine(WaitingConsent(Prefs.GetInt(AcceptConsentKey, -1) > 0));

    private IEnumerator WaitingConsent(bool acceptConsent)
    {
        yield return new WaitForSeconds(1);
        MediationNetwork.SetClientSideCallbacks(true);
        MediationNetwork.TrackNetworkState(true);
        if (enableDebugger)
        {
            Log.Info("IronSource plugin Version: " + MediationNetwork.PluginVersion);
            Log.Info("IronSource GetAdvertiserId : " + MediationNetwork.GetAdvertiserId());
            MediationNetwork.ValidateIntegration();
        }
        if (enableConsent)
        {
            // Passed on before Init, so the network knows the answer when it starts. With the
            // consent flow off, no consent value is sent at all.
            MediationNetwork.SetConsent(acceptConsent);
            // The key itself stays out of the log.
            Log.Info("IronSource -> appKey: " + (appKey.Length > 0 ? "(set)" : "(empty)") + " - acceptConsent: " + (acceptConsent ? "True" : "False"));
        }
        // Removing before adding keeps the handler attached once, even if this coroutine runs
        // again before the network has answered.
        MediationNetwork.InitializationCompleted -= SdkInitializationCompletedEvent;
        MediationNetwork.InitializationCompleted += SdkInitializationCompletedEvent;
        MediationNetwork.Init(appKey);
    }

    private void SdkInitializationCompletedEvent()
    {
        // The handler serves one completion and detaches itself, so a repeated signal does not
        // request the first ads again.
        MediationNetwork.InitializationCompleted -= SdkInitializationCompletedEvent;
        if (!IsAlive) return;
        Log.Info("IronSource SdkInitializationCompletedEvent");
        // These handlers go on before the first banner load below, so its result cannot arrive
        // unheard. Each is removed first to rule out a double subscription.
        MediationNetwork.ImpressionDataReady -= ImpressionDataReadyEvent;
        MediationNetwork.ImpressionDataReady += ImpressionDataReadyEvent;
        MediationNetwork.BannerLoaded -= BannerAdLoadedEvent;
        MediationNetwork.BannerLoaded += BannerAdLoadedEvent;
        MediationNetwork.BannerLoadFailed -= BannerAdLoadFailedEvent;
        MediationNetwork.BannerLoadFailed += BannerAdLoadFailedEvent;
        MediationNetwork.BannerClicked -= BannerAdClickedEvent;
        MediationNetwork.BannerClicked += BannerAdClickedEvent;
        // The ads-removed flag holds back the banner and interstitials only; rewarded videos are
        // set up in either case.
        if (Advertisements.Instance?.CanShowAds() == true)
        {
            LoadBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
            InitInterstitial();
        }
        InitRewardVideo();
        // Set after the setup steps: until here both availability checks answer false, even if the
        // network already has an ad ready.
        initialized = true;
        Log.Info(this + " Init Complete: ");
    }

    // Interstitials

    private void InitInterstitial()
    {
        // The handlers below are added without a prior removal, so isInitedInterstitial is what
        // keeps them from being attached twice. A double subscription would, for example, use up
        // two retries for one failed load.
        if (Advertisements.Instance?.CanShowAds() != true || isInitedInterstitial) return;
        isInitedInterstitial = true;
        MediationNetwork.InterstitialReady += InterstitialAdReadyEvent;
        MediationNetwork.InterstitialLoadFailed += InterstitialAdLoadFailedEvent;
        MediationNetwork.InterstitialShowSucceeded += InterstitialAdShowSucceededEvent;
        MediationNetwork.InterstitialShowFailed += InterstitialAdShowFailedEvent;
        MediationNetwork.InterstitialClicked += InterstitialAdClickedEvent;
        MediationNetwork.InterstitialClosed += InterstitialAdClosedEvent;
        LoadInterstitial();
    }

    private void LoadInterstitial()
    {
        Log.Info("IronSource Start Loading Interstitial");
        MediationNetwork.LoadInterstitial();
    }

    public bool IsInterstitialAvailable()
    {
        var ready = MediationNetwork.IsInterstitialReady();
        Log.Info("IronSource -> Interstitial initialized: " + Bool(initialized) + " - available: " + Bool(ready));
        return initialized && ready;
    }

    /// <summary>
    /// True means the show was scheduled, not that the ad has opened. When no ad is ready or the
    /// capping time has not passed, the closed callback runs before this returns false, so the
    /// caller can go on, and a new load is requested.
    /// </summary>
    public bool ShowInterstitial(Action? InterstitialClosed, string Placement, bool autoDisableLoading)
    {
        if (IsInterstitialAvailable() && interstitialReadyTime <= Time.time)
        {
            OnInterstitialClosed = InterstitialClosed;
            autoDisableLoadingInter = autoDisableLoading;
            LoadingAdsCanvas.Instance?.ShowLoading();
            // Drops a show that is still pending, so two quick calls open one ad instead of two.
            obInter?.Dispose();
            // The game keeps running behind the loading screen during this delay. The component
            // may be gone by the time it ends, hence the IsAlive test before anything global is
            // touched.
            obInter = Later.Real(0.5, () =>
            {
                obInter = null;
                if (!IsAlive) return;
                SetResumeFromAds(true);
                MediationNetwork.ShowInterstitial();
                // Freezes the game under the ad; the closed and show-failed handlers set it back
                // to 1.
                Time.timeScale = 0;
            });
            return true;
        }
        Log.Info("Interstitial not available or not ready Capping-Time");
        InterstitialClosed?.Invoke();
        LoadInterstitial();
        return false;
    }

    private void InterstitialAdReadyEvent()
    {
        Log.Info("IronSource Interstitial Loaded");
        // A loaded ad clears the count, so the retry limit applies to failures in a row and not to
        // the whole session.
        currentRetryInterstitial = 0;
        OnInterstitialAvailable();
    }

    private void InterstitialAdLoadFailedEvent(MediationError error)
    {
        Log.Info(this + " Interstitial Failed To Load " + error.code + "-" + error.description);
        RetryInterstitial();
    }

    private void InterstitialAdShowSucceededEvent()
    {
        Log.Info("IronSource show success Interstitial");
        currentRetryInterstitial = 0;
    }

    /// <summary>
    /// Undoes what the show call changed: game speed, loading screen and resume flag. The failure
    /// then draws on the same retry count as a failed load.
    /// </summary>
    private void InterstitialAdShowFailedEvent(MediationError error)
    {
        Log.Info(this + " Interstitial Failed To Show " + error.code + "-" + error.description);
        Time.timeScale = 1;
        LoadingAdsCanvas.Instance?.HideLoading();
        SetResumeFromAds(false);
        OnInterstitialFailedToShow(error.description);
        RetryInterstitial();
    }

    private void InterstitialAdClickedEvent()
    {
        Log.Info("IronSource Clicked Interstitial");
        AnalyticsManager.LogEventClickInterAds();
    }

    private void InterstitialAdClosedEvent()
    {
        Log.Info("IronSource Closed Interstitial");
        Time.timeScale = 1;
        // Capping is counted from the closing of the ad, not its opening. Closed at 100 with a
        // capping time of 30, the next one may show from 130.
        interstitialReadyTime = Time.time + FirebaseRemoteConfigManager.interstitialCappingTime;
        StartRoutine(CompleteMethodInterstitial());
    }

    /// <summary>
    /// Waits reloadTime before each reload and stops at maxRetryCount. With the count at 9, a
    /// failure raises it to 10 and reloads once more; the next failure returns at once. A later
    /// ShowInterstitial can still request a load, but the count stays at 10 until one succeeds.
    /// </summary>
    private void RetryInterstitial()
    {
        if (currentRetryInterstitial >= maxRetryCount) return;
        currentRetryInterstitial++;
        Log.Info("IronSource RETRY " + currentRetryInterstitial);
        StartRoutine(ReloadInterstitial(reloadTime));
    }

    private IEnumerator ReloadInterstitial(float delay)
    {
        yield return new WaitForSeconds(delay);
        LoadInterstitial();
    }

    /// <summary>
    /// Finishes a closed interstitial a second later: lowers the resume flag, runs the caller's
    /// callback and then requests the next ad, so one is ready for the next show.
    /// </summary>
    private IEnumerator CompleteMethodInterstitial()
    {
        yield return new WaitForSeconds(1);
        SetResumeFromAds(false);
        var closed = OnInterstitialClosed;
        // Cleared before the call, so the callback runs once and a new one stored by a show
        // request made inside it is not wiped out.
        OnInterstitialClosed = null;
        closed?.Invoke();
        LoadInterstitial();
        // When the caller passed false for autoDisableLoading, the loading screen stays up and the
        // caller has to hide it.
        if (autoDisableLoadingInter) LoadingAdsCanvas.Instance?.HideLoading();
    }

    // Rewarded videos

    private void InitRewardVideo()
    {
        // Keeps the plain subscriptions below from being added twice. No load is requested here;
        // availability is simply asked of the network when needed.
        if (isInitedRewardVideo) return;
        isInitedRewardVideo = true;
        MediationNetwork.RewardedVideoReady += RewardedVideoReadyEvent;
        MediationNetwork.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
        MediationNetwork.RewardedVideoClosed += RewardedVideoAdClosedEvent;
        MediationNetwork.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        MediationNetwork.RewardedVideoClicked += RewardedVideoAdClickedEvent;
    }

    public bool IsRewardVideoAvailable()
    {
        var available = MediationNetwork.IsRewardedVideoAvailable();
        Log.Info("IronSource -> Reward Video initialized: " + Bool(initialized) + " - available: " + Bool(available));
        return initialized && available;
    }

    /// <summary>
    /// When no video is ready, the player sees the not-available notice and CompleteMethod is not
    /// called, so the caller must act on the false result.
    /// </summary>
    public bool ShowRewardVideo(Action<bool>? CompleteMethod, string Placement)
    {
        if (!IsRewardVideoAvailable())
        {
            ShowMessage("Ads not ready yet!");
            return false;
        }
        // Stored before the video opens, because the reward event finds the callback through this
        // field.
        OnRewardVideoCompleteMethod = CompleteMethod;
        SetResumeFromAds(true);
        Time.timeScale = 0;
        MediationNetwork.ShowRewardedVideo();
        return true;
    }

    private void RewardedVideoReadyEvent()
    {
        Log.Info("IronSource Rewarded Video Ready");
        OnRewardVideoAvailable();
    }

    private void RewardedVideoAdShowFailedEvent(MediationError error)
    {
        Log.Error("IronSource Rewarded Video OnAdFailedToShow " + error.code + "-" + error.description);
        Time.timeScale = 1;
        SetResumeFromAds(false);
        OnRewardVideoFailedToShow(error.description);
    }

    /// <summary>
    /// Leaves the completion callback in place, so a reward event that arrives after the close can
    /// still deliver it.
    /// </summary>
    private void RewardedVideoAdClosedEvent()
    {
        Log.Info("IronSource Rewarded Video OnAdClosed");
        Time.timeScale = 1;
        SetResumeFromAds(false);
    }

    /// <summary>
    /// The reward is granted from this event, not from the close. Both handlers set the game speed
    /// to 1, so either may arrive first.
    /// </summary>
    private void RewardedVideoAdRewardedEvent(RewardPlacement placement)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "IronSource Rewarded Video Watched: reward {0}", placement.rewardAmount));
        Time.timeScale = 1;
        StartRoutine(CompleteMethodRewardedVideo(true));
    }

    private void RewardedVideoAdClickedEvent(RewardPlacement placement)
    {
        Log.Info("IronSource Rewarded Video Clicked, name = " + placement.rewardName);
        AnalyticsManager.LogEventClickRewardedVideoAds();
    }

    /// <summary>
    /// Runs the callback one step after the reward event, outside the network's own call, and
    /// lowers the resume flag a second later.
    /// </summary>
    private IEnumerator CompleteMethodRewardedVideo(bool val)
    {
        yield return null;
        var complete = OnRewardVideoCompleteMethod;
        if (complete != null)
        {
            // Emptied before the call, so a second reward event for the same video finds null and
            // grants nothing more.
            OnRewardVideoCompleteMethod = null;
            complete(val);
            OnRewardVideoCompleted();
        }
        yield return new WaitForSeconds(1);
        SetResumeFromAds(false);
    }

    // Banner

    public bool IsBannerAvailable() => true;

    public void ShowBanner(BannerPosition position, BannerType bannerType, Action<bool, BannerPosition, BannerType>? DisplayResult) =>
        LoadBanner(position, bannerType);

    private void LoadBanner(BannerPosition position, BannerType bannerType)
    {
        Log.Info("IronSource Start Loading Banner");
        // Destroys the loaded banner before requesting another, so a repeated show replaces it
        // instead of adding to it.
        if (bannerLoaded) HideBanner();
        // The second argument is true for BOTTOM and false for TOP.
        MediationNetwork.LoadBanner(MediationBannerSize.Smart, position == BannerPosition.BOTTOM);
    }

    private void BannerAdLoadedEvent()
    {
        Log.Info("IronSource Banner Loaded");
        bannerLoaded = true;
        BannerShown();
    }

    private void BannerAdLoadFailedEvent(MediationError error)
    {
        Log.Info("IronSource Banner -> Error code: " + error.code + "-" + error.description);
        // Nothing is on screen to replace, so the retry skips the destroy step in LoadBanner.
        bannerLoaded = false;
        StartRoutine(RetryLoadBanner());
    }

    private void BannerAdClickedEvent() => AnalyticsManager.LogEventClickBannerAds();

    private void BannerShown() => Log.Info(this + " banner ad shown");

    /// <summary>
    /// Unlike interstitial reloads, these have no limit: each failed load leads to another attempt
    /// a second later. The retry asks for the bottom smart banner.
    /// </summary>
    private IEnumerator RetryLoadBanner()
    {
        yield return new WaitForSeconds(1);
        LoadBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
    }

    /// <summary>
    /// The banner is destroyed, not just hidden, so showing one again takes a fresh load.
    /// </summary>
    public void HideBanner()
    {
        Log.Info("IronSource Hide banner");
        MediationNetwork.DestroyBanner();
    }

    // Impressions

    private void ImpressionDataReadyEvent(ImpressionReport impressionData)
    {
        Log.Info(impressionData + " " + impressionData.allData);
        Log.Info("Ad revenue paid");
        // Only a missing revenue stops the event; a revenue of 0 is a value and is still sent.
        if (impressionData.revenue is not { } revenue)
        {
            Log.Error("IronSource impression without revenue; nothing sent");
            return;
        }
        // The field names shift here: AdFormat takes the network's adUnit and AdUnitIdentifier
        // takes the auctionId. In analytics, ad_unit_name therefore carries the auction id.
        SendEventImpression(new ImpressionData
        {
            AdFormat = impressionData.adUnit,
            AdUnitIdentifier = impressionData.auctionId,
            CountryCode = impressionData.country,
            NetworkName = impressionData.adNetwork,
            Placement = impressionData.placement,
            Revenue = revenue,
        });
    }

    /// <summary>
    /// Revenue is sent as received under a fixed USD label, with no conversion. The event and
    /// parameter names are what reports are keyed on, so renaming one splits the data.
    /// </summary>
    private static void SendEventImpression(ImpressionData data) =>
        AnalyticsService.LogEvent("ad_Impression_ironsource",
            new AnalyticsParameter("ad_platform", "IronSource"),
            new AnalyticsParameter("ad_source", data.NetworkName),
            new AnalyticsParameter("ad_unit_name", data.AdUnitIdentifier),
            new AnalyticsParameter("currency", "USD"),
            new AnalyticsParameter("value", data.Revenue),
            new AnalyticsParameter("placement", data.Placement),
            new AnalyticsParameter("country_code", data.CountryCode),
            new AnalyticsParameter("ad_format", data.AdFormat));

    /// <summary>
    /// Passes on both directions, true on pause and false on resume, so the network can follow the
    /// app's state.
    /// </summary>
    private static void OnApplicationPause(bool paused) => MediationNetwork.OnApplicationPause(paused);

    private static string Bool(bool value) => value ? "True" : "False";
}
