using System.Globalization;
using Vurra.Engine;

namespace Brask.Common;

/// <summary>
/// Logs where the heard music's start lies on the monotonic clock ("Music heard from … s on the monotonic clock"),
/// once the music has played a second, and again whenever that place has moved by <see cref="Step"/>: the sound
/// device's clock runs a little off the system's (tens of ppm), and a measurement from outside the game that keys
/// on these lines follows the music as it is heard. A looping track keeps the place of its first pass.
/// </summary>
public sealed class HeardOriginLog
{
    public const double Step = 0.00025;

    private double _logged = double.NaN;

    /// <summary>The place last logged (NaN before the first line).</summary>
    public double Logged => _logged;

    /// <summary>Called each frame while the music may be playing; a track that loops every <paramref name="loop"/> seconds (0: not looping).</summary>
    public void Update(SoundManager sound, double loop = 0)
    {
        if (!sound.IsMusicPlaying || double.IsNaN(Time.realClockOrigin)) return;
        if (double.IsNaN(_logged) && sound.MusicTime < 1) return;
        var now = Time.Real.Now;
        var origin = Time.realClockOrigin + now - sound.MusicTimeAt(now);
        if (Next(origin, loop) is { } line)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Music heard from {line:0.000000} s on the monotonic clock"));
    }

    /// <summary>
    /// The place to log for a reading <paramref name="origin"/> (seconds), or null when the last line still holds.
    /// A track looping every <paramref name="loop"/> seconds (0: not looping) moves its reading on by a whole pass
    /// at each wrap; that is taken back off.
    /// </summary>
    public double? Next(double origin, double loop)
    {
        if (!double.IsNaN(_logged) && loop > 0) origin -= loop * Math.Round((origin - _logged) / loop);
        if (!double.IsNaN(_logged) && Math.Abs(origin - _logged) < Step) return null;
        _logged = origin;
        return origin;
    }

    /// <summary>Forgets the last line (a new track starts).</summary>
    public void Reset() => _logged = double.NaN;
}
