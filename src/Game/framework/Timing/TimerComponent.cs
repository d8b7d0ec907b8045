using Vurra.Engine;

/// <summary>
/// Holds the pending delayed calls and runs them when due, on unscaled time. Enabled only while it has work,
/// so an idle timer costs nothing per frame.
/// </summary>
public class TimerComponent : Component
{
    public readonly List<DelayedAction> delayedActions = new();
    private readonly List<DelayedAction> due = new();
    // Entries whose call has run, reused by later calls so a steady stream of delayed calls allocates nothing.
    private readonly Stack<DelayedAction> spare = new();
    private bool subscribed;

    public void DelayedCall(float delay, Action action, bool forceEvenIfTargetIsInactive)
    {
        enabled = true;
        // From the first call, not from Start: a call made in the frame before a scene load must be seen by it.
        if (!subscribed)
        {
            SceneManager.sceneUnloaded += OnSceneUnloaded;
            subscribed = true;
        }
        var at = Time.unscaledTime + delay;
        if (spare.TryPop(out var entry))
        {
            entry.timeToExecute = at;
            entry.action = action;
            entry.forceEvenIfTargetIsInactive = forceEvenIfTargetIsInactive;
        }
        else entry = new DelayedAction(at, action, forceEvenIfTargetIsInactive);
        delayedActions.Add(entry);
    }

    protected override void Update()
    {
        var now = Time.unscaledTime;
        foreach (var entry in delayedActions)
            if (entry.timeToExecute <= now) due.Add(entry);
        if (due.Count == 0)
        {
            if (delayedActions.Count == 0) enabled = false;
            return;
        }
        try
        {
            foreach (var entry in due)
            {
                try { entry.action(); }
                finally
                {
                    // Only an entry still listed is reused: the call may have cleared the list.
                    if (delayedActions.Remove(entry)) Release(entry);
                }
            }
        }
        catch (Exception e)
        {
            // The due calls after a failing one stay listed and run at the next step.
            Log.Exception(e);
        }
        finally
        {
            due.Clear();
        }
        if (delayedActions.Count == 0) enabled = false;
    }

    private void Release(DelayedAction entry)
    {
        entry.action = Nothing;
        spare.Push(entry);
    }

    private static readonly Action Nothing = static () => { };

    protected override void OnDestroy()
    {
        if (subscribed) SceneManager.sceneUnloaded -= OnSceneUnloaded;
    }

    // A call of a component the unload destroyed would only find it dead, and would keep its scene reachable until due.
    private void OnSceneUnloaded(Scene scene) =>
        delayedActions.RemoveAll(static a => a.forceEvenIfTargetIsInactive || a.action.Target is Component { IsAlive: false });
}
