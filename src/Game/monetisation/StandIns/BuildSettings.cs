using Vurra.Engine;
namespace Vurra.Monetisation;

/// <summary>The switches and settings the shipped game's service objects are built with.</summary>
public sealed class BuildSettings
{
    public bool EnableAppTrackingTransparency { get; set; } = true;
    public bool EnableAppOpenAd { get; set; } = true;
    public bool EnableAds { get; set; } = true;
    public bool EnableFirebase { get; set; } = true;
    public bool EnableNotification { get; set; }
    public bool EnableGameAnalytics { get; set; }
    public bool EnableInAppReview { get; set; }
    public bool EnableDebugLog { get; set; } = true;
    public string PackageName { get; set; } = "vurra.desktop";
    public string AppleAppId { get; set; } = "";
    public string PolicyLink { get; set; } = "";
    /// <summary>Opened by the consent dialog when no policy link is set.</summary>
    public string DefaultPrivacyAddress { get; set; } = "https://example.org/vurra/privacy";
    public string StoreAddress { get; set; } = "https://example.org/vurra";
    public float TimeLoading { get; set; } = 8;
    public bool IsTestAds { get; set; }
    public bool EnableConsentFlow { get; set; } = true;
    public bool EnableDebugger { get; set; }
    public bool IsTestAppOpenAds { get; set; }
    public float AdsNotAvailableSeconds { get; set; } = 1;
    /// <summary>Longest wait for one service to report ready during start-up.</summary>
    public float ServiceWaitSeconds { get; set; } = 10;
    public List<string> HouseAdSongs { get; set; } = ["Midnight Arcade", "Sunny Side Run"];
}
