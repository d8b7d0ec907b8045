using System.Globalization;
using Vurra.Engine;

namespace Brask.Common;

/// <summary>
/// Logs where the heard music's start lies on the monotonic clock ("Music heard from … s on the monotonic clock"),
/// once the music has played a second, and again whenever that place, averaged over <see cref="Block"/> of real
/// time, has moved by <see cref="Step"/>: the sound device's clock runs a little off the system's (tens of ppm), and
/// a measurement from outside the game that keys on these lines follows the music as it is heard. The average keeps
/// the clock's frame-to-frame wobble from writing a line a second. A looping track keeps the place of its first pass.
/// </summary>
public sealed class HeardOriginLog
{
    public const double Step = 0.00025;
    public const double Block = 0.5;

    private double _logged = double.NaN;
    private double _blockStart = double.NaN;
    private double _sum;
    private int _count;

    /// <summary>The place last logged (NaN before the first line).</summary>
    public double Logged => _logged;

    /// <summary>Called each frame while the music may be playing; a track that loops every <paramref name="loop"/> seconds (0: not looping).</summary>
    public void Update(SoundManager sound, double loop = 0)
    {
        if (!sound.IsMusicPlaying || double.IsNaN(Time.realClockOrigin)) return;
        if (double.IsNaN(_logged) && sound.MusicTime < 1) return;
        var now = Time.Real.Now;
        var origin = Time.realClockOrigin + now - sound.MusicTimeAt(now);
        if (Average(now, origin, loop) is { } reading && Next(reading, 0) is { } line)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Music heard from {line:0.000000} s on the monotonic clock"));
    }

    /// <summary>
    /// The reading to weigh at real time <paramref name="now"/>: the first one as it is, then the mean of each
    /// <see cref="Block"/> of readings (a loop's wraps taken off first), or null while a block fills.
    /// </summary>
    public double? Average(double now, double origin, double loop)
    {
        if (double.IsNaN(_logged)) return origin;
        origin = Unwrap(origin, loop);
        if (double.IsNaN(_blockStart)) _blockStart = now;
        _sum += origin;
        _count++;
        if (now - _blockStart < Block) return null;
        var mean = _sum / _count;
        _blockStart = double.NaN;
        _sum = 0;
        _count = 0;
        return mean;
    }

    /// <summary>
    /// The place to log for a reading <paramref name="origin"/> (seconds), or null when the last line still holds.
    /// A track looping every <paramref name="loop"/> seconds (0: not looping) moves its reading on by a whole pass
    /// at each wrap; that is taken back off.
    /// </summary>
    public double? Next(double origin, double loop)
    {
        origin = Unwrap(origin, loop);
        if (!double.IsNaN(_logged) && Math.Abs(origin - _logged) < Step) return null;
        _logged = origin;
        return origin;
    }

    private double Unwrap(double origin, double loop) =>
        !double.IsNaN(_logged) && loop > 0 ? origin - loop * Math.Round((origin - _logged) / loop) : origin;

    /// <summary>Forgets the last line (a new track starts).</summary>
    public void Reset()
    {
        _logged = double.NaN;
        _blockStart = double.NaN;
        _sum = 0;
        _count = 0;
    }
}
