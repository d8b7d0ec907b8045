/*
 * Delay-line effects for the music mix: a ping-pong echo and a reverb. Both return only the wet
 * signal in a new buffer of the input's length, so the caller adds it to the dry mix, and a tail
 * running past the end is cut. Their state is local to each call, starting from silence.
 */
namespace Vurra.ContentForge.Music;

public static class Effects
{
    /// <summary>A ping-pong echo: the input returns after <paramref name="delaySamples"/>, alternating sides.</summary>
    public static Stereo PingPong(Stereo input, int delaySamples, double feedback, double tone)
    {
        var output = new Stereo(input.Length);
        // One slot per sample of delay, so delaySamples must be at least 1.
        var bufL = new double[delaySamples];
        var bufR = new double[delaySamples];
        var lp = new OnePole();
        lp.Set(tone, 44100);
        var pos = 0;
        for (var i = 0; i < input.Length; i++)
        {
            // Each slot is read before it is overwritten, which makes the delay exactly
            // delaySamples.
            var dl = bufL[pos];
            var dr = bufR[pos];
            output.left[i] = (float)dl;
            output.right[i] = (float)dr;
            var mono = (input.left[i] + input.right[i]) * 0.5;
            // The mono input enters on the left only, and each side feeds the other. With feedback
            // 0.38, a click of 1 returns left at 1, right at 0.38, then left at 0.144, before the
            // filter's softening.
            bufL[pos] = lp.Low(mono + dr * feedback);
            bufR[pos] = dl * feedback;
            pos = (pos + 1) % delaySamples;
        }
        return output;
    }

    /// <summary>A small Schroeder reverb: four damped combs and two all-passes per side.</summary>
    public static Stereo Reverb(Stereo input, double size, double damping)
    {
        var output = new Stereo(input.Length);
        int[] combsL = [1116, 1188, 1277, 1356];
        int[] allL = [556, 441];
        Side(input.left, output.left, combsL, allL, 0, size, damping);
        // The spread of 23 samples lengthens each right-hand line (1116 becomes 1139), so the two
        // sides ring differently.
        Side(input.right, output.right, combsL, allL, 23, size, damping);
        return output;
    }

    static void Side(float[] input, float[] output, int[] combs, int[] alls, int spread, double feedback, double damping)
    {
        var cb = combs.Select(c => new double[c + spread]).ToArray();
        var cz = new double[combs.Length];
        var cp = new int[combs.Length];
        var ab = alls.Select(c => new double[c + spread]).ToArray();
        var ap = new int[alls.Length];
        for (var i = 0; i < input.Length; i++)
        {
            var x = input[i] * 0.25;
            double sum = 0;
            for (var c = 0; c < cb.Length; c++)
            {
                var buf = cb[c];
                var y = buf[cp[c]];
                // Low-pass inside the loop: higher damping dulls each repeat faster. Its gain at
                // DC is 1, so feedback must stay below 1 for the tail to die away.
                cz[c] = y * (1 - damping) + cz[c] * damping;
                buf[cp[c]] = x + cz[c] * feedback;
                if (++cp[c] == buf.Length) cp[c] = 0;
                sum += y;
            }
            for (var a = 0; a < ab.Length; a++)
            {
                var buf = ab[a];
                var b = buf[ap[a]];
                buf[ap[a]] = sum + b * 0.5;
                sum = b - sum;
                if (++ap[a] == buf.Length) ap[a] = 0;
            }
            output[i] = (float)sum;
        }
    }
}
