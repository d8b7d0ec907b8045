/*
 * Builds sequences of tweens, callbacks and gaps, steps the engine by frames or seconds, and
 * compares positions and recorded calls with values worked out from the time line. One transform
 * is moved throughout, X and Y standing for two independent tracks. Calls are collected in a
 * shared list, some with the frame number at which they ran, so both order and timing can be
 * checked. The later tests cover what ends or repeats a sequence: kill, completion, rewind, loops
 * and a destroyed target.
 */
namespace Vurra.Engine.Tests.Tweening;

public sealed class SequenceTests : EngineFixture
{
    private const float Tol = 1e-3f;
    private readonly Transform _t;
    private readonly List<string> _calls = new();

    public SequenceTests() => _t = new SceneObject("mover").transform;

    /// <summary>
    /// Linear easing replaces the default so that expected positions are simple proportions of
    /// time.
    /// </summary>
    private Tween X(float end, float duration) => _t.MoveLocalX(end, duration).SetEase(Ease.Linear);
    private Tween Y(float end, float duration) => _t.MoveLocalY(end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_and_insert_place_items_on_one_time_line()
    {
        var s = Tween.Sequence()
            .Append(X(1, 1))                      // 0..1
            .Join(Y(2, 0.5f))                     // 0..0.5
            .Append(X(1, 1).SetRelative())        // 1..2, from wherever the first left it
            .Insert(1.5f, Y(-2, 0.5f).SetRelative()); // 1.5..2
        // The inserted step ends at 2, level with the last appended one, so it doesn't lengthen
        // the sequence.
        Assert.Equal(2f, s.Duration, 1e-6f);
        Host.StepSeconds(0.25);
        // A quarter second in, X has done 0.25 of its one-second move and Y half of its
        // half-second move to 2.
        Assert.Equal(new Vector2(0.25f, 1f), Xy(), new V2Tol(Tol));
        Host.StepSeconds(1.0);
        Assert.Equal(new Vector2(1.25f, 2f), Xy(), new V2Tol(Tol));
        Host.StepSeconds(0.5);
        // At 1.75 the relative Y step is halfway: 2 - 1 = 1. It took its start from where the
        // joined step had left Y.
        Assert.Equal(new Vector2(1.75f, 1f), Xy(), new V2Tol(Tol));
        Host.StepSeconds(0.25);
        // The end values are compared without tolerance, since a finished tween lands exactly on
        // its target.
        Assert.Equal(new Vector2(2f, 0f), Xy());
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Callbacks_and_nested_completions_fire_in_time_line_order_at_their_time()
    {
        var s = Tween.Sequence()
            .AppendCallback(() => Mark("a"))
            .Append(X(1, 0.5f).OnComplete(() => Mark("move")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("b"))
            .InsertCallback(0.25f, () => Mark("inserted"))
            .OnComplete(() => Mark("sequence"));
        // The interval counts towards the length although nothing moves in it; the inserted
        // callback adds nothing.
        Assert.Equal(1f, s.Duration, 1e-6f);
        Host.Step(70);
        // At 60 frames a second, 0.25 s is frame 15 and 0.5 s is frame 30. A callback at time zero
        // runs in the first step, hence frame 1.
        Assert.Equal(["a@1", "inserted@15", "move@30", "b@60", "sequence@60"], _calls);
    }

    [Fact]
    public void A_travel_of_absolute_then_relative_steps_starts_each_step_when_reached()
    {
        _t.localPosition = new Vector3(0, 10, 0);
        // Paused while the steps are added, then started once the whole time line is in place.
        var s = Tween.Sequence().Pause();
        s.Append(Y(0, 1).OnComplete(() => Mark("arrive")));
        s.Append(Y(-2, 0.5f).SetRelative().OnStart(() => Mark("hold")));
        s.Append(Y(-5, 0.5f).SetRelative().OnComplete(() => Mark("judged")));
        s.Play();
        Host.StepSeconds(1.25);
        // Y reached 0 at one second, and a quarter second later half of the relative -2 is done.
        Assert.Equal(-1f, _t.localPosition.Y, Tol);
        // The next step starts in the same frame as the previous one completes.
        Assert.Equal(["arrive@60", "hold@60"], _calls);
        s.Kill();
        Host.StepSeconds(1);
        // The kill came before the last step was reached, so "judged" is missing.
        Assert.Equal(["arrive@60", "hold@60"], _calls);
    }

    [Fact]
    public void A_sequence_built_paused_waits_for_play()
    {
        var s = Tween.Sequence().Pause();
        s.Append(X(4, 1));
        Host.Step(30);
        Assert.Equal(0f, _t.localPosition.X);
        s.Play();
        Host.Step(30);
        Assert.Equal(2f, _t.localPosition.X, Tol);
    }

    [Fact]
    public void A_large_step_runs_every_skipped_item_in_order()
    {
        Tween.Sequence()
            .Append(X(5, 0.1f))
            .Append(X(-1, 0.1f).SetRelative())
            .AppendCallback(() => _calls.Add($"x={_t.localPosition.X}"))
            .Append(X(-1, 0.1f).SetRelative());
        // One frame of two seconds covers the whole 0.3 s time line. The callback must see 4, from
        // 5 - 1, and not the final 3, so the items really ran one after another.
        EngineLoop.Frame(2.0);
        Assert.Equal(3f, _t.localPosition.X);
        Assert.Equal(["x=4"], _calls);
    }

    [Fact]
    public void Kill_stops_every_nested_step_without_their_completions()
    {
        var s = Tween.Sequence()
            .Append(X(1, 1).OnComplete(() => _calls.Add("first")))
            .Append(X(2, 1).OnComplete(() => _calls.Add("second")))
            .OnComplete(() => _calls.Add("sequence"));
        Host.StepSeconds(0.5);
        s.Kill();
        Host.StepSeconds(3);
        Assert.Equal(0.5f, _t.localPosition.X, Tol);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Complete_runs_the_rest_in_order_and_rewind_takes_it_all_back()
    {
        _t.localPosition = new Vector3(1, 0, 0);
        // Without auto-kill the sequence stays usable after completion, which the rewind below
        // needs.
        var s = Tween.Sequence()
            .Append(X(2, 1).SetRelative().OnComplete(() => _calls.Add("first")))
            .AppendCallback(() => _calls.Add("call"))
            .Append(Y(3, 1).OnComplete(() => _calls.Add("second")))
            .SetAutoKill(false);
        Host.StepSeconds(0.5);
        s.Complete();
        // X started at 1 and moved by 2; Y went to its absolute 3.
        Assert.Equal(new Vector2(3, 3), Xy());
        Assert.Equal(["first", "call", "second"], _calls);

        s.Rewind();
        Assert.Equal(new Vector2(1, 0), Xy());
        s.Play();
        Host.StepSeconds(1.5);
        // On the replay X is finished at 3, and Y is halfway through its second.
        Assert.Equal(new Vector2(3, 1.5f), Xy(), new V2Tol(Tol));
        // The rewind itself added no calls; the two new ones come from the replay.
        Assert.Equal(["first", "call", "second", "first", "call"], _calls);
    }

    [Fact]
    public void Restarting_loops_replay_relative_steps_from_the_first_start()
    {
        var s = Tween.Sequence()
            .Append(X(1, 1).SetRelative())
            .AppendCallback(() => _calls.Add("end of loop"))
            .SetLoops(2);
        Host.StepSeconds(1.5);
        // The second loop starts from the original 0 again; had it continued from the first loop's
        // end, X would be 1.5.
        Assert.Equal(0.5f, _t.localPosition.X, Tol);
        Host.StepSeconds(1);
        Assert.Equal(1f, _t.localPosition.X);
        Assert.Equal(["end of loop", "end of loop"], _calls);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Yoyo_loops_play_the_time_line_backwards()
    {
        Tween.Sequence().Append(X(2, 1)).Append(Y(2, 1)).SetLoops(2, LoopType.Yoyo);
        // The forward pass takes two seconds, so 2.5 s stands at 1.5 on the time line: X finished,
        // Y half back. One second later it stands at 0.5, with Y at 0 and X at 1.
        Host.StepSeconds(2.5);
        Assert.Equal(new Vector2(2f, 1f), Xy(), new V2Tol(Tol));
        Host.StepSeconds(1);
        Assert.Equal(new Vector2(1f, 0f), Xy(), new V2Tol(Tol));
        Host.StepSeconds(1);
        Assert.Equal(Vector2.Zero, Xy());
    }

    [Fact]
    public void Nested_tweens_are_driven_by_the_sequence_only()
    {
        var child = X(1, 1);
        var s = Tween.Sequence().Append(child);
        // Pausing or killing a nested tween directly has no effect; the move below still reaches
        // its halfway point.
        child.Pause();
        child.Kill();
        // A tween can belong to one sequence only.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(child));
        Assert.Equal(0, Tween.Kill(_t)); // only the sequence is live; it has no target
        Host.StepSeconds(0.5);
        Assert.Equal(0.5f, _t.localPosition.X, Tol);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_sequence_whose_step_target_is_destroyed_stops_silently()
    {
        var s = Tween.Sequence().Append(X(1, 1)).OnComplete(() => _calls.Add("done"));
        Host.StepSeconds(0.25);
        Objects.Destroy(_t.sceneObject);
        Host.StepSeconds(2);
        Assert.False(s.IsActive);
        Assert.Empty(_calls);
        Assert.Equal(0, Log.Errors);
    }

    private Vector2 Xy() => new(_t.localPosition.X, _t.localPosition.Y);

    /// <summary>
    /// The suffix is the frame in which the call ran.
    /// </summary>
    private void Mark(string name) => _calls.Add($"{name}@{Time.frameCount}");

    private sealed class V2Tol(float tol) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tol && MathF.Abs(a.Y - b.Y) <= tol;
        /// <summary>
        /// Values within a tolerance of each other must share a hash code, and only a constant can
        /// promise that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
