namespace Vurra.Engine;

/// <summary>Builds the offsets that punch and shake tweens pass through; the last offset is always zero.</summary>
internal static class Oscillation
{
    /// <summary>
    /// Out along <paramref name="punch"/>, back past the start by <paramref name="elasticity"/> of it, and so on with
    /// a linearly falling size, <paramref name="vibrato"/> swings per second.
    /// </summary>
    public static Vector3[] Punch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var swings = PunchSwings(duration, vibrato);
        elasticity = Mathf.Clamp01(elasticity);
        var offsets = new Vector3[swings + 1];
        for (var k = 0; k <= swings; k++) offsets[k] = PunchOffset(punch, swings, elasticity, k);
        return offsets;
    }

    /// <summary>Number of swings of a punch; its path has one more point, the final zero.</summary>
    public static int PunchSwings(float duration, int vibrato) => Math.Max(2, (int)(vibrato * duration + 0.5f));

    /// <summary>Offset <paramref name="k"/> (0..swings) of a punch; <paramref name="elasticity"/> already clamped to 0..1.</summary>
    public static Vector3 PunchOffset(Vector3 punch, int swings, float elasticity, int k)
    {
        if (k >= swings) return Vector3.Zero;
        var size = 1f - (float)k / swings;
        var sign = (k & 1) == 0 ? 1f : -elasticity;
        return punch * (size * sign);
    }

    /// <summary>
    /// Random points around the start, each roughly opposite the previous one (within <paramref name="randomness"/>
    /// degrees), in the view plane; with <paramref name="fadeOut"/> their distance falls to zero.
    /// </summary>
    public static void Shake(Span<Vector3> offsets, Vector3 strength, float randomness, bool fadeOut, Random random)
    {
        var points = offsets.Length - 1;
        randomness = Mathf.Clamp(randomness, 0, 180);
        var angle = (float)(random.NextDouble() * 360);
        for (var k = 0; k < points; k++)
        {
            if (k > 0) angle += 180 + (float)((random.NextDouble() * 2 - 1) * randomness);
            var size = fadeOut ? 1f - (float)k / points : 1f;
            var r = angle * Mathf.Deg2Rad;
            offsets[k] = new Vector3(MathF.Cos(r) * strength.X, MathF.Sin(r) * strength.Y, 0) * size;
        }
        offsets[points] = Vector3.Zero;
    }

    /// <summary>Points of a shake's path, the final zero included.</summary>
    public static int ShakePoints(float duration, int vibrato) => Math.Max(2, (int)(vibrato * duration + 0.5f)) + 1;
}
