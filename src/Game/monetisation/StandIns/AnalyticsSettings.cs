using Vurra.Engine;
namespace Vurra.Monetisation;

/// <summary>Where the local analytics and attribution logs go and where remote configuration comes from.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>A file path (relative to the program folder or absolute) or an http(s) address serving a JSON object.</summary>
    public string RemoteConfigAddress { get; set; } = "config/remote-config.json";
    public double FetchTimeoutSeconds { get; set; } = 10;
    public string AnalyticsFile { get; set; } = "analytics.jsonl";
    public string AttributionFile { get; set; } = "attribution.jsonl";
    public string AttributionDevKey { get; set; } = "vurra-attribution-dev-key";
    public string AttributionAppId { get; set; } = "vurra.desktop";
}
