using Vurra.Engine;
namespace Vurra.Monetisation;

/// <summary>How the simulated app-open network behaves, and the unit identifiers the game asks it for.</summary>
public sealed class AppOpenSettings
{
    public string AppId { get; set; } = "vurra-desktop-appopen";
    public string Tier1 { get; set; } = "vurra-aoa-tier-1";
    public string Tier2 { get; set; } = "vurra-aoa-tier-2";
    public string Tier3 { get; set; } = "vurra-aoa-tier-3";
    /// <summary>The unit that always serves test ads.</summary>
    public string TestUnit { get; set; } = "vurra-aoa-test";
    public double InitDelaySeconds { get; set; } = 0.3;
    public double LoadDelaySeconds { get; set; } = 1;
    public double FillRate { get; set; } = 0.9;
    /// <summary>Units that never fill.</summary>
    public List<string> FailingUnits { get; set; } = [];
    public bool FailShow { get; set; }
    public double CloseAfterSeconds { get; set; } = 2;
    public double AutoCloseSeconds { get; set; }
    /// <summary>Value in micros reported for each shown ad.</summary>
    public long PaidMicros { get; set; } = 4000;
    public int Seed { get; set; }
}
