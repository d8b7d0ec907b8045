namespace Vurra.Engine;

/// <summary>
/// A value that visits offsets from its start in equal time steps and ends exactly on its start: the piece that
/// punches and shakes are built from.
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _offsets;
    private readonly bool _snapping;
    private Vector3 _start;

    public PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] offsets, float duration, bool snapping)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _offsets = offsets;
        _snapping = snapping;
        ease = Ease.Linear;
    }

    protected override void Capture() => _start = _getter();

    protected override void Apply(float t, int loop)
    {
        if (t >= 1 || _offsets.Length == 0)
        {
            _setter(_start);
            return;
        }
        var n = _offsets.Length;
        var x = Math.Clamp(t, 0, 1) * n;
        var seg = Math.Min((int)x, n - 1);
        var from = seg == 0 ? Vector3.Zero : _offsets[seg - 1];
        var s = Easing.Evaluate(Ease.InOutSine, x - seg);
        var offset = from + (_offsets[seg] - from) * s;
        if (_snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        _setter(_start + offset);
    }
}
