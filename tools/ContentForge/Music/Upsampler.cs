/*
 * Process finds each output frame's place in the input, picks the matching row of Phases and sums
 * 64 neighbouring input frames weighted by it. The rows are built once, one for each of the 160
 * possible fractional positions.
 */
namespace Vurra.ContentForge.Music;

/// <summary>
/// Windowed-sinc resampling from 44.1 kHz to Opus's 48 kHz. Output frame m lies at input time m * 147 / 160, exact
/// in integers; a loop wraps round its own start and end.
/// </summary>
public static class Upsampler
{
    /// <summary>
    /// 44100 * 160 / 147 = 48000.
    /// </summary>
    public const int Up = 160, Down = 147;
    const int Half = 32;
    const double Cutoff = 20_600.0 / 22_050.0;
    const double Beta = 8.0;

    static readonly float[][] Phases = MakePhases();

    /// <summary>Resamples interleaved stereo 16-bit samples into <paramref name="frames"/> interleaved float frames.</summary>
    public static float[] Process(short[] input, int frames, bool loop)
    {
        var n = input.Length / 2;
        var output = new float[frames * 2];
        // Blocks write separate ranges of the output, so they need no lock.
        Parallel.For(0, (frames + 65535) / 65536, block =>
        {
            var end = Math.Min(frames, (block + 1) * 65536);
            for (var m = block * 65536; m < end; m++)
            {
                // Frame 2 gives t = 294, so q = 1 and row 134. The long keeps the product from
                // overflowing beyond about 14.6 million frames, some five minutes.
                var t = (long)m * Down;
                var q = t / Up;
                var taps = Phases[(int)(t - q * Up)];
                double l = 0, r = 0;
                for (var k = 0; k < taps.Length; k++)
                {
                    var f = q - Half + 1 + k;
                    if (f < 0 || f >= n)
                    {
                        // Outside a song that does not loop, the input counts as silence.
                        if (!loop) continue;
                        // The second step lifts C#'s negative remainder: with n = 100, f = -1
                        // becomes 99.
                        f = ((f % n) + n) % n;
                    }
                    l += taps[k] * input[2 * f];
                    r += taps[k] * input[2 * f + 1];
                }
                output[2 * m] = (float)(l / 32768.0);
                output[2 * m + 1] = (float)(r / 32768.0);
            }
        });
        return output;
    }

    static float[][] MakePhases()
    {
        var phases = new float[Up][];
        for (var p = 0; p < Up; p++)
        {
            var frac = (double)p / Up;
            var taps = new double[2 * Half];
            for (var k = 0; k < taps.Length; k++)
            {
                var x = k - Half + 1 - frac;
                // Kaiser window, forced to 0 at the edge, where x reaches 32.
                var w = Math.Abs(x / Half) >= 1 ? 0 : I0(Beta * Math.Sqrt(1 - x / Half * (x / Half))) / I0(Beta);
                taps[k] = (Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * Cutoff * x) / (Math.PI * Cutoff * x)) * w;
            }
            var sum = taps.Sum();
            // Scaling each row to sum to 1 keeps the level equal across phases.
            phases[p] = taps.Select(v => (float)(v / sum)).ToArray();
        }
        return phases;
    }

    /// <summary>
    /// Power series of the modified Bessel function; the terms shrink quickly for arguments up to
    /// Beta.
    /// </summary>
    static double I0(double x)
    {
        double sum = 1, term = 1;
        for (var k = 1; k < 40; k++)
        {
            term *= x * x / (4.0 * k * k);
            sum += term;
        }
        return sum;
    }
}
