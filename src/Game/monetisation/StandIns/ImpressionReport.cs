using System.Globalization;
using System.Text.Json.Nodes;
using Vurra.Engine;

namespace Vurra.Monetisation;

/// <summary>One impression as the mediation network reports it; <see cref="revenue"/> may be missing.</summary>
public sealed class ImpressionReport
{
    public string auctionId = "";
    public string adUnit = "";
    public string country = "";
    public string placement = "";
    public string adNetwork = "";
    public double? revenue;

    /// <summary>The report as raw JSON text.</summary>
    public string allData
    {
        get
        {
            var obj = new JsonObject
            {
                ["auctionId"] = auctionId,
                ["adUnit"] = adUnit,
                ["country"] = country,
                ["placement"] = placement,
                ["adNetwork"] = adNetwork,
            };
            if (revenue is { } r) obj["revenue"] = r;
            return obj.ToJsonString();
        }
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"ImpressionReport{{auctionId={auctionId}, adUnit={adUnit}, country={country}, placement={placement}, adNetwork={adNetwork}, revenue={revenue}}}");
}
