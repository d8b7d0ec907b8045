namespace Vurra.Engine;

/// <summary>An asynchronous resource load; it completes in the frame after it was asked for.</summary>
public sealed class ResourceRequest : IAsyncOperation
{
    private readonly Func<object?> _load;

    internal ResourceRequest(string path, Type type, Func<object?> load)
    {
        this.path = path;
        this.type = type;
        _load = load;
    }

    public string path { get; }
    public Type type { get; }
    /// <summary>The loaded asset, or null while loading or when it is missing or failed.</summary>
    public object? asset { get; private set; }
    public bool isDone { get; private set; }
    public float progress => isDone ? 1f : 0f;
    private Action<ResourceRequest>? _completed;

    /// <summary>Called when the load finishes; a handler added afterwards is called at once.</summary>
    public event Action<ResourceRequest>? completed
    {
        add
        {
            if (isDone) Notify(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        if (isDone) return;
        asset = _load();
        isDone = true;
        var handlers = _completed;
        _completed = null;
        Notify(handlers);
    }

    private void Notify(Action<ResourceRequest>? handlers)
    {
        try { handlers?.Invoke(this); }
        catch (Exception e) { Log.Error($"resource load callback for '{path}': {e}"); }
    }

    public T? GetAsset<T>() where T : class => asset as T;
}
