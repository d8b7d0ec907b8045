using System.Collections.Concurrent;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;

namespace Vurra.Engine;

/// <summary>
/// A System.Reactive scheduler bound to the frame loop: work runs on the main thread early in the frame in which
/// its due time is reached on the scheduler's clock. <see cref="RealTime"/> keeps going while the time scale is 0;
/// <see cref="GameTime"/> stands still with the game. Work scheduled from another thread is handed over safely.
/// </summary>
public sealed class FrameScheduler : IScheduler, ISchedulerPeriodic, IServiceProvider
{
    /// <summary>Work items run in one frame at most; the rest waits, so runaway rescheduling cannot hang a frame.</summary>
    private const int MaxPerFrame = 10_000;
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly TimeKind _kind;
    private readonly PriorityQueue<Item, (double due, long order)> _queue = new();
    private readonly ConcurrentQueue<Item> _incoming = new();
    private long _order;

    private FrameScheduler(TimeKind kind) => _kind = kind;

    public static FrameScheduler RealTime { get; } = new(TimeKind.Real);
    public static FrameScheduler GameTime { get; } = new(TimeKind.Game);

    public static FrameScheduler For(TimeKind kind) => kind == TimeKind.Real ? RealTime : GameTime;

    public TimeKind Kind => _kind;
    private double Seconds => Time.For(_kind).Now;
    public DateTimeOffset Now => Epoch + TimeSpan.FromSeconds(Seconds);

    /// <summary>Work waiting on this scheduler.</summary>
    public int Pending => _queue.Count + _incoming.Count;

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(new Once<TState>(state, action), Seconds);

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(new Once<TState>(state, action), Seconds + Math.Max(0, dueTime.TotalSeconds));

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(new Once<TState>(state, action), (dueTime - Epoch).TotalSeconds);

    public IDisposable SchedulePeriodic<TState>(TState state, TimeSpan period, Func<TState, TState> action)
    {
        if (period < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(period));
        return Enqueue(new Periodic<TState>(state, action, period.TotalSeconds), Seconds + period.TotalSeconds);
    }

    public object? GetService(Type serviceType) => serviceType == typeof(ISchedulerPeriodic) ? this : null;

    // Everything comes in through a concurrent queue, so any thread may schedule; the pump sorts it by due time.
    private Item Enqueue(Item item, double due)
    {
        item.Due = due;
        _incoming.Enqueue(item);
        return item;
    }

    private void Add(Item item) => _queue.Enqueue(item, (item.Due, _order++));

    /// <summary>Runs every item whose due time has come on this scheduler's clock.</summary>
    internal void Pump()
    {
        var now = Seconds;
        for (var ran = 0; ran < MaxPerFrame; ran++)
        {
            // Work scheduled by work that just ran (a stream draining its queue) still runs this frame when due.
            while (_incoming.TryDequeue(out var fresh)) Add(fresh);
            if (!_queue.TryPeek(out var item, out var at) || at.due > now + 1e-9) break;
            _queue.Dequeue();
            if (item.IsDisposed) continue;
            try
            {
                if (item.Run(this)) Add(item);
            }
            catch (Exception e)
            {
                Log.Error($"Scheduled work on the {(_kind == TimeKind.Real ? "real-time" : "game")} clock failed: {e}");
            }
        }
    }

    internal void Clear()
    {
        _queue.Clear();
        _incoming.Clear();
    }

    private abstract class Item : IDisposable
    {
        private IDisposable? _inner;
        public double Due;
        public bool IsDisposed { get; private set; }

        /// <summary>Runs the work; true when it wants to run again at its new <see cref="Due"/>.</summary>
        public abstract bool Run(FrameScheduler scheduler);

        protected void Hold(IDisposable inner)
        {
            if (IsDisposed) inner.Dispose();
            else _inner = inner;
        }

        public void Dispose()
        {
            if (IsDisposed) return;
            IsDisposed = true;
            _inner?.Dispose();
            _inner = null;
        }
    }

    private sealed class Once<TState>(TState state, Func<IScheduler, TState, IDisposable> action) : Item
    {
        public override bool Run(FrameScheduler scheduler)
        {
            Hold(action(scheduler, state) ?? Disposable.Empty);
            return false;
        }
    }

    private sealed class Periodic<TState>(TState state, Func<TState, TState> action, double period) : Item
    {
        private TState _state = state;

        public override bool Run(FrameScheduler scheduler)
        {
            _state = action(_state);
            if (IsDisposed) return false;
            // Due times add up from the first, so a period never drifts with the frame rate.
            Due += period > 0 ? period : 1e-6;
            return true;
        }
    }
}
