/// <summary>Taps measured against a steady beat: each tap's distance from the nearest beat, their mean and spread.</summary>
public sealed class TapStats
{
    private readonly List<double> errorsMs = new(64);

    public TapStats(double beatSeconds) => BeatSeconds = beatSeconds;

    public double BeatSeconds { get; }
    public int Count => errorsMs.Count;
    public IReadOnlyList<double> ErrorsMs => errorsMs;

    /// <summary>Mean distance from the beat in ms, late positive; 0 without taps.</summary>
    public double MeanMs
    {
        get
        {
            if (errorsMs.Count == 0) return 0;
            var sum = 0.0;
            foreach (var e in errorsMs) sum += e;
            return sum / errorsMs.Count;
        }
    }

    /// <summary>The taps' standard deviation around their mean, in ms.</summary>
    public double SpreadMs
    {
        get
        {
            if (errorsMs.Count < 2) return 0;
            var mean = MeanMs;
            var sum = 0.0;
            foreach (var e in errorsMs) sum += (e - mean) * (e - mean);
            return Math.Sqrt(sum / errorsMs.Count);
        }
    }

    /// <summary>Records a tap at music time <paramref name="seconds"/> (beats at 0, one beat, two beats…); returns its error in ms.</summary>
    public double Add(double seconds)
    {
        var nearest = Math.Round(seconds / BeatSeconds) * BeatSeconds;
        var error = (seconds - nearest) * 1000;
        errorsMs.Add(error);
        return error;
    }

    public void Clear() => errorsMs.Clear();
}
