namespace Vurra.Engine;

/// <summary>
/// Tweens of a transform's position, scale and rotation; each has the transform as its target. The accessors are
/// static and take the transform as state, so starting one of these tweens allocates nothing once the pools are warm.
/// </summary>
public static class TransformTweens
{
    private static Transform T(object s) => (Transform)s;

    public static Tween Move(this Transform t, Vector3 end, float duration) =>
        Tween.StateTo(t, static s => T(s).position, static (s, v) => T(s).position = v, end, duration).SetTarget(t);

    public static Tween MoveX(this Transform t, float end, float duration) =>
        Tween.StateTo(t, static s => T(s).position.X, static (s, v) => { var p = T(s).position; p.X = v; T(s).position = p; }, end, duration)
            .SetTarget(t);

    public static Tween MoveY(this Transform t, float end, float duration) =>
        Tween.StateTo(t, static s => T(s).position.Y, static (s, v) => { var p = T(s).position; p.Y = v; T(s).position = p; }, end, duration)
            .SetTarget(t);

    public static Tween MoveZ(this Transform t, float end, float duration) =>
        Tween.StateTo(t, static s => T(s).position.Z, static (s, v) => { var p = T(s).position; p.Z = v; T(s).position = p; }, end, duration)
            .SetTarget(t);

    public static Tween MoveLocal(this Transform t, Vector3 end, float duration) =>
        Tween.StateTo(t, static s => T(s).localPosition, static (s, v) => T(s).localPosition = v, end, duration).SetTarget(t);

    public static Tween MoveLocalX(this Transform t, float end, float duration) =>
        Tween.StateTo(t, static s => T(s).localPosition.X,
            static (s, v) => { var p = T(s).localPosition; p.X = v; T(s).localPosition = p; }, end, duration).SetTarget(t);

    public static Tween MoveLocalY(this Transform t, float end, float duration) =>
        Tween.StateTo(t, static s => T(s).localPosition.Y,
            static (s, v) => { var p = T(s).localPosition; p.Y = v; T(s).localPosition = p; }, end, duration).SetTarget(t);

    public static Tween MoveLocalZ(this Transform t, float end, float duration) =>
        Tween.StateTo(t, static s => T(s).localPosition.Z,
            static (s, v) => { var p = T(s).localPosition; p.Z = v; T(s).localPosition = p; }, end, duration).SetTarget(t);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Tween.StateTo(t, static s => T(s).localScale, static (s, v) => T(s).localScale = v, end, duration).SetTarget(t);

    /// <summary>Uniform scale in every axis.</summary>
    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    public static Tween ScaleX(this Transform t, float end, float duration) =>
        Tween.StateTo(t, static s => T(s).localScale.X, static (s, v) => { var c = T(s).localScale; c.X = v; T(s).localScale = c; }, end, duration)
            .SetTarget(t);

    public static Tween ScaleY(this Transform t, float end, float duration) =>
        Tween.StateTo(t, static s => T(s).localScale.Y, static (s, v) => { var c = T(s).localScale; c.Y = v; T(s).localScale = c; }, end, duration)
            .SetTarget(t);

    /// <summary>World rotation about the view axis to <paramref name="end"/> degrees.</summary>
    public static Tween RotateTo(this Transform t, float end, float duration, RotateMode mode = RotateMode.Fast) =>
        RotationTween.Create(t, static s => T(s).rotation, static (s, v) => T(s).rotation = v, end, duration, mode).SetTarget(t);

    public static Tween RotateLocalTo(this Transform t, float end, float duration, RotateMode mode = RotateMode.Fast) =>
        RotationTween.Create(t, static s => T(s).localRotation, static (s, v) => T(s).localRotation = v, end, duration, mode).SetTarget(t);

    /// <summary>Springs the scale out by <paramref name="punch"/> and back, ending exactly at the scale it started from.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        PathTween.Punch(t, static s => T(s).localScale, static (s, v) => T(s).localScale = v, punch, duration, vibrato, elasticity)
            .SetTarget(t);

    /// <summary>Springs the local position out by <paramref name="punch"/> and back to where it started.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        PathTween.Punch(t, static s => T(s).localPosition, static (s, v) => T(s).localPosition = v, punch, duration, vibrato, elasticity)
            .SetTarget(t);

    /// <summary>
    /// Shakes the local position in the view plane, <paramref name="vibrato"/> moves per second, each turned up to
    /// <paramref name="randomness"/> degrees from straight back; ends exactly where it started.
    /// </summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true, Random? random = null) =>
        t.ShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut, random);

    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true, Random? random = null)
    {
        return PathTween.Shake(t, static s => T(s).localPosition, static (s, v) => T(s).localPosition = v, duration, strength,
            vibrato, randomness, fadeOut, random ?? Tween.random, snapping).SetTarget(t);
    }

    /// <summary>Kills the running tweens that have this transform as target; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tween.Kill(t, complete);
}
