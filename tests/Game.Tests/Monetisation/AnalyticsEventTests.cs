/*
 * Pins down what the game's analytics calls write to two outputs: analytics records, read here as
 * name:type:value strings, and attribution records, read as key=value pairs. Tests that read
 * analytics records start analytics before sending, since events sent earlier are dropped, while
 * attribution is written without it. The last tests follow the counters kept in preferences, which
 * outlive a restart and go on counting when analytics isn't running. AnalyticsManager.Today is
 * replaced there to move between days.
 */
using Velmor;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Monetisation;

public class AnalyticsEventTests : MonetisationFixture
{
    /// <summary>
    /// Each row holds a label, the call, the event name and the parameters in order. A result of 0
    /// becomes "lose" and 1 becomes "win"; in the same way has_ads turns 0 into "No" and 1 into
    /// "Yes". Numbers mostly travel as strings, but EngageWithLevel and ImpdauPassed are longs, and
    /// changing a type changes the record. An empty placement is still sent.
    /// </summary>
    public static TheoryData<string, Action, string, string[]> Events => new()
    {
        { "engage", () => AnalyticsManager.LogEventLevelEngage(7, 0), "level_engage", ["level:string:7", "result:string:lose"] },
        { "engage won", () => AnalyticsManager.LogEventLevelEngage(3, 1), "level_engage", ["level:string:3", "result:string:win"] },
        { "engage passed", () => AnalyticsManager.LogEventLevelEngagePassed(4), "level_engage_passed", ["EngageWithLevel:long:4"] },
        { "start", () => AnalyticsManager.LogEventLevelStart(2), "level_start", ["level:string:2"] },
        { "passed", () => AnalyticsManager.LogEventLevelPassed(5), "level_passed", ["level:string:5"] },
        { "passed timed", () => AnalyticsManager.LogEventLevelPassed(5, 93), "level_passed", ["level:string:5", "time:string:93"] },
        { "failed", () => AnalyticsManager.LogEventLevelFailed(6), "level_failed", ["level:string:6"] },
        { "failed counted", () => AnalyticsManager.LogEventLevelFailed(6, 2), "level_failed", ["level:string:6", "fail_count:string:2"] },
        { "click inter", AnalyticsManager.LogEventClickInterAds, "ad_click_interstitial", [] },
        { "click reward", AnalyticsManager.LogEventClickRewardedVideoAds, "ad_click_reward", [] },
        { "click banner", AnalyticsManager.LogEventClickBannerAds, "ad_click_banner", [] },
        { "aoa impression", AnalyticsManager.LogEventClickAOAAds, "ad_OnAdDidRecordImpression_aoa", [] },
        { "show inter", () => AnalyticsManager.LogEventShowInterstitial(0, ""), "show_interstitial_ads", ["has_ads:string:No", "internet_available:string:Yes", "placement:string:"] },
        { "show inter default", AnalyticsManager.LogEventShowInterstitial, "show_interstitial_ads", ["has_ads:string:Yes", "internet_available:string:Yes", "placement:string:"] },
        { "show reward", () => AnalyticsManager.LogEventShowReward(1, "Revive"), "show_rewarded_ads", ["has_ads:string:Yes", "internet_available:string:Yes", "placement:string:Revive"] },
        { "inter available", AnalyticsManager.LogEventInterstitialAvailable, "ad_inter_load", [] },
        { "inter fail", () => AnalyticsManager.LogEventInterstitialFailToShow("oops"), "ad_inter_fail", ["errormsg:string:oops"] },
        { "reward available", AnalyticsManager.LogEventRewardVideoAvailable, "ads_reward_offer", [] },
        { "reward fail", () => AnalyticsManager.LogEventRewardVideoFailToShow("gone"), "ads_reward_fail", ["errormsg:string:gone"] },
        { "inter passed", AnalyticsManager.LogEventImpdauInterPassed, "impdau_inter_passed", ["ImpdauPassed:long:1"] },
        { "reward passed", AnalyticsManager.LogEventImpdauRewardPassed, "impdau_reward_passed", ["ImpdauPassed:long:1"] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Event_names_and_parameters(string label, Action send, string name, string[] parameters)
    {
        Services(ads: false);
        StartAnalytics();
        // Records already present are skipped below, so anything written while analytics started
        // isn't taken for the event under test.
        var before = AnalyticsEvents().Count;
        send();
        var sent = AnalyticsEvents().Skip(before).ToList();
        // The label is the failure message, because the delegate in a row doesn't tell which case
        // failed.
        Assert.True(sent.Count == 1, label);
        Assert.Equal(name, (string?)sent[0]["name"]);
        // Compares whole sequences, so a reordered parameter fails just as a missing one does.
        Assert.Equal(parameters, Parameters(sent[0]));
    }

    /// <summary>
    /// The same calls give different attribution records. LogEventInterstitialAvailable is
    /// af_inters_api_called here but ad_inter_load in analytics, and the show events lose their
    /// parameters. LogEventImpdauInterPassed keeps both its name and its count.
    /// </summary>
    public static TheoryData<Action, string, string[]> AttributionCases => new()
    {
        { () => AnalyticsManager.LogEventShowInterstitial(1, "x"), "show_interstitial_ads", [] },
        { () => AnalyticsManager.LogEventShowReward(0, "x"), "show_rewarded_ads", [] },
        { AnalyticsManager.LogEventInterstitialAvailable, "af_inters_api_called", [] },
        { AnalyticsManager.LogEventRewardVideoAvailable, "af_rewarded_api_called", [] },
        { AnalyticsManager.LogEventRewardAdComplete, "af_rewarded_ad_completed", [] },
        { AnalyticsManager.LogEventImpdauInterPassed, "impdau_inter_passed", ["ImpdauPassed=1"] },
    };

    [Theory]
    [MemberData(nameof(AttributionCases))]
    public void Attribution_events_are_written_whether_or_not_analytics_is_ready(Action send, string name, string[] values)
    {
        // Analytics is deliberately not started here, so the single record found below can't
        // depend on it.
        Services(ads: false);
        send();
        var sent = Assert.Single(AttributionEvents());
        Assert.Equal(name, (string?)sent["name"]);
        Assert.Equal(values, sent["values"]!.AsObject().Select(v => v.Key + "=" + (string?)v.Value));
    }

    [Fact]
    public void Passed_level_sets_the_level_reached_user_property()
    {
        Services(ads: false);
        StartAnalytics();
        AnalyticsManager.LogEventLevelPassed(12);
        // Takes the last record in the file, so the user property has to be written after the
        // level_passed event sent by the same call.
        var property = Records(Settings.Analytics.AnalyticsFile).Last();
        Assert.Equal("user_property", (string?)property["type"]);
        Assert.Equal("level_reach", (string?)property["name"]);
        // The level is stored as text, as the level parameters of the events are.
        Assert.Equal("12", (string?)property["value"]);
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, "Yes")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "Yes")]
    [InlineData(NetworkReachability.NotReachable, "No")]
    public void Internet_available_follows_the_machine(NetworkReachability reachability, string expected)
    {
        Services(ads: false);
        StartAnalytics();
        // Changed after analytics has started, so the answer must be worked out when the event is
        // sent and not kept from startup. Mobile data and a local network both count as "Yes".
        Reachability = reachability;
        AnalyticsManager.LogEventShowReward(1, "SpinWithAds");
        Assert.Contains("internet_available:string:" + expected, Parameters(AnalyticsEvents().Last()));
    }

    /// <summary>
    /// Sends the same event twice without analytics. Both are dropped from the analytics records,
    /// yet the stored counter reaches 2 and attribution gets the values 1 and 2, so counting must
    /// not depend on analytics being ready.
    /// </summary>
    [Fact]
    public void Without_analytics_the_events_are_dropped_but_the_counter_and_attribution_go_on()
    {
        Services(ads: false);
        AnalyticsManager.LogEventImpdauRewardPassed();
        AnalyticsManager.LogEventImpdauRewardPassed();

        Assert.Empty(AnalyticsEvents());
        Assert.True(Log.Contains("LogAnalyticsEvent IsFirebaseReady() = false"));
        Assert.Equal(2, Prefs.GetInt("impdau_reward_passed"));
        // The cast to string works only on a JSON string, so the count is text in attribution
        // although analytics gets it as a long.
        Assert.Equal(["1", "2"], AttributionEvents().Select(e => (string?)e["values"]!["ImpdauPassed"]));
    }

    [Fact]
    public void Shown_interstitials_are_counted_across_runs()
    {
        Services(ads: false);
        StartAnalytics();
        AnalyticsManager.LogEventImpdauInterPassed();
        AnalyticsManager.LogEventImpdauInterPassed();
        // Ends the first run after two events. Services and analytics have to be brought up again
        // before the third.
        Restart();
        Services(ads: false);
        StartAnalytics();
        AnalyticsManager.LogEventImpdauInterPassed();

        var counts = AnalyticsEvents().Where(e => (string?)e["name"] == "impdau_inter_passed").Select(e => Parameters(e)[0]);
        // The third event carries 3 because the counter was read back from preferences. The
        // records of the first run are still in the file, so all three appear in order.
        Assert.Equal(["ImpdauPassed:long:1", "ImpdauPassed:long:2", "ImpdauPassed:long:3"], counts);
    }

    /// <summary>
    /// Two calls on one date, at 9:00 and at 22:00, count as one day; only a change of date adds
    /// another.
    /// </summary>
    [Fact]
    public void Days_played_counts_each_day_once()
    {
        AnalyticsManager.Today = () => new DateTime(2026, 3, 10, 9, 0, 0);
        AnalyticsManager.SetUserPropertyDayPlaying();
        AnalyticsManager.Today = () => new DateTime(2026, 3, 10, 22, 0, 0);
        AnalyticsManager.SetUserPropertyDayPlaying();
        Assert.Equal(1, Prefs.GetInt("days_played"));

        AnalyticsManager.Today = () => new DateTime(2026, 3, 11, 8, 0, 0);
        AnalyticsManager.SetUserPropertyDayPlaying();
        Assert.Equal(2, Prefs.GetInt("days_played"));
        // The stored day is the day of the year: 31 days of January, 28 of February and 11 of
        // March make 70.
        Assert.Equal(70, Prefs.GetInt("latest_day"));
    }

    /// <summary>
    /// Starting analytics counts the first day as 1 in preferences, but no days_playing record
    /// reaches the file. Code that needs the number can read it from preferences, not from the
    /// records.
    /// </summary>
    [Fact]
    public void Analytics_start_advances_the_day_counter_but_drops_its_property()
    {
        Services(ads: false);
        StartAnalytics();
        Assert.Equal(1, Prefs.GetInt("days_played"));
        Assert.DoesNotContain(Records(Settings.Analytics.AnalyticsFile), r => (string?)r["name"] == "days_playing");
    }
}
