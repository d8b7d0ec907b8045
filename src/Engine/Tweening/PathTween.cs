namespace Vurra.Engine;

/// <summary>
/// A value that visits offsets from its start in equal time steps and ends exactly on its start: the piece that
/// punches and shakes are built from. A punch's offsets are worked out as they are needed; a shake's are random
/// and made up front.
/// </summary>
internal sealed class PathTween : Tween
{
    private object? _state;
    private Func<object, Vector3>? _getter;
    private Action<object, Vector3>? _setter;
    private Vector3[]? _offsets;
    private int _count;
    // A shake's offsets, kept when the tween is recycled so the next shake fills them again.
    private Vector3[] _shake = [];
    private Vector3 _punch;
    private int _swings;
    private float _elasticity;
    private bool _snapping;
    private Vector3 _start;

    public static PathTween Punch(object state, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 punch,
        float duration, int vibrato, float elasticity)
    {
        var t = Begin(state, getter, setter, duration, false);
        t._punch = punch;
        t._swings = Oscillation.PunchSwings(duration, vibrato);
        t._elasticity = Mathf.Clamp01(elasticity);
        return t;
    }

    public static PathTween Shake(object state, Func<object, Vector3> getter, Action<object, Vector3> setter, float duration,
        Vector3 strength, int vibrato, float randomness, bool fadeOut, Random random, bool snapping)
    {
        var t = Begin(state, getter, setter, duration, snapping);
        var points = Oscillation.ShakePoints(duration, vibrato);
        if (t._shake.Length < points) t._shake = new Vector3[points];
        Oscillation.Shake(t._shake.AsSpan(0, points), strength, randomness, fadeOut, random);
        t._offsets = t._shake;
        t._count = points;
        return t;
    }

    private static PathTween Begin(object state, Func<object, Vector3> getter, Action<object, Vector3> setter, float duration, bool snapping)
    {
        var t = Obtain<PathTween>(duration);
        t._state = state;
        t._getter = getter;
        t._setter = setter;
        t._snapping = snapping;
        t._offsets = null;
        t._start = default;
        t.ease = Ease.Linear;
        return t;
    }

    private int Count => _offsets != null ? _count : _swings + 1;

    private Vector3 Offset(int k) => _offsets != null ? _offsets[k] : Oscillation.PunchOffset(_punch, _swings, _elasticity, k);

    protected override void Capture() => _start = _getter!(_state!);

    protected override void Apply(float t, int loop)
    {
        var n = Count;
        if (t >= 1 || n == 0)
        {
            _setter!(_state!, _start);
            return;
        }
        var x = Math.Clamp(t, 0, 1) * n;
        var seg = Math.Min((int)x, n - 1);
        var from = seg == 0 ? Vector3.Zero : Offset(seg - 1);
        var s = Easing.Evaluate(Ease.InOutSine, x - seg);
        var offset = from + (Offset(seg) - from) * s;
        if (_snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        _setter!(_state!, _start + offset);
    }

    private protected override void OnRecycle()
    {
        _state = null;
        _getter = null;
        _setter = null;
        _offsets = null;
    }

    private protected override void ReturnToPool() => TweenPool<PathTween>.Return(this);
}
