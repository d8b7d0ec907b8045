/*
 * Animates one colour channel through either a closure getter and setter or static accessors plus
 * a state object. Both Create overloads take an instance from Obtain and fill it through Set,
 * which leaves one accessor form null; Read and Apply pick the form by that null. Capture must run
 * before Apply, which needs its start and end.
 */
namespace Vurra.Engine;

/// <summary>Changes only the alpha of a colour, leaving the colour's other channels to whoever sets them.</summary>
internal sealed class AlphaTween : Tween
{
    private Func<Color>? _getter;
    private Action<Color>? _setter;
    private object? _state;
    private Func<object, Color>? _stateGetter;
    private Action<object, Color>? _stateSetter;
    private float _endSetting;
    private float _start, _end;

    public static AlphaTween Create(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        var t = Obtain<AlphaTween>(duration);
        t.Set(getter, setter, null, null, null, endAlpha);
        return t;
    }

    public static AlphaTween Create(object state, Func<object, Color> getter, Action<object, Color> setter, float endAlpha, float duration)
    {
        var t = Obtain<AlphaTween>(duration);
        t.Set(null, null, state, getter, setter, endAlpha);
        return t;
    }

    private void Set(Func<Color>? getter, Action<Color>? setter, object? state, Func<object, Color>? stateGetter,
        Action<object, Color>? stateSetter, float endAlpha)
    {
        _getter = getter;
        _setter = setter;
        _state = state;
        _stateGetter = stateGetter;
        _stateSetter = stateSetter;
        _endSetting = endAlpha;
        _start = _end = 0;
    }

    private Color Read() => _getter != null ? _getter() : _stateGetter!(_state!);

    protected override void Capture()
    {
        _start = Read().a;
        // A relative setting is an offset: start 0.25 with setting 0.5 ends at 0.75.
        _end = relative ? _start + _endSetting : _endSetting;
    }

    protected override void Apply(float t, int loop)
    {
        var a = _start + (_end - _start) * t;
        // Each finished loop adds the whole change again: from 0 to 0.25, loop 2 at t 0.5 gives
        // 0.125 + 0.5 = 0.625.
        if (loop > 0 && loopType == LoopType.Incremental) a += (_end - _start) * loop;
        // Reads the colour afresh on each step, so red, green and blue changes made since Capture
        // survive.
        var value = Read() with { a = a };
        if (_setter != null) _setter(value);
        else _stateSetter!(_state!, value);
    }

    /// <summary>
    /// Drops the references so an idle pooled tween doesn't keep its target or closures alive.
    /// </summary>
    private protected override void OnRecycle()
    {
        _getter = null;
        _setter = null;
        _state = null;
        _stateGetter = null;
        _stateSetter = null;
    }

    private protected override void ReturnToPool() => TweenPool<AlphaTween>.Return(this);
}
