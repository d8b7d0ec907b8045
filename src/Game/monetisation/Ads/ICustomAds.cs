/*
 * Declares the contract for setting up a network and for querying and showing rewarded videos,
 * interstitials and banners, so a caller can drive it unseen; outcomes come back through
 * callbacks, which may be null.
 */
namespace Velmor.Ads;

/// <summary>What the ads facade asks of a network adapter.</summary>
public interface ICustomAds
{
    void InitializeAds(List<AdvertiserSettings> PlatformSettings, bool enableTestAd, bool enableDebugger, bool enableConsent);
    void ContinueConsentFlow();
    bool IsRewardVideoAvailable();
    bool ShowRewardVideo(Action<bool>? CompleteMethod, string Placement);
    bool IsInterstitialAvailable();
    bool ShowInterstitial(Action? InterstitialClosed, string Placement, bool autoDisableLoading);
    bool IsBannerAvailable();
    void ShowBanner(BannerPosition position, BannerType bannerType, Action<bool, BannerPosition, BannerType>? DisplayResult);
    void HideBanner();
}
