namespace Vurra.Engine;

/// <summary>A rotation about the view axis, the shortest way or by the full difference of the angles.</summary>
internal sealed class RotationTween : PropertyTween<float, FloatMath>
{
    private readonly RotateMode _mode;

    public RotationTween(Func<float> getter, Action<float> setter, float end, float duration, RotateMode mode)
        : base(getter, setter, end, duration) => _mode = mode;

    protected override void OnCaptured()
    {
        if (!relative && _mode == RotateMode.Fast) end = start + Mathf.DeltaAngle(start, end);
    }
}
