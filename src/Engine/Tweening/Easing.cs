/*
 * Turns an ease and a time into progress by closed formulas, with no state, so calls may come in
 * any order. Evaluate settles the two ends first and then switches on the ease; the bounce cases
 * share OutBounce, mirrored or halved. Back and elastic eases can leave the 0..1 range between the
 * ends.
 */
namespace Vurra.Engine;

/// <summary>The easing functions behind <see cref="Ease"/>.</summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Progress at time <paramref name="t"/> (0..1); back eases use <paramref name="overshoot"/>.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // Clamps time and makes the ends exact; InExpo's formula alone would give 2^-10, about
        // 0.001, at t 0.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1 - t; return 1 - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - 4 * (1 - t) * (1 - t) * (1 - t);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { var u = 1 - t; return 1 - u * u * u * u; }
            case Ease.InOutQuart: { var u = 1 - t; return t < 0.5f ? 8 * t * t * t * t : 1 - 8 * u * u * u * u; }
            case Ease.InExpo: return MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return 1 - MathF.Pow(2, -10 * t);
            // Both halves give 0.5 at t 0.5, so the curve has no jump there.
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            // Negative while t is below overshoot / (overshoot + 1), about 0.63 by default; t 0.5
            // gives about -0.088. An overshoot of 0 leaves a plain cubic.
            case Ease.InBack: return t * t * ((overshoot + 1) * t - overshoot);
            case Ease.OutBack: { var u = t - 1; return 1 + u * u * ((overshoot + 1) * u + overshoot); }
            case Ease.InOutBack:
                {
                    var s = overshoot * 1.525f;
                    if (t < 0.5f) { var a = 2 * t; return a * a * ((s + 1) * a - s) / 2; }
                    var b = 2 * t - 2;
                    return (b * b * ((s + 1) * b + s) + 2) / 2;
                }
            case Ease.InElastic: return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((10 * t - 10.75f) * ElasticStep);
            case Ease.OutElastic: return MathF.Pow(2, -10 * t) * MathF.Sin((10 * t - 0.75f) * ElasticStep) + 1;
            case Ease.InOutElastic:
                {
                    const float step = 2 * MathF.PI / 4.5f;
                    return t < 0.5f
                        ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * step)) / 2
                        : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * step) / 2 + 1;
                }
            // The out curve turned around in time and value.
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            // Each half runs a whole bounce at double speed: t 0.25 gives (1 - OutBounce(0.5)) /
            // 2, about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            // An undefined enum value plays as linear instead of throwing.
            default: return t;
        }
    }

    /// <summary>
    /// Radians per unit of 10 * t, so one swing lasts 0.3 of the duration.
    /// </summary>
    private const float ElasticStep = 2 * MathF.PI / 3;

    private static float OutBounce(float t)
    {
        // n equals d squared, so the first arc reaches exactly 1 at t = 1 / d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        // Shifts t to be measured from this arc's low point, 0.75; both edges lie 0.5 / d away,
        // adding 0.25 to meet the neighbouring arcs at 1. The later arcs work alike with smaller
        // dips.
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
