namespace Vurra.Engine;

/// <summary>Something a routine can yield to wait; <see cref="keepWaiting"/> is asked once per frame.</summary>
public abstract class WaitInstruction
{
    public abstract bool keepWaiting { get; }

    /// <summary>Called when a routine starts waiting on this instruction (instructions may be reused).</summary>
    internal protected virtual void Begin() { }
}

/// <summary>Waits a number of seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds : WaitInstruction
{
    private readonly double _seconds;
    private double _until;

    public WaitForSeconds(float seconds) => _seconds = seconds;

    protected internal override void Begin() => _until = Time.Game.Now + _seconds;
    public override bool keepWaiting => Time.Game.Now < _until - 1e-9;
}

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : WaitInstruction
{
    private readonly double _seconds;
    private double _until;

    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;

    protected internal override void Begin() => _until = Time.Real.Now + _seconds;
    public override bool keepWaiting => Time.Real.Now < _until - 1e-9;
}

/// <summary>Waits until the condition holds; it is checked once per frame.</summary>
public sealed class WaitUntil : WaitInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public override bool keepWaiting => !_condition();
}

/// <summary>Waits while the condition holds; it is checked once per frame.</summary>
public sealed class WaitWhile : WaitInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    public override bool keepWaiting => _condition();
}

/// <summary>Waits for the end of the current frame's updates (resumes on the next frame).</summary>
public sealed class WaitForEndOfFrame : WaitInstruction
{
    private int _frame;
    protected internal override void Begin() => _frame = Time.frameCount;
    public override bool keepWaiting => Time.frameCount == _frame;
}
