using System.Collections;

namespace Vurra.Engine;

/// <summary>
/// A resumable routine: an iterator stepped once per frame by its component. It may yield null (wait a frame),
/// a <see cref="WaitInstruction"/>, an <see cref="IAsyncOperation"/>, another iterator (run it to the end)
/// or another <see cref="Routine"/> (wait for it).
/// </summary>
public sealed class Routine : IAsyncOperation
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
        Advance();
    }

    public Component Owner { get; }
    public bool isDone { get; private set; }
    public float progress => isDone ? 1 : 0;

    public void Stop()
    {
        if (isDone) return;
        isDone = true;
        while (_stack.Count > 0)
            if (_stack.Pop() is IDisposable d) d.Dispose();
        _waitingOn = null;
    }

    /// <summary>Called once per frame; resumes the routine when what it waits for is over.</summary>
    internal void Step()
    {
        if (isDone) return;
        if (!Owner.isActiveAndEnabled) { Stop(); return; }
        if (IsWaiting()) return;
        Advance();
    }

    private bool IsWaiting()
    {
        switch (_waitingOn)
        {
            case null: return false;
            case WaitInstruction w: return w.keepWaiting;
            case IAsyncOperation op: return !op.isDone;
            default: return false;
        }
    }

    private void Advance()
    {
        _waitingOn = null;
        while (!isDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine on '{SafeName()}' failed: {e}");
                Stop();
                return;
            }
            // The step may have stopped this routine (for example by deactivating its own object).
            if (isDone) return;
            if (!moved)
            {
                if (_stack.Pop() is IDisposable d) d.Dispose();
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            if (current is WaitInstruction w) w.Begin();
            _waitingOn = current;
            if (current is WaitInstruction or IAsyncOperation && !IsWaiting())
                continue; // already satisfied: go on this same frame
            return;
        }
        if (_stack.Count == 0) isDone = true;
    }

    private string SafeName()
    {
        try { return Owner.name; } catch (InvalidOperationException) { return Owner.GetType().Name; }
    }
}
