/*
 * Work reaches the main thread by two routes: actions from Post wait in one shared queue, and
 * timed items wait in the list of the scheduler whose clock they use. The static constructor
 * registers Pump with the frame loop, and Pump drains the queue, then runs the due items of the
 * real clock and of the game clock. Cancelling only marks an item; a later pass removes it from
 * the list.
 */
using Vurra.Engine;
using System.Collections.Concurrent;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;

namespace Vurra.Monetisation;

/// <summary>
/// Reactive scheduler bound to the frame loop: work runs on the main thread during the frame, timed on the real
/// clock or on the game clock. Work posted from other threads is run on the next frame.
/// </summary>
public sealed class MainThreadScheduler : IScheduler, ISchedulerPeriodic, IStopwatchProvider, IServiceProvider
{
    private sealed class Item(double due, double period, bool periodic, Action run) : IDisposable
    {
        public double Due = due;
        public readonly double Period = period;
        public readonly bool Periodic = periodic;
        public readonly Action Run = run;
        /// <summary>
        /// Volatile because Dispose may be called on another thread while the pump reads it. RunDue
        /// also sets it on one-shot items so the next pass drops them.
        /// </summary>
        public volatile bool Cancelled;

        public void Dispose() => Cancelled = true;
    }

    private sealed class ClockStopwatch(Clock clock) : IStopwatch
    {
        private readonly double start = clock.Now;

        public TimeSpan Elapsed => TimeSpan.FromSeconds(clock.Now - start);
    }

    public static MainThreadScheduler RealTime { get; } = new(TimeKind.Real);
    public static MainThreadScheduler GameTime { get; } = new(TimeKind.Game);

    private static readonly ConcurrentQueue<Action> Posted = new();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    private readonly TimeKind kind;
    private readonly List<Item> items = new();
    private readonly List<Item> due = new();
    /// <summary>
    /// Guards items, which other threads may add to; the due list is used only inside RunDue.
    /// </summary>
    private readonly object gate = new();

    static MainThreadScheduler()
    {
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, "main-thread scheduler", Pump, -1000);
        // An engine reset drops waiting work on both clocks and takes the resetting thread as the
        // main one.
        EngineLoop.ResetHandlers += () =>
        {
            Posted.Clear();
            RealTime.Clear();
            GameTime.Clear();
            _mainThreadId = Environment.CurrentManagedThreadId;
        };
    }

    private MainThreadScheduler(TimeKind kind) => this.kind = kind;

    private Clock Clock => Time.For(kind);

    /// <summary>Makes sure the scheduler is pumped (touching the class registers its frame system).</summary>
    public static void EnsureRunning() { }

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Runs an action on the main thread during the next frame (safe from any thread).</summary>
    public static void Post(Action action) => Posted.Enqueue(action);

    /// <summary>Runs an action once after a delay on this scheduler's clock.</summary>
    public IDisposable After(double seconds, Action action) => Add(Clock.Now + Math.Max(0, seconds), 0, false, action);

    /// <summary>
    /// Counts from the Unix epoch by this scheduler's clock, not by the calendar, so absolute due
    /// times must be built from this value.
    /// </summary>
    public DateTimeOffset Now => DateTimeOffset.UnixEpoch + TimeSpan.FromSeconds(Clock.Now);

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, TimeSpan.Zero, action);

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action)
    {
        // Holds whatever the action returns, so disposing the result cancels the item before it
        // runs and the follow-up work afterwards.
        var inner = new SerialDisposable();
        var item = Add(Clock.Now + Math.Max(0, dueTime.TotalSeconds), 0, false, () => inner.Disposable = action(this, state));
        return new CompositeDisposable(item, inner);
    }

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, dueTime - Now, action);

    public IDisposable SchedulePeriodic<TState>(TState state, TimeSpan period, Func<TState, TState> action)
    {
        var current = state;
        var seconds = Math.Max(0, period.TotalSeconds);
        return Add(Clock.Now + seconds, seconds, true, () => current = action(current));
    }

    public IStopwatch StartStopwatch() => new ClockStopwatch(Clock);

    /// <summary>
    /// Reactive operators ask for these two abilities through the service provider; other requests
    /// get null.
    /// </summary>
    public object? GetService(Type serviceType) =>
        serviceType == typeof(ISchedulerPeriodic) || serviceType == typeof(IStopwatchProvider) ? this : null;

    private Item Add(double at, double period, bool periodic, Action run)
    {
        var item = new Item(at, period, periodic, run);
        lock (gate) items.Add(item);
        return item;
    }

    private void Clear()
    {
        lock (gate) items.Clear();
    }

    private static void Pump()
    {
        while (Posted.TryDequeue(out var action)) Run(action);
        RealTime.RunDue();
        GameTime.RunDue();
    }

    private void RunDue()
    {
        var now = Clock.Now + 1e-9;
        lock (gate)
        {
            due.Clear();
            // Walks backwards so that removing an item doesn't shift those still to be checked.
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Cancelled) items.RemoveAt(i);
                else if (item.Due <= now) due.Add(item);
            }
            if (due.Count == 0) return;
            due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        }
        // Actions run outside the lock, from a batch already collected, so work they schedule on
        // this clock waits for the next pump.
        foreach (var item in due)
        {
            // An earlier action in the same batch may have cancelled this one.
            if (item.Cancelled) continue;
            // Counts from the planned time, not the actual one, so delays don't build up: period
            // 2, due at 10 and run at 10.3, is next due at 12. A zero period is set just past the
            // current time. Rescheduling before the run keeps a failing action repeating.
            if (item.Periodic) item.Due = item.Period > 0 ? item.Due + item.Period : Clock.Now + 1e-6;
            else item.Cancelled = true;
            Run(item.Run);
        }
    }

    /// <summary>
    /// Logs a failure instead of passing it on, so the remaining work in the pump still runs.
    /// </summary>
    private static void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error("Scheduled work failed: " + e); }
    }
}
