namespace Vurra.Engine;

/// <summary>Chained settings of a tween; each returns the tween so calls can follow one another.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        t.curve = null;
        t.easeFunction = null;
        return t;
    }

    /// <summary>An ease with its overshoot (back eases; 1.70158 is the usual amount).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        t.SetEase(ease);
        t.overshoot = overshoot;
        return t;
    }

    /// <summary>An authored curve as the ease, evaluated over time 0..1.</summary>
    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        t.curve = curve;
        t.easeFunction = null;
        return t;
    }

    public static T SetEase<T>(this T t, Func<float, float> ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(ease);
        t.easeFunction = ease;
        t.curve = null;
        return t;
    }

    /// <summary>Seconds to wait before the tween starts; they are part of its time line (and of a rewind).</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        t.delay = Math.Max(0, delay);
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t.Parent != null && loops < 0) loops = 1;
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        t.relative = isRelative;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.id = id;
        return t;
    }

    /// <summary>The object the tween animates: it is killed with <c>Tween.Kill(target)</c> and stops when the object is destroyed.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    /// <summary>Whether the tween is killed when it completes (default); without, it can be rewound and replayed.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        t.autoKill = autoKill;
        return t;
    }

    /// <summary>
    /// Lets the engine reuse the tween's object once it has been killed or has completed (and been killed by its
    /// auto-kill). Whoever made it keeps no reference past that point, or keeps a <see cref="TweenHandle"/>, which
    /// stops acting once the object is reused. Children of a recyclable sequence go back with it if they are
    /// recyclable themselves.
    /// </summary>
    public static T SetRecyclable<T>(this T t, bool recyclable = true) where T : Tween
    {
        t.recyclable = recyclable;
        return t;
    }

    /// <summary>Runs the tween on game time (stops when the time scale is 0) or real time.</summary>
    public static T SetTimeKind<T>(this T t, TimeKind kind) where T : Tween
    {
        t.timeKind = kind;
        t.Reanchor();
        return t;
    }

    /// <summary>Real time when <paramref name="unscaled"/>, so the tween runs while the game is paused.</summary>
    public static T SetUnscaled<T>(this T t, bool unscaled = true) where T : Tween =>
        t.SetTimeKind(unscaled ? TimeKind.Real : TimeKind.Game);

    public static T OnStart<T>(this T t, Action? callback) where T : Tween
    {
        t.onStart = callback;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween
    {
        t.onUpdate = callback;
        return t;
    }

    public static T OnComplete<T>(this T t, Action? callback) where T : Tween
    {
        t.onComplete = callback;
        return t;
    }

    public static T OnKill<T>(this T t, Action? callback) where T : Tween
    {
        t.onKill = callback;
        return t;
    }
}
