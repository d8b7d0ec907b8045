/*
 * Two equally long channels that voices add into and the mixer sums.
 */
namespace Vurra.ContentForge.Music;

/// <summary>A stereo buffer of float samples.</summary>
public sealed class Stereo(long length)
{
    public readonly float[] left = new float[length];
    public readonly float[] right = new float[length];
    public int Length => left.Length;

    public void Add(long at, double value, double panLeft, double panRight)
    {
        // The unsigned cast turns a negative position into a huge one, so one test drops samples
        // before the start and past the end.
        if ((ulong)at >= (ulong)left.Length) return;
        left[at] += (float)(value * panLeft);
        right[at] += (float)(value * panRight);
    }

    /// <summary>Adds <paramref name="other"/> times <paramref name="gain"/> into this buffer.</summary>
    public void Mix(Stereo other, double gain)
    {
        var g = (float)gain;
        // The other buffer must be at least this long.
        for (var i = 0; i < left.Length; i++)
        {
            left[i] += other.left[i] * g;
            right[i] += other.right[i] * g;
        }
    }

    public static (double l, double r) Pan(double pan)
    {
        // Constant power: centre gives 0.707 on each side, and -1 gives 1 and 0.
        var angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        return (Math.Cos(angle), Math.Sin(angle));
    }
}
