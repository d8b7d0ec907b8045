namespace Vurra.ContentForge.Music;

/// <summary>Brings a mix to the common loudness and keeps its peaks under the ceiling.</summary>
public static class Master
{
    /// <summary>
    /// Ceiling of the mastered peaks: -2.5 dBFS, so that the music stays under -1 dBFS once compressed (the codec's
    /// noise lifts a peak by up to about a decibel in a bright mix).
    /// </summary>
    public static readonly double Ceiling = Math.Pow(10, -2.5 / 20);
    public const double TargetRms = 0.15;

    /// <summary>Loudness as the RMS of 400 ms blocks louder than -60 dBFS (quiet tails do not count).</summary>
    public static double GatedRms(float[] left, float[] right, int sampleRate = 44100)
    {
        var block = sampleRate * 2 / 5;
        double total = 0;
        long count = 0;
        for (var start = 0; start < left.Length; start += block)
        {
            var end = Math.Min(left.Length, start + block);
            double sum = 0;
            for (var i = start; i < end; i++) sum += left[i] * (double)left[i] + right[i] * (double)right[i];
            var ms = sum / (2 * (end - start));
            if (ms < 1e-6) continue;
            total += sum;
            count += 2L * (end - start);
        }
        return count == 0 ? 0 : Math.Sqrt(total / count);
    }

    public static short[] Process(Stereo mix, double targetRms = TargetRms)
    {
        var gain = 1.0;
        float[] l = mix.left, r = mix.right;
        float[] outL = new float[l.Length], outR = new float[r.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            var rms = GatedRms(pass == 0 ? l : outL, pass == 0 ? r : outR);
            if (rms <= 0) break;
            gain *= targetRms / rms;
            Limit(l, r, gain, outL, outR);
        }
        if (gain == 1.0) Limit(l, r, 1, outL, outR);
        var pcm = new short[l.Length * 2];
        var max = Math.Floor(Ceiling * 32767);
        for (var i = 0; i < l.Length; i++)
        {
            pcm[2 * i] = (short)Math.Clamp(Math.Round(outL[i] * 32767.0), -max, max);
            pcm[2 * i + 1] = (short)Math.Clamp(Math.Round(outR[i] * 32767.0), -max, max);
        }
        return pcm;
    }

    /// <summary>
    /// A look-ahead limiter: the gain each sample needs, then the minimum over ±W samples and a moving average of
    /// width W, so the gain falls smoothly before a peak and is never above what the peak needs; release 80 ms.
    /// </summary>
    static void Limit(float[] l, float[] r, double gain, float[] outL, float[] outR)
    {
        const int w = 220;
        var n = l.Length;
        var need = new float[n];
        for (var i = 0; i < n; i++)
        {
            var peak = Math.Max(Math.Abs(l[i]), Math.Abs(r[i])) * gain;
            need[i] = peak > Ceiling ? (float)(Ceiling / peak) : 1f;
        }
        var min = SlidingMin(need, w);
        var release = 1 - Math.Exp(-1.0 / (0.08 * 44100));
        double sum = 0;
        var env = 1.0;
        for (var i = 0; i < n + w / 2; i++)
        {
            if (i < n) sum += min[i];
            if (i >= w) sum -= min[i - w];
            var c = i - w / 2;
            if (c < 0) continue;
            var count = Math.Min(i, n - 1) - Math.Max(0, i - w + 1) + 1;
            var avg = sum / count;
            env = Math.Min(avg, env + (1 - env) * release);
            var g = gain * Math.Min(env, need[c]);
            outL[c] = (float)(l[c] * g);
            outR[c] = (float)(r[c] * g);
        }
    }

    static float[] SlidingMin(float[] x, int radius)
    {
        var n = x.Length;
        var result = new float[n];
        var deque = new int[n];
        int head = 0, tail = 0;
        var next = 0;
        for (var i = 0; i < n; i++)
        {
            var hi = Math.Min(n - 1, i + radius);
            while (next <= hi)
            {
                while (tail > head && x[deque[tail - 1]] >= x[next]) tail--;
                deque[tail++] = next++;
            }
            while (deque[head] < i - radius) head++;
            result[i] = x[deque[head]];
        }
        return result;
    }
}
