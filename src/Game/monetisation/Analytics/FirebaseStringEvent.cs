/*
 * Holds the names AnalyticsManager passes to FirebaseManager, some of which also go to
 * AttributionService. The text, not the identifier, is what the services receive, and the two
 * differ in several places.
 */
namespace Velmor;

/// <summary>Names of the analytics events.</summary>
public static class FirebaseStringEvent
{
    public const string level_engage = "level_engage";
    public const string level_engage_passed = "level_engage_passed";
    /// <summary>
    /// The same text serves as a Prefs key in AnalyticsManager, but as a separate constant, so
    /// renaming the event here does not lose the stored count.
    /// </summary>
    public const string impdau_inter_passed = "impdau_inter_passed";
    public const string impdau_reward_passed = "impdau_reward_passed";
    public const string level_start = "level_start";
    public const string level_passed = "level_passed";
    public const string level_failed = "level_failed";
    public const string show_interstitial_ads = "show_interstitial_ads";
    public const string interstitial_ads_available = "ad_inter_load";
    public const string interstitial_ads_fail_show = "ad_inter_fail";
    public const string ad_click_interstitial = "ad_click_interstitial";
    public const string show_rewarded_ads = "show_rewarded_ads";
    public const string rewarded_ads_available = "ads_reward_offer";
    public const string rewarded_ads_fail_show = "ads_reward_fail";
    public const string ad_click_reward = "ad_click_reward";
    public const string ad_click_banner = "ad_click_banner";
    /// <summary>
    /// Used as the name of a user property, not of an event.
    /// </summary>
    public const string daysPlaying = "days_playing";
    public const string ad_click_AOA = "ad_OnAdDidRecordImpression_aoa";
}
