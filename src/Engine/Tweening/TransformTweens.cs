namespace Vurra.Engine;

/// <summary>Tweens of a transform's position, scale and rotation; each has the transform as its target.</summary>
public static class TransformTweens
{
    public static Tween Move(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.position, v => t.position = v, end, duration).SetTarget(t);

    public static Tween MoveX(this Transform t, float end, float duration) =>
        Tween.To(() => t.position.X, v => { var p = t.position; p.X = v; t.position = p; }, end, duration).SetTarget(t);

    public static Tween MoveY(this Transform t, float end, float duration) =>
        Tween.To(() => t.position.Y, v => { var p = t.position; p.Y = v; t.position = p; }, end, duration).SetTarget(t);

    public static Tween MoveZ(this Transform t, float end, float duration) =>
        Tween.To(() => t.position.Z, v => { var p = t.position; p.Z = v; t.position = p; }, end, duration).SetTarget(t);

    public static Tween MoveLocal(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.localPosition, v => t.localPosition = v, end, duration).SetTarget(t);

    public static Tween MoveLocalX(this Transform t, float end, float duration) =>
        Tween.To(() => t.localPosition.X, v => { var p = t.localPosition; p.X = v; t.localPosition = p; }, end, duration).SetTarget(t);

    public static Tween MoveLocalY(this Transform t, float end, float duration) =>
        Tween.To(() => t.localPosition.Y, v => { var p = t.localPosition; p.Y = v; t.localPosition = p; }, end, duration).SetTarget(t);

    public static Tween MoveLocalZ(this Transform t, float end, float duration) =>
        Tween.To(() => t.localPosition.Z, v => { var p = t.localPosition; p.Z = v; t.localPosition = p; }, end, duration).SetTarget(t);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.localScale, v => t.localScale = v, end, duration).SetTarget(t);

    /// <summary>Uniform scale in every axis.</summary>
    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    public static Tween ScaleX(this Transform t, float end, float duration) =>
        Tween.To(() => t.localScale.X, v => { var s = t.localScale; s.X = v; t.localScale = s; }, end, duration).SetTarget(t);

    public static Tween ScaleY(this Transform t, float end, float duration) =>
        Tween.To(() => t.localScale.Y, v => { var s = t.localScale; s.Y = v; t.localScale = s; }, end, duration).SetTarget(t);

    /// <summary>World rotation about the view axis to <paramref name="end"/> degrees.</summary>
    public static Tween RotateTo(this Transform t, float end, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTween(() => t.rotation, v => t.rotation = v, end, duration, mode).SetTarget(t);

    public static Tween RotateLocalTo(this Transform t, float end, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTween(() => t.localRotation, v => t.localRotation = v, end, duration, mode).SetTarget(t);

    /// <summary>Springs the scale out by <paramref name="punch"/> and back, ending exactly at the scale it started from.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        new PathTween(() => t.localScale, v => t.localScale = v, Oscillation.Punch(punch, duration, vibrato, elasticity), duration, false)
            .SetTarget(t);

    /// <summary>Springs the local position out by <paramref name="punch"/> and back to where it started.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        new PathTween(() => t.localPosition, v => t.localPosition = v, Oscillation.Punch(punch, duration, vibrato, elasticity), duration, false)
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
        var offsets = Oscillation.Shake(duration, strength, vibrato, randomness, fadeOut, random ?? Tween.random);
        return new PathTween(() => t.localPosition, v => t.localPosition = v, offsets, duration, snapping).SetTarget(t);
    }

    /// <summary>Kills the running tweens that have this transform as target; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tween.Kill(t, complete);
}
