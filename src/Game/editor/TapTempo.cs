/// <summary>Tempo from taps in time with the music: the mean of the last intervals; a pause of two seconds starts afresh.</summary>
public sealed class TapTempo
{
    public const double ResetSeconds = 2;
    public const int Window = 8;
    private readonly List<double> taps = new();

    /// <summary>Records a tap at <paramref name="seconds"/>; the tempo so far, or null before the second tap.</summary>
    public float? Tap(double seconds)
    {
        if (taps.Count > 0 && (seconds - taps[^1] > ResetSeconds || seconds <= taps[^1])) taps.Clear();
        taps.Add(seconds);
        if (taps.Count > Window + 1) taps.RemoveAt(0);
        if (taps.Count < 2) return null;
        var mean = (taps[^1] - taps[0]) / (taps.Count - 1);
        return (float)Math.Round(60 / mean, 1);
    }
}
