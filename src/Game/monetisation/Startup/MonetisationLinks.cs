using Velmor;
using Velmor.Ads;

namespace Vurra.Monetisation;

/// <summary>Points the loading screens' and menus' service links at the real ads, app-open and attribution services.</summary>
public static class MonetisationLinks
{
    /// <summary>Call after each engine start (links return to their stand-alone defaults on a reset).</summary>
    public static void Bind()
    {
        StartupLinks.StartAttribution = () => AppsFlyerManager.Instance?.Initialize();
        StartupLinks.AppOpenEnabled = () => SdkAutoInitializer.Instance?.enableAppOpenAd == true;
        StartupLinks.StartAppOpen = () => AppOpenAdManager.Instance?.Initialize();
        StartupLinks.AppOpenInitialized = () => AppOpenAdManager.Instance is not { } m || m.initialized;
        StartupLinks.AdsEnabled = () => SdkAutoInitializer.Instance?.enableAds == true;
        StartupLinks.StartAds = () => Advertisements.Instance?.Initialize();
        StartupLinks.IsAppOpenAdAvailable = () => AppOpenAdManager.Instance?.IsAppOpenAdAvailable() == true;
        StartupLinks.ShowAppOpenAd = closed =>
        {
            // Not shown (another ad up, or no manager): go on as if it had closed.
            if (AppOpenAdManager.Instance?.ShowAppOpenAd(closed) != true) closed();
        };
        StartupLinks.ShowBottomBanner = () => Advertisements.Instance?.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        MenuLinks.ShowRewardedVideo = (complete, placement) => Advertisements.Instance?.ShowRewardedVideo(complete, placement) == true;
        MenuLinks.ShowInterstitial = () => Advertisements.Instance?.ShowInterstitial(null, "", true);
    }
}
