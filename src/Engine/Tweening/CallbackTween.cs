namespace Vurra.Engine;

/// <summary>A point in a sequence that calls an action when the sequence passes it forwards.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(Action callback) : base(0) => onComplete = callback;

    protected override void Capture() { }

    protected override void Apply(float t, int loop) { }
}
