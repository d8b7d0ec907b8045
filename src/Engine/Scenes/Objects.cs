/*
 * Queues destruction requests and carries them out together in FlushDestroys, so objects stay
 * usable until then. Delayed requests wait in their own list until their game time comes, then
 * join the object queue. Look-ups and persistence are passed on to SceneManager.
 */
namespace Vurra.Engine;

/// <summary>Creation, destruction and look-up of scene objects.</summary>
public static class Objects
{
    private static readonly List<(SceneObject obj, Component? comp, double at)> Delayed = new();
    private static readonly List<SceneObject> DestroyQueue = new();
    private static readonly List<Component> ComponentQueue = new();

    public static T Instantiate<T>(ObjectTemplate<T> template, Transform? parent = null) where T : class => template.Instantiate(parent);

    /// <summary>Destroys the object (with its children) at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0)
    {
        // DestroyQueued keeps an object from entering the queue twice.
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued) return;
        // With the game clock at 10 and a delay of 2.5 the entry falls due at 12.5. The object
        // isn't marked as queued, so it can still be destroyed earlier; the due entry then does
        // nothing.
        if (delay > 0) { Delayed.Add((obj, null, Time.Game.Now + delay)); return; }
        obj.DestroyQueued = true;
        DestroyQueue.Add(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        // The same component may be queued twice; the flush skips it the second time because it is
        // destroyed by then.
        ComponentQueue.Add(component);
    }

    public static void DestroyImmediate(SceneObject? obj) => obj?.DestroyNow();

    public static void DontDestroyOnLoad(SceneObject obj) => SceneManager.MarkPersistent(obj);

    public static T? FindFirst<T>(bool includeInactive = false) where T : class => SceneManager.FindFirst<T>(includeInactive);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        SceneManager.FindAll(list, includeInactive);
        return list;
    }

    internal static void FlushDestroys()
    {
        if (Delayed.Count > 0)
        {
            // Runs backwards so that RemoveAt doesn't shift entries not yet visited. Due objects
            // join DestroyQueue and go in this same flush.
            for (var i = Delayed.Count - 1; i >= 0; i--)
            {
                if (Delayed[i].at > Time.Game.Now) continue;
                var (o, _, _) = Delayed[i];
                Delayed.RemoveAt(i);
                Destroy(o);
            }
        }
        if (ComponentQueue.Count > 0)
        {
            foreach (var c in ComponentQueue.ToArray())
            {
                if (c.IsDestroyed) continue;
                // Null for a component that was never attached, which then has no object to be
                // disabled on or removed from.
                var owner = c.IsAlive ? c.sceneObject : null;
                if (owner != null && owner.activeInHierarchy && c.enabled) c.RunDisable();
                c.RunDestroy();
                owner?.RemoveComponent(c);
            }
            ComponentQueue.Clear();
        }
        if (DestroyQueue.Count == 0) return;
        // Count is read again on each pass, so objects queued by hooks during the loop are
        // destroyed too; a foreach would throw.
        for (var i = 0; i < DestroyQueue.Count; i++) DestroyQueue[i].DestroyNow();
        DestroyQueue.Clear();
    }

    internal static void Reset()
    {
        Delayed.Clear();
        DestroyQueue.Clear();
        ComponentQueue.Clear();
    }
}
