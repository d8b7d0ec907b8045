namespace Vurra.Engine;

/// <summary>A point in a sequence that calls an action when the sequence passes it forwards.</summary>
internal sealed class CallbackTween : Tween
{
    public static CallbackTween Create(Action callback)
    {
        var t = Obtain<CallbackTween>(0);
        t.onComplete = callback;
        // Only ever reached through its sequence, so it can go back with it.
        t.recyclable = true;
        return t;
    }

    protected override void Capture() { }

    protected override void Apply(float t, int loop) { }

    private protected override void ReturnToPool() => TweenPool<CallbackTween>.Return(this);
}
