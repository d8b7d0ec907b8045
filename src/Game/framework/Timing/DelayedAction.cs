/// <summary>One pending delayed call.</summary>
public sealed class DelayedAction
{
    /// <summary>When the call becomes due, in seconds of unscaled time.</summary>
    public float timeToExecute;
    public Action action;
    public bool forceEvenIfTargetIsInactive;

    public DelayedAction(float timeToExecute, Action action, bool forceEvenIfTargetIsInactive)
    {
        this.timeToExecute = timeToExecute;
        this.action = action;
        this.forceEvenIfTargetIsInactive = forceEvenIfTargetIsInactive;
    }
}
