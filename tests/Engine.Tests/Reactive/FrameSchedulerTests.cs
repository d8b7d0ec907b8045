/*
 * Runs Rx operators on the engine's frame schedulers and checks in which frame, on which clock and
 * on which thread their callbacks arrive. A test subscribes first, then moves time by hand with
 * Host.Step or Host.StepSeconds, and reads the collected ticks once the steps return. Nothing
 * waits on the wall clock, so the due times below can be worked out from the stepped seconds.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Vurra.Engine.Tests.Reactive;

public class FrameSchedulerTests : EngineFixture
{
    [Theory]
    [InlineData(TimeKind.Real, new[] { 2, 4, 6, 8 })]
    [InlineData(TimeKind.Game, new[] { 2, 4, 8 })]
    public void Intervals_tick_on_their_clock_and_only_game_time_stops_at_time_scale_0(TimeKind kind, int[] expectedSeconds)
    {
        var ticks = new List<int>();
        // Ticks are noted in real seconds for both clocks. Game time stands at 4.5 during the two
        // paused seconds, so its third tick, due at game second 6, comes 1.5 s after the resume:
        // 4.5 + 2 + 1.5 = real second 8.
        using var _ = Observable.Interval(TimeSpan.FromSeconds(2), FrameScheduler.For(kind))
            .Subscribe(_ => ticks.Add((int)Math.Round(Time.Real.Now)));

        Host.StepSeconds(4.5);
        Time.timeScale = 0;
        Host.StepSeconds(2);
        Time.timeScale = 1;
        Host.StepSeconds(2);

        Assert.Equal(expectedSeconds, ticks);
    }

    [Fact]
    public void Periods_do_not_drift_with_the_frame_step()
    {
        var ticks = new List<double>();
        using var _ = Observable.Interval(TimeSpan.FromSeconds(0.1), FrameScheduler.RealTime)
            .Subscribe(_ => ticks.Add(Time.Real.Now));
        Host.StepSeconds(60);
        // One tick per 0.1 s, each in the first frame at or after its due time.
        Assert.Equal(600, ticks.Count);
        // Each tick is held against its own ideal time, not the tick before it, so a small error
        // per period would add up over 600 periods and leave the range.
        for (var i = 0; i < ticks.Count; i++)
            Assert.InRange(ticks[i] - (i + 1) * 0.1, -1e-6, OneFrame);
    }

    private const double OneFrame = HeadlessHost.FixedStep + 1e-6;

    [Fact]
    public void Timeout_fails_a_quiet_stream_and_each_value_restarts_it()
    {
        var subject = new Subject<int>();
        var seen = new List<int>();
        Exception? failure = null;
        // The filter sits before the timeout, so the odd 3 does not restart it. The 2 at 0.8 s
        // moves the deadline to 1.8 s: no failure at 1.7 s, a failure by 1.9 s.
        using var _ = subject.Where(v => v % 2 == 0)
            .Timeout(TimeSpan.FromSeconds(1), FrameScheduler.GameTime)
            .Subscribe(seen.Add, e => failure = e);

        Host.StepSeconds(0.8);
        subject.OnNext(2);
        Host.StepSeconds(0.8);
        subject.OnNext(3);
        Host.StepSeconds(0.1);
        Assert.Null(failure);
        Host.StepSeconds(0.2);

        Assert.Equal([2], seen);
        Assert.IsType<TimeoutException>(failure);
    }

    [Fact]
    public void Work_from_a_worker_thread_arrives_on_the_main_thread_in_the_next_frame()
    {
        var subject = new Subject<int>();
        var arrivals = new List<(int value, int thread, int frame)>();
        using var _ = subject.ObserveOnMainThread()
            .Subscribe(v => arrivals.Add((v, Environment.CurrentManagedThreadId, Time.frameCount)));
        Host.Step();

        var worker = new Thread(() => { subject.OnNext(1); subject.OnNext(2); });
        worker.Start();
        // Joining the worker ensures both values were sent before the check that none has been
        // delivered yet.
        worker.Join();
        Assert.Empty(arrivals);
        var frame = Time.frameCount;
        Host.Step();

        var main = Environment.CurrentManagedThreadId;
        Assert.Equal([(1, main, frame + 1), (2, main, frame + 1)], arrivals);
    }

    [Fact]
    public void Disposing_stops_a_timer_and_a_reset_drops_pending_work()
    {
        var fired = 0;
        var timer = Observable.Timer(TimeSpan.FromSeconds(1), FrameScheduler.RealTime).Subscribe(_ => fired++);
        // This timer is left undisposed and adds 10 rather than 1, so a wrong total tells whether
        // disposal or the reset failed.
        Observable.Timer(TimeSpan.FromSeconds(1), FrameScheduler.GameTime).Subscribe(_ => fired += 10);
        timer.Dispose();
        Host.StepSeconds(0.5);

        EngineLoop.Reset();
        SceneManager.Register("Test", _ => { });
        EngineLoop.Start("Test");
        Host.StepSeconds(2);
        Assert.Equal(0, fired);
        Assert.Equal(0, FrameScheduler.GameTime.Pending);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_later_work_still_runs()
    {
        var ran = false;
        // The throwing action is scheduled ahead of the good one for the same step, so an escaping
        // exception would keep ran false.
        FrameScheduler.RealTime.Schedule(TimeSpan.Zero, () => throw new InvalidOperationException("boom"));
        FrameScheduler.RealTime.Schedule(TimeSpan.Zero, () => ran = true);
        Host.Step();
        Assert.True(ran);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }
}
