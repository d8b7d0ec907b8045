namespace Vurra.Engine;

/// <summary>
/// When the next frame is due at a given rate. Targets lie on an absolute schedule (start + n / rate), so a frame
/// that starts late is made up by the next one and the rate holds exactly on average; only a frame later than a whole
/// period moves the schedule, so a long stall is not followed by a burst of frames. Changing the rate starts a new schedule.
/// </summary>
public sealed class FramePacer
{
    private double _next = double.NaN;
    private double _period;

    /// <summary>The moment (on the caller's clock, seconds) the frame after the one starting at <paramref name="frameStart"/> is due; NaN with no cap.</summary>
    public double NextTarget(double frameStart, double framesPerSecond)
    {
        if (framesPerSecond <= 0 || double.IsNaN(framesPerSecond))
        {
            _next = double.NaN;
            return double.NaN;
        }
        var period = 1.0 / framesPerSecond;
        if (double.IsNaN(_next) || period != _period || frameStart - _next > period)
        {
            _period = period;
            _next = frameStart;
        }
        _next += period;
        return _next;
    }

    public void Reset() => _next = double.NaN;
}
