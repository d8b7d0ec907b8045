namespace Velmor.Ads;

/// <summary>What the app-open manager asks of an app-open network adapter.</summary>
public interface ICustomAppOpenAds
{
    void InitializeAds(AppOpenAdvertiserSettings? appOpenAdvertiserSettings, bool enableTestAd);
    bool IsAppOpenAdAvailable();
    void LoadAppOpenAd(Action? actionLoadDone);
    bool ShowAppOpenAd(Action? AppOpenAdClosed);
}
