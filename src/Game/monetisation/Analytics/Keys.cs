/*
 * Holds names for remote values; FirebaseRemoteConfigManager uses the first three both to register
 * defaults and to read values, so a default and its lookup can't drift apart.
 */
namespace Velmor;

/// <summary>Remote-configuration keys.</summary>
public static class Keys
{
    public const string ConfigAdCappingTime = "ad_capping_time";
    public const string ConfigIntersStartLevel = "inters_start_level";
    public const string ConfigPopupRateUsLevel = "popup_rate_us_level";
    public const string ConfigAoaIdTier1And = "aoa_id_tier_1_AND";
    public const string ConfigAoaIdTier2And = "aoa_id_tier_2_AND";
    public const string ConfigAoaIdTier3And = "aoa_id_tier_3_AND";
    public const string ConfigPositionShowInter = "position_show_inter";
    public const string EventUpdateRemoteConfig = "UpdateRemoteConfigs";
}
