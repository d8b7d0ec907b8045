/*
 * Holds the callbacks, retry counters and capping time that must outlive a single call, because
 * ads finish through later events. CustomIronSource inherits them: its show methods store a
 * callback here and its event handlers pick it up.
 */
using Vurra.Engine;

namespace Velmor.Ads;

/// <summary>Base of the network adapters: the state shared by every adapter and its log lines.</summary>
public class BaseAds : Component
{
    public bool initialized;
    public Action<bool, BannerPosition, BannerType>? DisplayResult;
    public Action? OnInterstitialClosed;
    public Action<bool>? OnRewardVideoCompleteMethod;
    public string bannerId = "";
    public string interstitialId = "";
    public string rewardedVideoId = "";
    public BannerPosition bannerPosition;
    public BannerType bannerType;
    public int currentRetryInterstitial;
    public int currentRetryRewardedVideo;
    public bool autoDisableLoadingInter;
    /// <summary>
    /// Earliest Time.time at which another interstitial may show; the limit itself is allowed, so
    /// 130 refuses a request at 129 and accepts one at 130.
    /// </summary>
    public float interstitialReadyTime;
    public IDisposable? obInter;
    /// <summary>
    /// Limits consecutive interstitial reloads; a successful load starts the count again.
    /// </summary>
    public int maxRetryCount => 10;
    public float interstitialStartLevel;
    public bool enableConsent;
    /// <summary>The adapter could not be set up (its settings lack the entry it needs).</summary>
    public bool setupFailed;

    /// <summary>
    /// Zero lets the first interstitial through without any capping.
    /// </summary>
    protected override void Start() => interstitialReadyTime = 0;

    public void ShowMessage(string msg) => AdsNotAvailable.Instance?.Show();

    public void OnInterstitialAvailable() => Log.Info(name + "OnInterstitialAvailable()");

    public void OnRewardVideoAvailable() => Log.Info(name + "OnRewardVideoAvailable()");

    public void OnRewardVideoCompleted() => Log.Info(name + "LogEventRewardAdComplete()");

    public void OnInterstitialFailedToShow(string err) => Log.Info(name + "LogEventInterstitialFailToShow() - " + err);

    public void OnRewardVideoFailedToShow(string err) => Log.Info(name + "LogEventRewardVideoFailToShow() - " + err);
}
