namespace Vurra.Engine;

/// <summary>
/// The smoothed output position: it moves with the real-time clock between device updates, is pulled gently
/// towards the device so it cannot drift, never runs backwards, and snaps when it strays more than a frame.
/// </summary>
internal sealed class OutputClock
{
    /// <summary>Farther than this from the device and the clock resyncs instead of gliding.</summary>
    public const double MaxError = 1.0 / 60.0;
    /// <summary>Share of the remaining error taken out each frame.</summary>
    private const double Pull = 0.1;

    private bool _started;
    private bool _outOfStep;

    public double Seconds { get; private set; }
    public int Resyncs { get; private set; }

    public void Reset()
    {
        _started = false;
        _outOfStep = false;
        Seconds = 0;
        Resyncs = 0;
    }

    public void Update(double realDelta, double deviceSeconds)
    {
        if (!_started)
        {
            // A device takes a moment to start; the clock waits for its first sound rather than resyncing.
            Seconds = deviceSeconds;
            _started = deviceSeconds > 0;
            return;
        }
        var predicted = Seconds + Math.Max(0, realDelta);
        var error = deviceSeconds - predicted;
        double next;
        if (Math.Abs(error) > MaxError)
        {
            if (!_outOfStep)
            {
                _outOfStep = true;
                Resyncs++;
                Log.Info($"Audio clock resynced: {error * 1000:0.0} ms off the device position");
            }
            // Ahead of the device: hold still until it catches up, since the clock must not go back.
            next = deviceSeconds;
        }
        else
        {
            _outOfStep = false;
            next = predicted + error * Pull;
        }
        Seconds = Math.Max(Seconds, next);
    }
}
