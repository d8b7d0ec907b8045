using Vurra.Engine;

namespace Velmor.Ads;

/// <summary>Base of the app-open adapters: the unit identifiers and the showing state.</summary>
public class BaseAppOpenAds : Component
{
    public string appId = "";
    public string ID_TIER_1 = "";
    public string ID_TIER_2 = "";
    public string ID_TIER_3 = "";
    public string ID_TEST = "";
    public bool isShowingAd;
    public int tierIndex = 1;
    public bool enableTestAd;
    public bool initialized;
    public Action? appOpenAdClosed;
    public Action? appOpenAdLoaded;
    /// <summary>The adapter could not be set up (no settings entry for the platform).</summary>
    public bool setupFailed;
}
