using System.Collections;
using Vurra.Engine;

/// <summary>
/// Delivers message records at once to the handlers registered for their exact run-time type.
/// One router serves the whole run; its handler lists are emptied at every scene unload.
/// </summary>
public class MessageRouter : IMultiSceneSingleton
{
    /// <summary>One registration: the handler and the object it is called on (none for a static function).</summary>
    public sealed class MessageHandler
    {
        internal MessageHandler(Delegate handler, Action<object> invoke)
        {
            Target = handler.Target;
            Delegate = handler;
            Invoke = invoke;
        }

        public object? Target { get; }
        public Delegate Delegate { get; }
        internal Action<object> Invoke { get; }
    }

    private readonly Dictionary<Type, List<MessageHandler>> handlers = new();
    // Removals asked for during a delivery, kept with their message type so each is applied to its own list.
    private readonly List<(Type type, Delegate handler)> pendingRemovals = new();
    private bool isRaisingMessage;

    public void AddHandler<T>(Action<T>? handler)
    {
        if (handler == null) return;
        if (!handlers.TryGetValue(typeof(T), out var list)) handlers[typeof(T)] = list = new List<MessageHandler>();
        if (IndexOf(list, handler) >= 0) return;
        list.Add(new MessageHandler(handler, message => handler((T)message)));
    }

    public void RemoveHandler<T>(Action<T>? handler)
    {
        if (handler == null || !handlers.TryGetValue(typeof(T), out var list)) return;
        var index = IndexOf(list, handler);
        if (index < 0) return;
        if (isRaisingMessage) pendingRemovals.Add((typeof(T), handler));
        else list.RemoveAt(index);
    }

    public void RaiseMessage(object msg)
    {
        var outermost = !isRaisingMessage;
        try
        {
            if (!handlers.TryGetValue(msg.GetType(), out var list)) return;
            isRaisingMessage = true;
            try
            {
                // Handlers added during the delivery wait for the next message.
                var count = list.Count;
                for (var i = 0; i < count && i < list.Count; i++) list[i].Invoke(msg);
            }
            finally
            {
                isRaisingMessage = !outermost;
            }
            if (outermost) ApplyPendingRemovals();
        }
        catch (Exception e)
        {
            Log.Error("Exception while raising message " + msg + ": " + e);
        }
    }

    /// <summary>Drops every handler of every type.</summary>
    public void Reset() => handlers.Clear();

    public IEnumerator HandleNewSceneLoaded()
    {
        yield return null;
    }

    private void ApplyPendingRemovals()
    {
        foreach (var (type, handler) in pendingRemovals)
        {
            if (!handlers.TryGetValue(type, out var list)) continue;
            var index = IndexOf(list, handler);
            if (index >= 0) list.RemoveAt(index);
        }
        pendingRemovals.Clear();
    }

    private static int IndexOf(List<MessageHandler> list, Delegate handler)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].Delegate.Equals(handler)) return i;
        return -1;
    }
}
