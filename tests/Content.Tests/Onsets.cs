namespace Vurra.Content.Tests;

/// <summary>Where sounds start in decoded music, to check that the chart's notes sit on them.</summary>
public static class Onsets
{
    const int Hop = 44;
    const int Window = 220;

    /// <summary>
    /// Onset strength per millisecond: the rise, in log energy, of the signal's first difference (which stresses
    /// attacks) from the 5 ms before to the 5 ms after.
    /// </summary>
    public static float[] Strength(float[] left, float[] right)
    {
        var n = left.Length;
        var energy = new double[n + 1];
        for (var i = 1; i < n; i++)
        {
            var d = (left[i] - left[i - 1]) + (right[i] - right[i - 1]);
            energy[i + 1] = energy[i] + d * (double)d;
        }
        var hops = n / Hop;
        var strength = new float[hops];
        for (var h = 0; h < hops; h++)
        {
            var at = h * Hop;
            if (at < Window || at + Window > n) continue;
            var before = energy[at] - energy[at - Window];
            var after = energy[at + Window] - energy[at];
            strength[h] = (float)Math.Max(0, Math.Log10((after + 1e-7) / (before + 1e-7)));
        }
        return strength;
    }

    /// <summary>The shift (ms, −30 to 30) that puts the notes on the strongest onsets, summed over every note.</summary>
    public static int BestOffsetMs(float[] left, float[] right, IEnumerable<long> noteSamples)
    {
        var strength = Strength(left, right);
        var notes = noteSamples.Select(s => (int)Math.Round(s / (double)Hop)).ToList();
        return Enumerable.Range(-30, 61).MaxBy(ms => notes.Sum(h => h + ms >= 0 && h + ms < strength.Length ? strength[h + ms] : 0));
    }
}
