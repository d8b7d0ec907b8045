namespace Vurra.Engine;

/// <summary>
/// A value read at start and written on every step, either through a getter and setter or through static
/// accessors of a state object (the engine's own tweens use the latter, so making one captures nothing).
/// </summary>
internal class PropertyTween<T, TMath> : Tween
    where T : struct
    where TMath : ITweenMath<T>
{
    private static readonly Action<T> Ignore = static _ => { };

    private Func<T>? _getter;
    private Action<T>? _setter;
    private object? _state;
    private Func<object, T>? _stateGetter;
    private Action<object, T>? _stateSetter;
    private T _endSetting;
    private T _fixedStart;
    protected T start;
    protected T end;

    public static PropertyTween<T, TMath> Create(Func<T> getter, Action<T> setter, T end, float duration)
    {
        var t = Obtain<PropertyTween<T, TMath>>(duration);
        t.Set(getter, setter, null, null, null, end, default);
        return t;
    }

    public static PropertyTween<T, TMath> Create(object state, Func<object, T> getter, Action<object, T> setter, T end, float duration)
    {
        var t = Obtain<PropertyTween<T, TMath>>(duration);
        t.Set(null, null, state, getter, setter, end, default);
        return t;
    }

    /// <summary>A tween from a fixed start value, for values that have no getter.</summary>
    public static PropertyTween<T, TMath> FromTo(T from, Action<T>? setter, T end, float duration)
    {
        var t = Obtain<PropertyTween<T, TMath>>(duration);
        t.Set(null, setter ?? Ignore, null, null, null, end, from);
        return t;
    }

    protected void Set(Func<T>? getter, Action<T>? setter, object? state, Func<object, T>? stateGetter,
        Action<object, T>? stateSetter, T endValue, T fixedStart)
    {
        _getter = getter;
        _setter = setter;
        _state = state;
        _stateGetter = stateGetter;
        _stateSetter = stateSetter;
        _endSetting = endValue;
        _fixedStart = fixedStart;
        start = end = default;
    }

    protected override void Capture()
    {
        start = _getter != null ? _getter() : _stateGetter != null ? _stateGetter(_state!) : _fixedStart;
        end = relative ? TMath.Add(start, _endSetting) : _endSetting;
        OnCaptured();
    }

    /// <summary>Lets a subclass adjust the end once the start is known.</summary>
    protected virtual void OnCaptured() { }

    protected override void Apply(float t, int loop)
    {
        var value = TMath.Lerp(start, end, t);
        if (loop > 0 && loopType == LoopType.Incremental)
            value = TMath.Add(value, TMath.Scale(TMath.Sub(end, start), loop));
        if (_setter != null) _setter(value);
        else _stateSetter!(_state!, value);
    }

    private protected override void OnRecycle()
    {
        _getter = null;
        _setter = null;
        _state = null;
        _stateGetter = null;
        _stateSetter = null;
    }

    private protected override void ReturnToPool() => TweenPool<PropertyTween<T, TMath>>.Return(this);
}
