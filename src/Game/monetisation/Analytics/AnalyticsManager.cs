/*
 * Turns game and ad moments into named events and sends them by two routes: the Analytics helpers
 * go through FirebaseManager.Instance, and Attribution goes straight to AttributionService. The
 * public Log methods build the parameters and pick one route or both. Without a FirebaseManager
 * instance the first route does nothing, and that manager drops calls until it is ready; the
 * second route has no such gate here. The running totals live in Prefs, so they grow whether or
 * not an event gets out.
 */
using System.Globalization;
using Vurra.Engine;
using Vurra.Monetisation;

namespace Velmor;

/// <summary>The game's analytics vocabulary: every event, parameter and user property, and the counters behind them.</summary>
public class AnalyticsManager : Component
{
    private const string InterPassedKey = "impdau_inter_passed";
    private const string RewardPassedKey = "impdau_reward_passed";
    private const string DaysPlayedKey = "days_played";
    /// <summary>
    /// Holds a day of the year, 1 to 366, not a date.
    /// </summary>
    private const string LatestDayKey = "latest_day";

    /// <summary>Today as the day counter sees it; replaceable so a run can be moved to another day.</summary>
    public static Func<DateTime> Today { get; set; } = () => DateTime.Now;

    /// <summary>
    /// A static property outlives the objects of one run, so a substituted clock would otherwise
    /// stay in force after the engine loop resets.
    /// </summary>
    static AnalyticsManager() => EngineLoop.ResetHandlers += () => Today = () => DateTime.Now;

    /// <summary>
    /// The invariant culture gives a number the same text whatever the device's language, so one
    /// level does not arrive in several spellings.
    /// </summary>
    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Analytics(string eventName, params AnalyticsParameter[] parameters) =>
        FirebaseManager.Instance?.LogAnalyticsEvent(eventName, parameters);

    private static void AnalyticsNoParameters(string eventName) => FirebaseManager.Instance?.LogAnalyticsEvent(eventName);

    /// <summary>
    /// Events without values get an empty dictionary, so SendEvent is not handed null.
    /// </summary>
    private static void Attribution(string eventName, Dictionary<string, string>? values = null) =>
        AttributionService.SendEvent(eventName, values ?? new Dictionary<string, string>());

    /// <summary>
    /// Any result other than 0, negative ones included, is sent as "win".
    /// </summary>
    public static void LogEventLevelEngage(int level, int result) =>
        Analytics(FirebaseStringEvent.level_engage, new AnalyticsParameter("level", Decimal(level)), new AnalyticsParameter("result", result != 0 ? "win" : "lose"));

    /// <summary>
    /// Sends the level as a number, where the other level events send it as text; changing the type
    /// would change what reports receive.
    /// </summary>
    public static void LogEventLevelEngagePassed(int engageWithLevel) =>
        Analytics(FirebaseStringEvent.level_engage_passed, new AnalyticsParameter("EngageWithLevel", (long)engageWithLevel));

    public static void LogEventLevelStart(int level) =>
        Analytics(FirebaseStringEvent.level_start, new AnalyticsParameter("level", Decimal(level)));

    /// <summary>
    /// The level goes out twice: as a parameter of the event and as the level_reach user property,
    /// which is set to the level just passed.
    /// </summary>
    public static void LogEventLevelPassed(int level)
    {
        Analytics(FirebaseStringEvent.level_passed, new AnalyticsParameter("level", Decimal(level)));
        FirebaseManager.Instance?.SetUserProperty("level_reach", Decimal(level));
    }

    public static void LogEventLevelPassed(int level, int time_played)
    {
        Analytics(FirebaseStringEvent.level_passed, new AnalyticsParameter("level", Decimal(level)), new AnalyticsParameter("time", Decimal(time_played)));
        FirebaseManager.Instance?.SetUserProperty("level_reach", Decimal(level));
    }

    public static void LogEventLevelFailed(int level) =>
        Analytics(FirebaseStringEvent.level_failed, new AnalyticsParameter("level", Decimal(level)));

    public static void LogEventLevelFailed(int level, int fail_count) =>
        Analytics(FirebaseStringEvent.level_failed, new AnalyticsParameter("level", Decimal(level)), new AnalyticsParameter("fail_count", Decimal(fail_count)));

    public static void LogEventImpdauInterPassed() => CountShown(InterPassedKey, FirebaseStringEvent.impdau_inter_passed);

    public static void LogEventImpdauRewardPassed() => CountShown(RewardPassedKey, FirebaseStringEvent.impdau_reward_passed);

    /// <summary>
    /// Adds one to the stored total and saves it before sending, so the count holds even if the
    /// event is dropped. With 4 stored, it saves 5, then passes the number 5 to analytics and the
    /// text "5" to attribution. A missing key reads as 0, so the first call sends 1.
    /// </summary>
    private static void CountShown(string key, string eventName)
    {
        var count = Prefs.GetInt(key, 0) + 1;
        Prefs.SetInt(key, count);
        Analytics(eventName, new AnalyticsParameter("ImpdauPassed", (long)count));
        Attribution(eventName, new Dictionary<string, string> { ["ImpdauPassed"] = Decimal(count) });
    }

    public static void LogEventClickInterAds() => AnalyticsNoParameters(FirebaseStringEvent.ad_click_interstitial);

    public static void LogEventClickRewardedVideoAds() => AnalyticsNoParameters(FirebaseStringEvent.ad_click_reward);

    public static void LogEventClickBannerAds() => AnalyticsNoParameters(FirebaseStringEvent.ad_click_banner);

    /// <summary>
    /// CustomAppOpenAdmob calls this when an app-open impression is recorded, not when the player
    /// taps the ad.
    /// </summary>
    public static void LogEventClickAOAAds() => AnalyticsNoParameters(FirebaseStringEvent.ad_click_AOA);

    /// <summary>
    /// Analytics receives the parameters; attribution gets the bare event name with no values.
    /// </summary>
    public static void LogEventShowInterstitial(int hasAds, string placement)
    {
        Analytics(FirebaseStringEvent.show_interstitial_ads, ShowParameters(hasAds, placement));
        Attribution(FirebaseStringEvent.show_interstitial_ads);
    }

    /// <summary>
    /// Shorthand for an ad that is on hand and has no named placement: has_ads goes out as "Yes"
    /// and placement as empty text.
    /// </summary>
    public static void LogEventShowInterstitial() => LogEventShowInterstitial(1, "");

    /// <summary>
    /// The two services know this moment by different names: ad_inter_load in analytics and
    /// af_inters_api_called in attribution.
    /// </summary>
    public static void LogEventInterstitialAvailable()
    {
        AnalyticsNoParameters(FirebaseStringEvent.interstitial_ads_available);
        Attribution(AppsFlyerStringEvent.af_inters_api_called);
    }

    public static void LogEventInterstitialFailToShow(string errormsg) =>
        Analytics(FirebaseStringEvent.interstitial_ads_fail_show, new AnalyticsParameter("errormsg", errormsg));

    public static void LogEventShowReward(int hasAds, string placement)
    {
        Analytics(FirebaseStringEvent.show_rewarded_ads, ShowParameters(hasAds, placement));
        Attribution(FirebaseStringEvent.show_rewarded_ads);
    }

    public static void LogEventShowReward() => LogEventShowReward(1, "");

    public static void LogEventRewardVideoAvailable()
    {
        AnalyticsNoParameters(FirebaseStringEvent.rewarded_ads_available);
        Attribution(AppsFlyerStringEvent.af_rewarded_api_called);
    }

    public static void LogEventRewardVideoFailToShow(string errormsg) =>
        Analytics(FirebaseStringEvent.rewarded_ads_fail_show, new AnalyticsParameter("errormsg", errormsg));

    /// <summary>
    /// Goes to attribution alone; no analytics event marks a completed reward here.
    /// </summary>
    public static void LogEventRewardAdComplete() => Attribution(AppsFlyerStringEvent.af_rewarded_ad_completed);

    /// <summary>
    /// Adds a day only when the day of the year differs from the stored one. With 3 days and day 45
    /// stored, a call on day 46 saves 4 and 46 and passes "4" on; a second call that day returns at
    /// once. The test is for difference, not for a larger number, so going from day 365 to day 1
    /// counts too.
    /// </summary>
    public static void SetUserPropertyDayPlaying()
    {
        var days = Prefs.GetInt(DaysPlayedKey, 0);
        // DayOfYear starts at 1, so the default of -1 can't match and the first call ever made
        // counts as a day.
        var last = Prefs.GetInt(LatestDayKey, -1);
        var today = Today().DayOfYear;
        if (last == today) return;
        days++;
        Prefs.SetInt(DaysPlayedKey, days);
        Prefs.SetInt(LatestDayKey, today);
        FirebaseManager.Instance?.SetUserProperty(FirebaseStringEvent.daysPlaying, Decimal(days));
    }

    /// <summary>
    /// Shared by both show events so their parameters stay alike; a null placement becomes empty
    /// text.
    /// </summary>
    private static AnalyticsParameter[] ShowParameters(int hasAds, string placement) =>
    [
        new AnalyticsParameter("has_ads", hasAds != 0 ? "Yes" : "No"),
        new AnalyticsParameter("internet_available", HasInternet()),
        new AnalyticsParameter("placement", placement ?? ""),
    ];

    private static string HasInternet() => Application.internetReachability != NetworkReachability.NotReachable ? "Yes" : "No";
}
