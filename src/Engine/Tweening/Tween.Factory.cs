namespace Vurra.Engine;

public abstract partial class Tween
{
    internal const int DefaultSeed = 20240601;

    static Tween() => TweenManager.Hook();

    /// <summary>Random source of shakes that are given none; reseeded when the engine resets.</summary>
    public static Random random { get; set; } = new(DefaultSeed);

    /// <summary>Tweens the value behind a getter and setter to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        PropertyTween<float, FloatMath>.Create(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        PropertyTween<Vector2, Vector2Math>.Create(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        PropertyTween<Vector3, Vector3Math>.Create(getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        PropertyTween<Color, ColorMath>.Create(getter, setter, end, duration);

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onUpdate"/> on every step.</summary>
    public static Tween Float(float from, float to, float duration, Action<float>? onUpdate) =>
        PropertyTween<float, FloatMath>.FromTo(from, onUpdate, to, duration);

    /// <summary>Tweens a colour property to <paramref name="end"/>; chain <c>SetTarget</c> so the owner can kill it.</summary>
    public static Tween Color(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(getter, setter, end, duration);

    /// <summary>Tweens only the alpha of a colour property, keeping whatever colour it has meanwhile.</summary>
    public static Tween Alpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        AlphaTween.Create(getter, setter, endAlpha, duration);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (game time unless set otherwise).</summary>
    public static Tween DelayedCall(float delay, Action callback) =>
        Float(0, 1, delay, null).SetEase(Ease.Linear).OnComplete(callback);

    /// <summary>An empty sequence; fill it with Append, Join and Insert. Chain <c>Pause()</c> to build it paused.</summary>
    public static Sequence Sequence() => Engine.Sequence.Obtain();

    // State forms for the engine's own tweens: static accessors of the target, so making a tween captures nothing.
    internal static Tween StateTo(object state, Func<object, float> getter, Action<object, float> setter, float end, float duration) =>
        PropertyTween<float, FloatMath>.Create(state, getter, setter, end, duration);

    internal static Tween StateTo(object state, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 end, float duration) =>
        PropertyTween<Vector2, Vector2Math>.Create(state, getter, setter, end, duration);

    internal static Tween StateTo(object state, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 end, float duration) =>
        PropertyTween<Vector3, Vector3Math>.Create(state, getter, setter, end, duration);

    internal static Tween StateTo(object state, Func<object, Color> getter, Action<object, Color> setter, Color end, float duration) =>
        PropertyTween<Color, ColorMath>.Create(state, getter, setter, end, duration);

    internal static Tween StateAlpha(object state, Func<object, Color> getter, Action<object, Color> setter, float endAlpha, float duration) =>
        AlphaTween.Create(state, getter, setter, endAlpha, duration);
}
