namespace Velmor.Ads;

/// <summary>The app-open network's identifiers for one platform: three units tried in order.</summary>
[Serializable]
public class AppOpenAdvertiserSettings
{
    public SupportedPlatforms platform;
    public string appId;
    public string ID_TIER_1;
    public string ID_TIER_2;
    public string ID_TIER_3;

    public AppOpenAdvertiserSettings(SupportedPlatforms platform, string appId, string ID_TIER_1, string ID_TIER_2, string ID_TIER_3)
    {
        this.platform = platform;
        this.appId = appId;
        this.ID_TIER_1 = ID_TIER_1;
        this.ID_TIER_2 = ID_TIER_2;
        this.ID_TIER_3 = ID_TIER_3;
    }
}
