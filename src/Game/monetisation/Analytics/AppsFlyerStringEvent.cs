/*
 * Holds the event names meant for AttributionService, each spelled like its identifier;
 * AnalyticsManager sends the two api_called names and the completed one, and the analytics names
 * are kept apart in FirebaseStringEvent.
 */
namespace Velmor;

/// <summary>Names of the attribution events.</summary>
public static class AppsFlyerStringEvent
{
    public const string af_inters_api_called = "af_inters_api_called";
    public const string af_inters_ad_eligible = "af_inters_ad_eligible";
    public const string af_inters_displayed = "af_inters_displayed";
    public const string af_rewarded_ad_eligible = "af_rewarded_ad_eligible";
    public const string af_rewarded_api_called = "af_rewarded_api_called";
    public const string af_rewarded_ad_displayed = "af_rewarded_ad_displayed";
    public const string af_rewarded_ad_completed = "af_rewarded_ad_completed";
}
