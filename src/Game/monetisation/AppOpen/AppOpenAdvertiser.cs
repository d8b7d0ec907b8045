/*
 * Pairs an app-open adapter with the settings it was created for, which are null when no entry
 * matched the platform.
 */
namespace Velmor.Ads;

public class AppOpenAdvertiser
{
    public ICustomAppOpenAds advertiserScript;
    public AppOpenAdvertiserSettings? appOpenAdvertiserSettings;

    public AppOpenAdvertiser(ICustomAppOpenAds advertiserScript, AppOpenAdvertiserSettings? appOpenAdvertiserSetting)
    {
        this.advertiserScript = advertiserScript;
        appOpenAdvertiserSettings = appOpenAdvertiserSetting;
    }
}
