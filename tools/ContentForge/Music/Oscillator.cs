/*
 * Sample-by-sample sources and filters for synthesis. Sample is stateless apart from the noise
 * generator it advances, so the caller steps the phase itself. LowPass and OnePole carry their
 * history in the struct: call Set first, since zeroed coefficients output silence, and keep one
 * instance per signal, because a copy runs on separately.
 */
namespace Vurra.ContentForge.Music;

public static class Oscillator
{
    /// <summary>One sample of a waveform at <paramref name="phase"/> in [0, 1), band-limited with PolyBLEP.</summary>
    public static double Sample(Wave wave, double phase, double inc, ref Rng rng) => wave switch
    {
        Wave.Sine => Math.Sin(2 * Math.PI * phase),
        Wave.Saw => 2 * phase - 1 - Blep(phase, inc),
        Wave.Square => (phase < 0.5 ? 1.0 : -1.0) + Blep(phase, inc) - Blep((phase + 0.5) % 1.0, inc),
        Wave.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Wave.Noise => rng.Bipolar(),
        _ => 0,
    };

    /// <summary>
    /// Smooths a jump over one step either side of it; dt is the phase advance per sample. At phase
    /// 0 a saw would be -1, and Blep gives -1, so the result is 0, halfway through the jump.
    /// </summary>
    static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

/// <summary>A biquad low-pass filter (RBJ cookbook).</summary>
public struct LowPass
{
    double b0, b1, b2, a1, a2, x1, x2, y1, y2;

    /// <summary>
    /// Changes only the coefficients and keeps the past samples, so the cutoff can move while a
    /// sound runs.
    /// </summary>
    public void Set(double cutoff, double q, double sampleRate)
    {
        cutoff = Math.Clamp(cutoff, 20, sampleRate * 0.45);
        var w = 2 * Math.PI * cutoff / sampleRate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * Math.Max(q, 0.1));
        var a0 = 1 + alpha;
        b0 = (1 - cos) / 2 / a0;
        b1 = (1 - cos) / a0;
        b2 = b0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    public double Process(double x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}

/// <summary>A one-pole filter: low-pass output, and high-pass as input minus low-pass.</summary>
public struct OnePole
{
    double a, z;

    public void Set(double cutoff, double sampleRate) => a = 1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate);

    public double Low(double x) => z += a * (x - z);

    /// <summary>
    /// Runs Low and so advances the same state; call one of the two per sample, not both.
    /// </summary>
    public double High(double x) => x - Low(x);
}
