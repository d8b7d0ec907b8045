namespace Vurra.Engine;

/// <summary>
/// How well the music clock kept time: per frame and playing source, the clock's advance minus the real time
/// that passed, and any step backwards. Sampling allocates nothing after the first frames.
/// </summary>
internal sealed class ClockStats
{
    // The first samples only (about 18 minutes of one playing source), in lists made at full size: a long session's
    // memory stays flat instead of doubling lists up to megabytes.
    private const int Limit = 1 << 16;
    private readonly List<float> _deviationMs = new(Limit);
    private readonly List<float> _offDeviceMs = new(Limit);

    public int BackwardSteps { get; private set; }
    public int Samples => _deviationMs.Count;

    public void Sample(AudioSource source, double realDelta)
    {
        if (!source.isPlaying || !source.SegmentAudible)
        {
            source.StatValid = false;
            return;
        }
        var t = source.UnwrappedTime();
        if (source.StatValid && source.StatSegment == source.Segment)
        {
            var advance = t - source.StatTime;
            if (advance < -1e-9) BackwardSteps++;
            if (_deviationMs.Count < Limit) _deviationMs.Add((float)(Math.Abs(advance - realDelta) * 1000));
        }
        source.StatValid = true;
        source.StatSegment = source.Segment;
        source.StatTime = t;
    }

    /// <summary>While sound plays: how far the smoothed clock is from the device's heard position this frame.</summary>
    public void SampleDevice(double clockSeconds, double deviceSeconds)
    {
        if (_offDeviceMs.Count < Limit) _offDeviceMs.Add((float)(Math.Abs(clockSeconds - deviceSeconds) * 1000));
    }

    /// <summary>|smoothed clock − heard position| in milliseconds.</summary>
    public Percentiles OffDeviceMs() => Percentiles.Of(_offDeviceMs.Select(v => (double)v));

    /// <summary>|advance − real elapsed| in milliseconds.</summary>
    public Percentiles DeviationMs() => Percentiles.Of(_deviationMs.Select(v => (double)v));

    public void Clear()
    {
        _deviationMs.Clear();
        _offDeviceMs.Clear();
        BackwardSteps = 0;
    }
}
