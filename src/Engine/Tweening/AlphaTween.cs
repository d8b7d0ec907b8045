namespace Vurra.Engine;

/// <summary>Changes only the alpha of a colour, leaving the colour's other channels to whoever sets them.</summary>
internal sealed class AlphaTween : Tween
{
    private readonly Func<Color> _getter;
    private readonly Action<Color> _setter;
    private readonly float _endSetting;
    private float _start, _end;

    public AlphaTween(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = endAlpha;
    }

    protected override void Capture()
    {
        _start = _getter().a;
        _end = relative ? _start + _endSetting : _endSetting;
    }

    protected override void Apply(float t, int loop)
    {
        var a = _start + (_end - _start) * t;
        if (loop > 0 && loopType == LoopType.Incremental) a += (_end - _start) * loop;
        _setter(_getter() with { a = a });
    }
}
