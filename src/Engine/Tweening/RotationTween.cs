namespace Vurra.Engine;

/// <summary>A rotation about the view axis, the shortest way or by the full difference of the angles.</summary>
internal sealed class RotationTween : PropertyTween<float, FloatMath>
{
    private RotateMode _mode;

    public static RotationTween Create(Transform t, Func<object, float> getter, Action<object, float> setter, float end,
        float duration, RotateMode mode)
    {
        var r = Obtain<RotationTween>(duration);
        r._mode = mode;
        r.Set(null, null, t, getter, setter, end, 0f);
        return r;
    }

    protected override void OnCaptured()
    {
        if (!relative && _mode == RotateMode.Fast) end = start + Mathf.DeltaAngle(start, end);
    }

    private protected override void ReturnToPool() => TweenPool<RotationTween>.Return(this);
}
