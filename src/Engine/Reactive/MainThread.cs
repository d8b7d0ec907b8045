using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Vurra.Engine;

/// <summary>
/// Runs work posted from any thread on the main thread, early in the next frame. Web requests, content loads and
/// the frame schedulers hand their results over through it.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static int _mainId = Environment.CurrentManagedThreadId;

    /// <summary>True on the thread that runs the frame loop.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainId;

    /// <summary>Queues <paramref name="action"/> for the main thread; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Enqueue(action);
    }

#pragma warning disable CA2255 // Handing work over must work from the first frame, whoever posts first.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        EngineLoop.ResetHandlers += Reset;
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, "MainThread", PumpAll, order: -950);
    }

    private static void PumpAll()
    {
        Pump();
        WebRequest.PumpAll();
        FrameScheduler.RealTime.Pump();
        FrameScheduler.GameTime.Pump();
    }

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    internal static void Pump()
    {
        _mainId = Environment.CurrentManagedThreadId;
        var count = Queue.Count;
        for (var i = 0; i < count && Queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Main-thread callback failed: {e}"); }
        }
    }

    private static void Reset()
    {
        Queue.Clear();
        WebRequest.Reset();
        FrameScheduler.RealTime.Clear();
        FrameScheduler.GameTime.Clear();
    }
}
