namespace Vurra.Engine;

/// <summary>
/// Windowed-sinc resampling from the 48 kHz of Opus to 44.1 kHz, the rate the songs were made at, so a decoded
/// song has the same frames (and the music clock the same times) as the original. Output frame n lies at input
/// time n * 160 / 147, computed exactly in integers, so any stretch can be made on its own.
/// </summary>
internal sealed class OpusResampler
{
    public const int Up = 147, Down = 160;
    /// <summary>Taps on each side of the output time.</summary>
    public const int HalfTaps = 32;
    private const double Cutoff = 21_400.0 / 24_000.0;
    private const double Beta = 8.0;

    private static readonly float[] Table = MakeTable();

    /// <summary>The input frame before output frame <paramref name="n"/>'s time, and its phase (0-146).</summary>
    public static long InputFloor(long n, out int phase)
    {
        var t = n * Down;
        var q = t / Up;
        phase = (int)(t - q * Up);
        return q;
    }

    /// <summary>Output frames for <paramref name="inputFrames"/> input frames.</summary>
    public static long OutputFrames(long inputFrames) => inputFrames * Up / Down;

    /// <summary>
    /// Writes <paramref name="frames"/> output frames from <paramref name="first"/> on. <paramref name="input"/>
    /// holds interleaved input frames from frame <paramref name="inputStart"/> on; frames outside it count as silence.
    /// </summary>
    public static void Process(ReadOnlySpan<float> input, long inputStart, int channels, long first, int frames,
        Span<float> output)
    {
        var available = input.Length / channels;
        for (var i = 0; i < frames; i++)
        {
            var q = InputFloor(first + i, out var phase);
            var taps = Table.AsSpan(phase * 2 * HalfTaps, 2 * HalfTaps);
            var from = q - HalfTaps + 1 - inputStart;
            if (from >= 0 && from + 2 * HalfTaps <= available)
            {
                var window = input.Slice((int)from * channels, taps.Length * channels);
                if (channels == 2)
                {
                    float l = 0, r = 0;
                    for (int k = 0, at = 0; k < taps.Length; k++, at += 2)
                    {
                        l += taps[k] * window[at];
                        r += taps[k] * window[at + 1];
                    }
                    output[2 * i] = l;
                    output[2 * i + 1] = r;
                }
                else
                {
                    var sum = 0f;
                    for (var k = 0; k < taps.Length; k++) sum += taps[k] * window[k];
                    output[i] = sum;
                }
                continue;
            }
            // Near the ends of the decoded window: what lies outside it is silence.
            for (var c = 0; c < channels; c++)
            {
                var sum = 0f;
                for (var k = 0; k < taps.Length; k++)
                {
                    var f = from + k;
                    if (f >= 0 && f < available) sum += taps[k] * input[(int)f * channels + c];
                }
                output[i * channels + c] = sum;
            }
        }
    }

    private static float[] MakeTable()
    {
        var table = new float[Up * 2 * HalfTaps];
        var taps = new double[2 * HalfTaps];
        for (var p = 0; p < Up; p++)
        {
            var frac = (double)p / Up;
            double sum = 0;
            for (var k = 0; k < taps.Length; k++)
            {
                // Distance in input frames from the output time to tap k.
                var x = k - HalfTaps + 1 - frac;
                taps[k] = Sinc(Cutoff * x) * Kaiser(x / HalfTaps);
                sum += taps[k];
            }
            // Each phase passes a constant unchanged.
            for (var k = 0; k < taps.Length; k++) table[p * taps.Length + k] = (float)(taps[k] / sum);
        }
        return table;
    }

    private static double Sinc(double x) => Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static double Kaiser(double x)
    {
        if (Math.Abs(x) >= 1) return 0;
        return Bessel0(Beta * Math.Sqrt(1 - x * x)) / Bessel0(Beta);
    }

    private static double Bessel0(double x)
    {
        double sum = 1, term = 1;
        for (var k = 1; k < 40; k++)
        {
            term *= x / (2 * k) * (x / (2 * k));
            sum += term;
        }
        return sum;
    }
}
