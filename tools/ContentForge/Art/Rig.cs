namespace Vurra.ContentForge.Art;

public enum Mood { Calm, Sing, Happy, Sad, Oops, Star }

/// <summary>
/// A performer's pose as numbers that can be eased between: lean (degrees), drop and jump (pixels), arm angles
/// (degrees, 0 = down, positive = outwards) and reaches, where the pupils look, the legs' spread, the body's squash
/// (1 = as drawn; below 1 squashed, above stretched) and the head's own tilt.
/// </summary>
public readonly record struct Rig(float lean, float drop, float jump, float armL, float armR, float reachL, float reachR,
    float lookX, float lookY, float legs, float squash, float tilt)
{
    public static readonly Rig Rest = new(0, 0, 0, 18, 40, 1, 1, 0, 0, 28, 1, 0);

    /// <summary>From <paramref name="a"/> towards <paramref name="b"/>; t beyond 1 overshoots.</summary>
    public static Rig Lerp(Rig a, Rig b, float t)
    {
        float L(float x, float y) => x + (y - x) * t;
        return new(L(a.lean, b.lean), L(a.drop, b.drop), L(a.jump, b.jump), L(a.armL, b.armL), L(a.armR, b.armR),
            L(a.reachL, b.reachL), L(a.reachR, b.reachR), L(a.lookX, b.lookX), L(a.lookY, b.lookY), L(a.legs, b.legs),
            L(a.squash, b.squash), L(a.tilt, b.tilt));
    }
}

/// <summary>The easing of the frames: where on the way from rest to a pose each drawn frame sits.</summary>
public static class Ease
{
    /// <summary>Ease-out with overshoot, sampled at the middle of each of <paramref name="frames"/> equal slots; the last frame settles at 1.</summary>
    public static float[] OutBack(int frames)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        var t = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var x = (i + 0.5f) / frames - 1;
            t[i] = 1 + c3 * x * x * x + c1 * x * x;
        }
        t[^1] = 1;
        return t;
    }

    /// <summary>Depth of a bob on the beat at the start of each of <paramref name="frames"/> slots: lowest on the beat, easing back up.</summary>
    public static float[] Bob(int frames)
    {
        var d = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var x = 1 - (float)i / frames;
            d[i] = x * x;
        }
        return d;
    }
}
