using Vurra.Engine;
namespace Vurra.Monetisation;

/// <summary>How the simulated mediation network behaves. Rates are 0-1; times are seconds of real time.</summary>
public sealed class MediationSettings
{
    public string AppKey { get; set; } = "vurra-desktop-mediation";
    /// <summary>The key the network accepts for test ads (9 hexadecimal characters).</summary>
    public string TestAppKey { get; set; } = "5e2a91c07";
    public double InitDelaySeconds { get; set; } = 0.5;
    public double LoadDelaySeconds { get; set; } = 1.5;
    public double FillRate { get; set; } = 0.9;
    public double BannerFillRate { get; set; } = 0.95;
    /// <summary>Seconds before the network loads a rewarded video again after a miss.</summary>
    public double RewardedRetrySeconds { get; set; } = 5;
    public bool FailLoad { get; set; }
    public bool FailShow { get; set; }
    /// <summary>An interstitial's close button appears after this long.</summary>
    public double InterstitialCloseAfterSeconds { get; set; } = 3;
    /// <summary>A rewarded video must be watched this long to earn its reward.</summary>
    public double RewardedDurationSeconds { get; set; } = 6;
    /// <summary>Report the reward after the close (the game stays paused under the ad) rather than at the end of the video.</summary>
    public bool RewardAfterClose { get; set; } = true;
    /// <summary>Close a shown ad by itself once it can be closed and this long has passed; 0 waits for the player.</summary>
    public double AutoCloseSeconds { get; set; }
    /// <summary>Impressions carry no revenue value.</summary>
    public bool OmitRevenue { get; set; }
    public string Country { get; set; } = "";
    public List<string> NetworkNames { get; set; } = ["Vurra House"];
    public double InterstitialRevenue { get; set; } = 0.012;
    public double RewardedRevenue { get; set; } = 0.02;
    public double BannerRevenue { get; set; } = 0.0008;
    /// <summary>Seed of the fill decisions; 0 picks one per run.</summary>
    public int Seed { get; set; }
}
