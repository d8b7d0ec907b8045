namespace Vurra.Engine;

/// <summary>
/// Maps another process's millisecond clock (a display server's event times: 32 bits that wrap) onto the monotonic
/// clock, learnt from round trips: a request sent at t0 comes back stamped S and is read at t1, so the stamp was taken
/// between t0 and t1. The recent round trips bound the offset and how coarse the stamps are; when the bounds allow
/// no offset at all, the two clocks are taken to be the same one. An event stamped S lies in the stretch its stamp
/// stands for, and never after the moment it was read.
/// </summary>
internal sealed class ServerClock
{
    private const int Window = 64;
    // Round trips slower than this bound the offset too loosely to be worth keeping.
    private const double MaxRoundTrip = 0.005;
    // How far the bounds may miss zero and the clocks still count as one (stamps taken a little before the request is read).
    private const double SameClockTolerance = 0.0002;
    private const double MinStep = 0.001;

    // Per round trip: t0 - S and t1 - S, in seconds, in the order they came.
    private readonly double[] _early = new double[Window];
    private readonly double[] _late = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _count, _next;
    private bool _unwrapStarted;
    private uint _lastStamp;
    private long _unwrapped;

    /// <summary>Whether any round trip has been taken in.</summary>
    public bool IsKnown => _count > 0;
    /// <summary>Monotonic seconds minus the server's seconds (0 when both run on the same clock).</summary>
    public double Offset { get; private set; }
    /// <summary>The span one stamp stands for, in seconds: a millisecond, or more when the server's clock is coarser.</summary>
    public double Step { get; private set; } = MinStep;
    /// <summary>The round trips allow no offset: the server stamps on this clock.</summary>
    public bool SameClock { get; private set; }

    /// <summary>A stamp in server seconds, carried past the 32-bit wrap (stamps must come in order, less than 24 days apart).</summary>
    public double Unwrap(uint stamp)
    {
        if (!_unwrapStarted)
        {
            _unwrapStarted = true;
            _unwrapped = stamp;
        }
        else _unwrapped += (int)(stamp - _lastStamp);
        _lastStamp = stamp;
        return _unwrapped / 1000.0;
    }

    /// <summary>A round trip: sent at <paramref name="sent"/>, stamped <paramref name="stamp"/> (unwrapped seconds), read at <paramref name="read"/>.</summary>
    public void AddRoundTrip(double sent, double stamp, double read)
    {
        if (read < sent || read - sent > MaxRoundTrip) return;
        _early[_next] = sent - stamp;
        _late[_next] = read - stamp;
        _next = (_next + 1) % Window;
        if (_count < Window) _count++;
        Refit();
    }

    private void Refit()
    {
        // The bounds leave out the two most extreme round trips (a stamp latched while another client's request ran).
        var skip = _count > 8 ? 2 : 0;
        var early = Extreme(_early, skip, largest: true);
        var late = Extreme(_late, skip, largest: false);
        // The stamp was taken in [sent, read] and stands for [S, S + step): offset in [early - step, late].
        Step = Math.Max(MinStep, early - late);
        var low = early - Step;
        SameClock = low <= SameClockTolerance && late >= -SameClockTolerance;
        Offset = SameClock ? 0 : (low + late) / 2;
    }

    private double Extreme(double[] values, int skip, bool largest)
    {
        Array.Copy(values, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        return largest ? _sorted[_count - 1 - skip] : _sorted[skip];
    }

    /// <summary>
    /// The moment on the monotonic clock of an event stamped <paramref name="stamp"/> (unwrapped seconds) and read
    /// at <paramref name="read"/>. Read within the stretch its stamp stands for, it happened just before it was read
    /// (a listener that is awake hears of an event within a fraction of a millisecond); read later, the middle of
    /// the stretch is the best there is.
    /// </summary>
    public double ToLocal(double stamp, double read)
    {
        var from = stamp + Offset;
        if (read < from) return read;
        return read < from + Step ? read : from + Step / 2;
    }
}
