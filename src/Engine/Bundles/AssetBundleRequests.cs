/*
 * Results of AssetBundle's asynchronous calls, handed out at once and filled in when the worker's
 * outcome is posted to the main thread through Complete. Nothing here locks, so subscribe on the
 * main thread too.
 */
namespace Vurra.Engine;

/// <summary>An asynchronous bundle open; <see cref="assetBundle"/> is null when the bundle was refused.</summary>
public sealed class AssetBundleCreateRequest : IAsyncOperation
{
    private Action<AssetBundleCreateRequest>? _completed;

    public AssetBundle? assetBundle { get; private set; }
    public bool isDone { get; private set; }
    public float progress => isDone ? 1f : 0f;

    public event Action<AssetBundleCreateRequest>? completed
    {
        // A late subscriber is called at once, inside the +=, and its exceptions reach the
        // subscribing code instead of the log.
        add { if (isDone) value?.Invoke(this); else _completed += value; }
        remove => _completed -= value;
    }

    internal void Complete(AssetBundle? bundle)
    {
        // Result and isDone are set before the callbacks run, so they can read both.
        assetBundle = bundle;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        try { handlers?.Invoke(this); }
        catch (Exception e) { Log.Error($"Asset bundle callback failed: {e}"); }
    }
}

/// <summary>An asynchronous asset load from a bundle; <see cref="asset"/> is null when it failed.</summary>
public sealed class AssetBundleRequest : IAsyncOperation
{
    private Action<AssetBundleRequest>? _completed;

    /// <summary>
    /// Also null when the loaded object is not of the requested type.
    /// </summary>
    public object? asset { get; private set; }
    public bool isDone { get; private set; }
    public float progress => isDone ? 1f : 0f;

    public event Action<AssetBundleRequest>? completed
    {
        add { if (isDone) value?.Invoke(this); else _completed += value; }
        remove => _completed -= value;
    }

    internal void Complete(object? loaded)
    {
        asset = loaded;
        isDone = true;
        // Cleared before the call, so the request keeps no hold on its subscribers.
        var handlers = _completed;
        _completed = null;
        try { handlers?.Invoke(this); }
        catch (Exception e) { Log.Error($"Asset bundle callback failed: {e}"); }
    }
}
