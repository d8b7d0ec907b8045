namespace Vurra.Engine;

/// <summary>A value read through a getter at start and written through a setter on every step.</summary>
internal class PropertyTween<T, TMath> : Tween
    where T : struct
    where TMath : ITweenMath<T>
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly T _endSetting;
    private readonly T _fixedStart;
    protected T start;
    protected T end;

    public PropertyTween(Func<T> getter, Action<T> setter, T end, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
    }

    /// <summary>A tween from a fixed start value, for values that have no getter.</summary>
    public PropertyTween(T from, Action<T> setter, T end, float duration) : base(duration)
    {
        _fixedStart = from;
        _setter = setter;
        _endSetting = end;
    }

    protected override void Capture()
    {
        start = _getter != null ? _getter() : _fixedStart;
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
        _setter(value);
    }
}
