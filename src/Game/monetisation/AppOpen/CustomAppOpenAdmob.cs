/*
 * Keeps one loaded app-open ad on hand and replaces it after use. InitializeAds stores the unit
 * identifiers and starts the network, InitComplete requests the first ad, and LoadAppOpenAd stores
 * the result with its load time. ShowAppOpenAd attaches handlers and shows the ad; OnDismissed or
 * OnPresentFailed then drops it, informs the waiting caller and loads the next. The ad, the tier
 * and the showing flag are shared between these calls and the network's callbacks.
 */
using System.Globalization;
using Vurra.Engine;
using Vurra.Monetisation;

namespace Velmor.Ads;

/// <summary>
/// The app-open network adapter: loads over three fall-back units, treats a loaded ad as stale after four hours,
/// and announces a dismissed ad as a message.
/// </summary>
public class CustomAppOpenAdmob : BaseAppOpenAds, ICustomAppOpenAds
{
    public static readonly TimeSpan Expiry = TimeSpan.FromHours(4);

    public AppOpenAd? ad;
    public DateTime loadTime;

    public void InitializeAds(AppOpenAdvertiserSettings? appOpenAdvertiserSettings, bool enableTestAd)
    {
        if (appOpenAdvertiserSettings == null)
        {
            Log.Error("AOA: no Android entry in the app-open settings; the network is not started");
            // AppOpenAdManager reads this flag right after the call, so it must be set before
            // returning.
            setupFailed = true;
            return;
        }
        setupFailed = false;
        this.enableTestAd = enableTestAd;
        appId = appOpenAdvertiserSettings.appId;
        ID_TIER_1 = appOpenAdvertiserSettings.ID_TIER_1;
        ID_TIER_2 = appOpenAdvertiserSettings.ID_TIER_2;
        ID_TIER_3 = appOpenAdvertiserSettings.ID_TIER_3;
        ID_TEST = ServiceSettings.Current.AppOpen.TestUnit;
        // Comes last because InitComplete starts a load, which reads the identifiers stored above.
        AppOpenNetwork.Initialize(InitComplete);
    }

    private void InitComplete(bool status)
    {
        if (!IsAlive) return;
        Log.Info("InitComplete AOA Admob");
        AppOpenNetwork.SetPauseOnBackground(true);
        LoadAppOpenAd(null);
    }

    /// <summary>
    /// Requests the unit of the current tier and, on failure, moves to the next and calls itself.
    /// If tiers 1 and 2 fail and 3 loads, three requests are made and tierIndex returns to 1. If
    /// all three fail, it also returns to 1 but the chain stops, and the next load begins again at
    /// the first unit.
    /// </summary>
    public void LoadAppOpenAd(Action? actionLoadDone)
    {
        var id = tierIndex == 3 ? ID_TIER_3 : tierIndex == 2 ? ID_TIER_2 : ID_TIER_1;
        // The test unit replaces the identifier at any tier, while the tiers still count up, so a
        // failing test unit is requested three times.
        if (enableTestAd) id = ID_TEST;
        // Copied so that the callback logs the tier this request was made for, even if tierIndex
        // has moved since.
        var tier = tierIndex;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Start request Open App Ads: Tier{0}- ID:{1}", tier, id));
        AppOpenNetwork.Load(id, AdOrientation.Portrait, new AdRequest(), (loaded, error) =>
        {
            // The answer can come after the component is destroyed; it is then ignored and no
            // further tier is tried.
            if (!IsAlive) return;
            if (loaded == null || error != null)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to load AOA tier {0} - id: {1}. Reason: {2}", tier, id, error?.GetMessage()));
                tierIndex++;
                if (tierIndex <= 3) LoadAppOpenAd(null);
                else tierIndex = 1;
                return;
            }
            Log.Info("LoadAppOpenAd App open ad is loaded");
            ad = loaded;
            initialized = true;
            tierIndex = 1;
            loadTime = DateTime.UtcNow;
            actionLoadDone?.Invoke();
        });
    }

    /// <summary>
    /// An ad loaded at 10:00 UTC is available until just before 14:00; at exactly four hours it no
    /// longer is. Both times are in UTC, so a change of time zone does not alter the age.
    /// </summary>
    public bool IsAppOpenAdAvailable() => ad != null && DateTime.UtcNow - loadTime < Expiry;

    public bool ShowAppOpenAd(Action? AppOpenAdClosed)
    {
        // On false the callback is neither stored nor invoked. isShowingAd turns true only once
        // the ad reports that it is presented.
        if (!IsAppOpenAdAvailable() || isShowingAd) return false;
        // The handlers capture this local so they know which ad they belong to, even if the field
        // holds another by then.
        var shown = ad!;
        shown.Dismissed += () => OnDismissed(shown);
        shown.PresentFailed += error => OnPresentFailed(shown, error);
        shown.Presented += () =>
        {
            Log.Info("Displayed app open ad");
            isShowingAd = true;
        };
        shown.ImpressionRecorded += () =>
        {
            Log.Info("Recorded ad impression");
            AnalyticsManager.LogEventClickAOAAds();
        };
        shown.Paid += value => Log.Info(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.currencyCode, value.valueMicros));
        // Stored before Show, so it is in place however soon the ad closes or fails.
        appOpenAdClosed = AppOpenAdClosed;
        shown.Show();
        Log.Info("=== Show AOA ===");
        return true;
    }

    private void OnDismissed(AppOpenAd shown)
    {
        Log.Info("Closed app open ad");
        // Clears the field only if it still holds this ad, so one loaded in the meantime is kept.
        if (ad == shown) ad = null;
        // Reset before the message and the callback, so code that reacts to either finds no ad
        // showing.
        isShowingAd = false;
        GameUtils.RaiseMessage(new GameMessages.AppOpenAdMessage { AppOpenAdState = AppOpenAdState.CLOSED });
        appOpenAdClosed?.Invoke();
        LoadAppOpenAd(null);
    }

    private void OnPresentFailed(AppOpenAd shown, AdError error)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error.GetMessage()));
        if (ad == shown) ad = null;
        // Whoever waits for the ad to close (the start-up routine holding its scene) is let go as if it had closed.
        var closed = appOpenAdClosed;
        // Emptied before the call, so the callback can't run a second time for this ad.
        appOpenAdClosed = null;
        closed?.Invoke();
        LoadAppOpenAd(null);
    }
}
