/*
 * Pairs a platform with its ids; CustomIronSource searches the list for the Android entry and uses
 * its appId unless test ads are on.
 */
namespace Velmor.Ads;

/// <summary>A network's identifiers for one platform.</summary>
[Serializable]
public class AdvertiserSettings
{
    public SupportedPlatforms platform;
    public string appId = "";
    public string idBanner = "";
    public string idInterstitial = "";
    public string idRewarded = "";

    public AdvertiserSettings() { }

    public AdvertiserSettings(SupportedPlatforms platform, string appId)
    {
        this.platform = platform;
        this.appId = appId;
    }
}
