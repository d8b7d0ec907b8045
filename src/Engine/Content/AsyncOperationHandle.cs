namespace Vurra.Engine;

public enum AsyncOperationStatus { None, Succeeded, Failed }

/// <summary>
/// A content operation: yield it from a routine, poll <see cref="isDone"/> and <see cref="PercentComplete"/>, or
/// handle <see cref="Completed"/> (raised on the main thread). Release it through <see cref="Addressables.Release"/>.
/// </summary>
public class AsyncOperationHandle : IAsyncOperation
{
    private Action<AsyncOperationHandle>? _completed;
    internal Func<float>? Progress;
    internal Task? Work;
    internal Action? FinishNow;

    internal AsyncOperationHandle(string debugName) => DebugName = debugName;

    public string DebugName { get; }
    public bool isDone { get; private set; }
    public bool IsDone => isDone;
    public AsyncOperationStatus Status { get; private set; }
    public bool Succeeded => Status == AsyncOperationStatus.Succeeded;
    public Exception? OperationException { get; private set; }
    /// <summary>Why the operation failed, or null.</summary>
    public string? error => OperationException?.Message;
    public object? Result { get; private set; }
    internal bool Released { get; set; }
    /// <summary>What <see cref="Addressables.Release"/> does for this handle.</summary>
    internal Action? OnRelease;

    public float PercentComplete => isDone ? 1f : Math.Clamp(Progress?.Invoke() ?? 0f, 0f, 0.999f);
    public float progress => PercentComplete;

    public bool IsValid() => !Released;

    /// <summary>Raised on the main thread when the operation ends; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperationHandle>? Completed
    {
        add
        {
            if (isDone) Notify(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Blocks the calling (main) thread until the operation has ended, and returns its result.</summary>
    public object? WaitForCompletion()
    {
        if (!isDone)
        {
            try { Work?.Wait(); }
            catch (AggregateException) { }
            FinishNow?.Invoke();
        }
        return Result;
    }

    internal void Succeed(object? result)
    {
        if (isDone) return;
        Result = result;
        Status = AsyncOperationStatus.Succeeded;
        End();
    }

    internal void Fail(Exception error)
    {
        if (isDone) return;
        OperationException = error;
        Status = AsyncOperationStatus.Failed;
        End();
    }

    private void End()
    {
        isDone = true;
        Progress = null;
        var handlers = _completed;
        _completed = null;
        OnCompleted();
        Notify(handlers);
    }

    private protected virtual void OnCompleted() { }

    private void Notify(Action<AsyncOperationHandle>? handlers)
    {
        try { handlers?.Invoke(this); }
        catch (Exception e) { Log.Error($"Content operation callback for '{DebugName}' failed: {e}"); }
    }

    public override string ToString() => $"{DebugName} ({(isDone ? Status.ToString() : $"{PercentComplete:P0}")})";
}

/// <summary>A content operation with a typed result.</summary>
public sealed class AsyncOperationHandle<T> : AsyncOperationHandle
{
    private Action<AsyncOperationHandle<T>>? _typedCompleted;

    internal AsyncOperationHandle(string debugName) : base(debugName) { }

    public new T? Result => base.Result is T t ? t : default;

    public new event Action<AsyncOperationHandle<T>>? Completed
    {
        add
        {
            if (isDone) Invoke(value);
            else _typedCompleted += value;
        }
        remove => _typedCompleted -= value;
    }

    public new T? WaitForCompletion()
    {
        base.WaitForCompletion();
        return Result;
    }

    private protected override void OnCompleted()
    {
        var handlers = _typedCompleted;
        _typedCompleted = null;
        Invoke(handlers);
    }

    private void Invoke(Action<AsyncOperationHandle<T>>? handlers)
    {
        try { handlers?.Invoke(this); }
        catch (Exception e) { Log.Error($"Content operation callback for '{DebugName}' failed: {e}"); }
    }
}
