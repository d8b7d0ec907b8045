/*
 * Runs an action once on the real or game clock through FrameScheduler; negative delays count as
 * zero, and disposing the result cancels pending work.
 */
using System.Reactive.Concurrency;
using Vurra.Engine;

namespace Vurra.Monetisation;

/// <summary>One-shot delayed work on the frame schedulers.</summary>
public static class Later
{
    public static IDisposable Real(double seconds, Action action) =>
        FrameScheduler.RealTime.Schedule(TimeSpan.FromSeconds(Math.Max(0, seconds)), action);

    public static IDisposable Game(double seconds, Action action) =>
        FrameScheduler.GameTime.Schedule(TimeSpan.FromSeconds(Math.Max(0, seconds)), action);
}
