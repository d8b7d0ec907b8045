/*
 * Steps tweens frame by frame through Host.Step, then checks the animated value, the state flags
 * and the callback log. Most tests animate the shared _value field through the Linear helper, so a
 * tween starts from whatever _value holds when it begins; tests that need a second number use a
 * captured local. Sixty steps make one second, so Step(15) takes a 0 to 10 tween of 1 s to 2.5.
 * Mid-way values are compared with a tolerance, end values mostly without one, so a tween has to
 * land exactly on its end.
 */
namespace Vurra.Engine.Tests.Tweening;

/// <summary>Values of single tweens at given times on the fixed 1/60 s step.</summary>
public sealed class TweenTimingTests : EngineFixture
{
    private const float Tol = 1e-4f;
    /// <summary>
    /// xUnit builds a new instance for each test and theory row, so this starts at 0 unless a test
    /// sets it first.
    /// </summary>
    private float _value;

    private Tween Linear(float end, float duration) =>
        Tween.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Value_follows_the_clock_and_completes_once_at_the_end()
    {
        var completed = 0;
        var t = Linear(10, 1).OnComplete(() => completed++);
        Host.Step(15);
        Assert.Equal(2.5f, _value, Tol);
        Host.Step(15);
        Assert.Equal(5f, _value, Tol);
        Assert.Equal(0.5f, t.Elapsed, Tol);
        Host.Step(30);
        Assert.Equal(10f, _value);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
        // Ten more frames after the end show that an inactive tween does not complete again.
        Host.Step(10);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        Tween.To(() => _value, v => _value = v, 10, 1);
        Host.Step(30);
        // Out-quad at half time gives 1 - (1 - 0.5)² = 0.75 of the way, so 7.5; a linear ease
        // would give 5.
        Assert.Equal(7.5f, _value, Tol);
    }

    [Fact]
    public void Pause_holds_the_time_and_play_resumes_from_it()
    {
        var t = Linear(10, 1);
        Host.Step(15);
        t.Pause();
        Assert.False(t.IsPlaying);
        Host.Step(30);
        Assert.Equal(2.5f, _value, Tol);
        t.Play();
        Host.Step(15);
        Assert.Equal(5f, _value, Tol);
        Host.Step(30);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_real_time_ones()
    {
        float game = 0, real = 0;
        Tween.To(() => game, v => game = v, 1, 1).SetEase(Ease.Linear);
        Tween.To(() => real, v => real = v, 1, 1).SetEase(Ease.Linear).SetUnscaled();
        Host.Step(15);
        // Both tweens stand at 0.25 here. The next 30 frames add 0.5 s to the unscaled one only,
        // and the last 30 take the scaled one to 0.75 while the other stops at its end instead of
        // reaching 1.25.
        Time.timeScale = 0;
        Host.Step(30);
        Assert.Equal(0.25f, game, Tol);
        Assert.Equal(0.75f, real, Tol);
        Time.timeScale = 1;
        Host.Step(30);
        Assert.Equal(0.75f, game, Tol);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void Delay_waits_before_starting_and_the_start_value_is_read_when_it_ends()
    {
        var started = 0;
        _value = 1;
        // A relative end is added to the start value. The delay uses 30 frames, so 15 + 45 steps
        // leave 0.5 s of run time: 4 + 2 * 0.5 = 5, and 6 at the end.
        Linear(2, 1).SetRelative().SetDelay(0.5f).OnStart(() => started++);
        Host.Step(15);
        Assert.Equal(0, started);
        _value = 4; // changed during the delay: the tween starts from here
        Host.Step(45);
        Assert.Equal(1, started);
        Assert.Equal(5f, _value, Tol);
        Host.Step(30);
        Assert.Equal(6f, _value);
    }

    /// <summary>
    /// Yoyo runs odd-numbered passes (counting from 0) backwards, so 1.25 s reads 10 - 2.5 = 7.5,
    /// and its resting value depends on the loop count: 10 after three, 0 after two. Incremental
    /// starts each pass where the last ended, so 1.5 s reads 10 + 5 = 15. Times past the last loop
    /// must hold the final value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.25, 2.5)]
    [InlineData(LoopType.Restart, 3, 3.5, 10)]
    [InlineData(LoopType.Yoyo, 3, 1.25, 7.5)]
    [InlineData(LoopType.Yoyo, 3, 2.5, 5)]
    [InlineData(LoopType.Yoyo, 3, 3.5, 10)]
    [InlineData(LoopType.Yoyo, 2, 2.5, 0)]
    [InlineData(LoopType.Incremental, 2, 1.5, 15)]
    [InlineData(LoopType.Incremental, 2, 2.5, 20)]
    [InlineData(LoopType.Yoyo, -1, 5.25, 7.5)]
    public void Loops_at_a_time(LoopType type, int loops, double seconds, float expected)
    {
        Linear(10, 1).SetLoops(loops, type);
        Host.StepSeconds(seconds);
        Assert.Equal(expected, _value, 1e-3f);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        var t = Linear(10, 1).SetLoops(-1);
        // With -1 loops there is no end to jump to, so Complete must leave the tween playing.
        t.Complete();
        Host.Step(600);
        Assert.True(t.IsPlaying);
    }

    [Fact]
    public void Kill_leaves_the_value_and_skips_completion_unless_asked()
    {
        var calls = new List<string>();
        var a = Linear(10, 1).OnComplete(() => calls.Add("a complete")).OnKill(() => calls.Add("a kill"));
        Host.Step(30);
        a.Kill();
        Host.Step(30);
        Assert.Equal(5f, _value, Tol);
        Assert.Equal(["a kill"], calls);

        float other = 0;
        var b = Tween.To(() => other, v => other = v, 3, 1).OnComplete(() => calls.Add("b complete")).OnKill(() => calls.Add("b kill"));
        Host.Step(10);
        // Completing on kill writes the end value and runs the completion callback before the kill
        // callback.
        b.Kill(complete: true);
        Assert.Equal(3f, other);
        Assert.Equal(["a kill", "b complete", "b kill"], calls);
        Assert.False(b.IsActive);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_fires_once()
    {
        var completed = 0;
        // Without auto-kill the finished tween stays active, which lets the test call it again: a
        // second Complete and a later Play must both do nothing.
        var t = Linear(10, 1).SetAutoKill(false).OnComplete(() => completed++);
        Host.Step(6);
        t.Complete();
        t.Complete();
        Host.Step(6);
        Assert.Equal(10f, _value);
        Assert.Equal(1, completed);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        t.Play();
        Assert.False(t.IsPlaying);
    }

    [Fact]
    public void Rewind_restores_the_start_and_play_runs_again_with_its_delay()
    {
        _value = 1;
        var completed = 0;
        // Delay and run take 30 + 60 frames, so 120 steps pass the end. After Rewind the tween
        // stays paused until Play, then waits out the delay again: 30 + 30 frames give 1 + 10 *
        // 0.5 = 6.
        var t = Linear(11, 1).SetDelay(0.5f).SetAutoKill(false).OnComplete(() => completed++);
        Host.Step(120);
        Assert.Equal(11f, _value);
        t.Rewind();
        Assert.Equal(1f, _value);
        Assert.False(t.IsPlaying);
        Host.Step(30);
        Assert.Equal(1f, _value);
        t.Play();
        Host.Step(30 + 30);
        Assert.Equal(6f, _value, Tol);
        Host.Step(30);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Restart_plays_from_the_start_value_it_captured_first()
    {
        var t = Linear(10, 1).SetAutoKill(false);
        Host.Step(30);
        // Starting again from 100 would read 77.5 after 15 frames, not 2.5.
        _value = 100; // restart does not re-read the start
        t.Restart();
        Host.Step(15);
        Assert.Equal(2.5f, _value, Tol);
    }

    [Fact]
    public void Goto_applies_the_value_at_a_time_and_stays_paused()
    {
        var t = Linear(10, 2);
        t.Goto(1.5f);
        Assert.Equal(7.5f, _value, Tol);
        Host.Step(30);
        Assert.Equal(7.5f, _value, Tol);
        t.Goto(0.5f, andPlay: true);
        Assert.Equal(2.5f, _value, Tol);
        Host.Step(30);
        Assert.Equal(5f, _value, Tol);
    }

    [Fact]
    public void Callbacks_run_in_order_start_updates_complete_kill()
    {
        var calls = new List<string>();
        // The duration is exactly two frames, so the final frame must still send its update before
        // completion; the three spare steps would expose any late callback.
        Linear(1, 2f / 60).OnStart(() => calls.Add("start")).OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        Host.Step(5);
        Assert.Equal(["start", "update", "update", "complete", "kill"], calls);
    }

    [Fact]
    public void Completion_callback_may_restart_its_own_tween()
    {
        var completed = 0;
        Tween? t = null;
        // The variable is declared before the lambda that captures it. The restart made inside the
        // callback must win over auto-kill: the first run ends at frame 30, so frame 45 is
        // half-way through the second run, which then ends for good at frame 60.
        t = Linear(10, 0.5f).OnComplete(() => { if (++completed == 1) t!.Restart(); });
        Host.Step(45);
        Assert.True(t.IsPlaying);
        Assert.Equal(5f, _value, Tol);
        Host.Step(15);
        Assert.Equal(2, completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_failing_setter_kills_only_its_tween()
    {
        Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1, 1);
        var good = Linear(10, 1);
        Host.Step(30);
        Assert.Equal(5f, _value, Tol);
        Assert.True(Log.Contains("boom", LogLevel.Error));
        Assert.Equal(1, Tween.ActiveCount);
        Assert.True(good.IsPlaying);
    }

    [Fact]
    public void Float_from_a_value_hands_every_step_to_its_callback()
    {
        var seen = new List<float>();
        Tween.Float(0.5f, 1, 0.5f, seen.Add).SetEase(Ease.Linear);
        Host.Step(30);
        Assert.Equal(30, seen.Count);
        // Index 14 is the fifteenth of 30 frames, half-way from 0.5 to 1. The count of 30 also
        // shows that the start value is not reported separately.
        Assert.Equal(0.75f, seen[14], Tol);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void Delayed_call_fires_after_its_time_on_the_chosen_clock()
    {
        var fired = 0;
        Tween.DelayedCall(0.5f, () => fired++).SetUnscaled();
        Time.timeScale = 0;
        Host.Step(29);
        Assert.Equal(0, fired);
        Host.Step(1);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Tweens_created_by_a_completion_start_on_the_same_frame()
    {
        float second = 0;
        Linear(1, 0.5f).OnComplete(() => Tween.To(() => second, v => second = v, 1, 0.5f).SetEase(Ease.Linear));
        Host.Step(30 + 15);
        // The first tween ends on frame 30 and the second gets all 15 remaining frames; losing one
        // would read 14/30, about 0.467.
        Assert.Equal(0.5f, second, Tol);
    }
}
