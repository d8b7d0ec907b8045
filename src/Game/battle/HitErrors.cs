using System.Text.Json.Nodes;

/// <summary>
/// How early or late each of the player's hits was: the press's music time minus the hit note's chart time, in
/// milliseconds (early negative). The one record of it that the report, the result popups and the hit-error meter read.
/// </summary>
public sealed class HitErrors
{
    private readonly List<float> errorsMs;

    public HitErrors(int capacity = 1024) => errorsMs = new List<float>(Math.Max(16, capacity));

    public int Count => errorsMs.Count;
    public IReadOnlyList<float> ErrorsMs => errorsMs;
    public int Early { get; private set; }
    public int Late { get; private set; }

    /// <summary>Makes room for this many hits up front, so recording allocates nothing during play.</summary>
    public void Reserve(int hits)
    {
        if (errorsMs.Capacity < hits) errorsMs.Capacity = hits;
    }

    public void Add(float errorMs)
    {
        errorsMs.Add(errorMs);
        if (errorMs < 0) Early++;
        else if (errorMs > 0) Late++;
    }

    /// <summary>Median (signed) and the 99th percentile and largest of the sizes, in ms.</summary>
    public (double median, double p99, double max) Summary()
    {
        if (errorsMs.Count == 0) return (0, 0, 0);
        var sorted = errorsMs.Select(v => (double)v).Order().ToArray();
        var sizes = sorted.Select(Math.Abs).Order().ToArray();
        var median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        var p99 = sizes[Math.Clamp((int)Math.Ceiling(0.99 * sizes.Length) - 1, 0, sizes.Length - 1)];
        return (median, p99, sizes[^1]);
    }

    /// <summary>The report's <c>hitErrorMs</c>.</summary>
    public JsonObject ToJson()
    {
        var (median, p99, max) = Summary();
        return new JsonObject
        {
            ["median"] = Math.Round(median, 3),
            ["p99"] = Math.Round(p99, 3),
            ["max"] = Math.Round(max, 3),
            ["count"] = Count,
            ["early"] = Early,
            ["late"] = Late,
        };
    }
}
