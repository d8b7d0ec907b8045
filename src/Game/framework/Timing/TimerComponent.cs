using Vurra.Engine;

/// <summary>
/// Holds the pending delayed calls and runs them when due, on unscaled time. Enabled only while it has work,
/// so an idle timer costs nothing per frame.
/// </summary>
public class TimerComponent : Component
{
    public readonly List<DelayedAction> delayedActions = new();
    private readonly List<DelayedAction> due = new();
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
        delayedActions.Add(new DelayedAction(Time.unscaledTime + delay, action, forceEvenIfTargetIsInactive));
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
                finally { delayedActions.Remove(entry); }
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

    protected override void OnDestroy()
    {
        if (subscribed) SceneManager.sceneUnloaded -= OnSceneUnloaded;
    }

    // A call of a component the unload destroyed would only find it dead, and would keep its scene reachable until due.
    private void OnSceneUnloaded(Scene scene) =>
        delayedActions.RemoveAll(static a => a.forceEvenIfTargetIsInactive || a.action.Target is Component { IsAlive: false });
}
