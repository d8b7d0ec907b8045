/*
 * Models remote configuration as plain data: how the last fetch ended, the limits for fetching,
 * and values kept as text. Numbers are parsed on every read in the invariant culture, so the
 * device's language doesn't change them.
 */
using System.Globalization;
using Vurra.Engine;

namespace Vurra.Monetisation;

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Unknown, Throttled, Error }

public enum ConfigValueSource { StaticValue, DefaultValue, RemoteValue }

/// <summary>The outcome of the last fetch.</summary>
public sealed class ConfigInfo
{
    public LastFetchStatus LastFetchStatus { get; internal set; } = LastFetchStatus.Failure;
    public FetchFailureReason LastFetchFailureReason { get; internal set; } = FetchFailureReason.Unknown;
    public DateTime FetchTime { get; internal set; } = DateTime.UnixEpoch;
    public DateTime ThrottledEndTime { get; internal set; } = DateTime.UnixEpoch;
}

public sealed class ConfigSettings
{
    public ulong FetchTimeoutInMilliseconds { get; set; } = 10_000;
    public ulong MinimumFetchIntervalInMilliseconds { get; set; }
}

/// <summary>A configuration value as text, readable as a number.</summary>
public readonly record struct ConfigValue(string StringValue, ConfigValueSource Source)
{
    /// <summary>
    /// Tries a whole number first, which keeps digits a double would lose. Other numbers go through
    /// double and are cut toward zero, so "2.9" gives 2 and "1e3" gives 1000; values beyond long's
    /// range are clamped, and NaN or unreadable text gives 0.
    /// </summary>
    public long LongValue
    {
        get
        {
            if (long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
            if (double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && !double.IsNaN(d))
                return d >= long.MaxValue ? long.MaxValue : d <= long.MinValue ? long.MinValue : (long)d;
            return 0;
        }
    }

    public double DoubleValue =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;

    /// <summary>
    /// The match is exact and case-sensitive: "True" and "yes" read as false.
    /// </summary>
    public bool BooleanValue => StringValue is "true" or "1";
}
