/*
 * Drives the advertisement service by hand, from key releases polled in Update and from public
 * methods that buttons can call. Requests go to Advertisements.Instance and are skipped when there
 * is none; results come back through InterstitialDone and RewardDone.
 */
using Velmor.Ads;

namespace Velmor.Ads;

/// <summary>The ads test panel: keys A (interstitial), B (banner), C (rewarded video) and button operations.</summary>
public class AdvertisementSample : Component
{
    protected override void Update()
    {
        // The else chain serves one key per frame, with A ahead of B and B ahead of C.
        if (Input.GetKeyUp(Key.A)) Advertisements.Instance?.ShowInterstitial(InterstitialDone, "", true);
        else if (Input.GetKeyUp(Key.B)) Advertisements.Instance?.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        else if (Input.GetKeyUp(Key.C)) Advertisements.Instance?.ShowRewardedVideo(RewardDone, "placement");
    }

    /// <summary>
    /// Passed as the interstitial's callback, it leaves the panel for the menu scene. ShowInter2
    /// passes null instead, so no scene change follows from here.
    /// </summary>
    private static void InterstitialDone()
    {
        Log.Info("ShowInterstitial");
        SceneManager.LoadScene(nameof(SceneName.Menu));
    }

    private static void RewardDone(bool rewarded) => Log.Info("ShowRewardedVideo " + (rewarded ? "True" : "False"));

    public void ShowBanner() => Advertisements.Instance?.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);

    public void ShowSmartBanner() => Advertisements.Instance?.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);

    public void ShowAdaptiveBanner() => Advertisements.Instance?.ShowBanner(BannerPosition.BOTTOM, BannerType.Adaptive);

    public void ShowInter() => Advertisements.Instance?.ShowInterstitial(InterstitialDone, "menu_1", true);

    public void ShowInter2() => Advertisements.Instance?.ShowInterstitial(null, "menu_2", true);

    public void ShowRewardVideo() => Advertisements.Instance?.ShowRewardedVideo(RewardDone, "placement");
}
