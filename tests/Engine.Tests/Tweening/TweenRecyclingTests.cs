/*
 * Tests the pooling of tweens: one marked recyclable goes back to a pool once it has been killed
 * and the manager has stepped, and the next tween created may be the same object. A handle belongs
 * to one use of the object, so it stops resolving when that use ends. The tests compare object
 * identity to prove that reuse took place, then check that settings, callbacks and nested steps of
 * the earlier use are gone. The churn test runs a steady load and expects constant pool sizes and
 * no allocation.
 */
namespace Vurra.Engine.Tests.Tweening;

public sealed class TweenRecyclingTests : EngineFixture
{
    private readonly Transform _t;

    public TweenRecyclingTests() => _t = new SceneObject("mover").transform;

    private Tween Move(float end, float duration) => _t.MoveLocalY(end, duration).SetEase(Ease.Linear);

    /// <summary>Kills <paramref name="tween"/> and steps once, so the manager lets go of it.</summary>
    private void KillAndRelease(Tween tween)
    {
        tween.Kill();
        Host.Step();
    }

    /// <summary>
    /// These names select the cases in Act; a name missing there would do nothing, and its test
    /// would prove nothing.
    /// </summary>
    public static TheoryData<string> Controls => new() { "kill", "complete", "pause", "play" };

    private static void Act(TweenHandle handle, string control)
    {
        switch (control)
        {
            case "kill": handle.Kill(); break;
            case "complete": handle.Complete(); break;
            case "pause": handle.Pause(); break;
            case "play": handle.Play(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_handle_from_before_a_reuse_does_nothing_to_the_new_use(string control)
    {
        var old = Move(10, 1).SetRecyclable();
        // Taken before the kill, so it stands for the first use of the object.
        var stale = old.Handle;
        KillAndRelease(old);

        var reused = Move(4, 1);
        // Without this the test could pass merely because a new object was created.
        Assert.Same(old, reused);
        // A stray Play shows only on a paused tween; the other controls show on a running one.
        if (control == "play") reused.Pause();
        Host.StepSeconds(0.5);
        var before = _t.localPosition.Y;

        Act(stale, control);
        Assert.Null(stale.Current);
        Assert.False(stale.IsActive);
        Host.StepSeconds(0.25);

        Assert.True(reused.IsActive);
        // The new move covers 4 units a second, so 0.25 s adds 1. A kill or pause that got through
        // would add nothing, and a completion would jump to 4.
        Assert.Equal(control == "play" ? before : before + 1f, _t.localPosition.Y, 1e-3f);
        Assert.Equal(reused, reused.Handle.Current);
    }

    [Fact]
    public void A_reused_tween_starts_with_none_of_its_earlier_settings()
    {
        var calls = new List<string>();
        // Sets nearly everything away from its default, so a value that isn't cleared on reuse
        // shows up below.
        var old = Move(10, 1).SetRecyclable().SetDelay(2).SetLoops(3, LoopType.Yoyo).SetRelative().SetId("old")
            .SetEase(Ease.InBack).SetUnscaled().SetAutoKill(false)
            .OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        KillAndRelease(old);
        // Drops what the first use recorded, so the final check sees only callbacks that leaked
        // into the second.
        calls.Clear();
        _t.localPosition = Vector3.Zero;

        var reused = Move(4, 1);
        Assert.Same(old, reused);
        Assert.Equal((0f, 1, false, TimeKind.Game), (reused.Delay, reused.Loops, reused.IsRelative, reused.TimeKind));
        Assert.Null(reused.id);
        Assert.Same(_t, reused.target);
        // At half speed a one-second tween needs two real seconds. Had the unscaled setting
        // survived, Y would be 4 after the first second.
        Time.timeScale = 0.5f;
        Host.StepSeconds(1);
        Assert.Equal(2f, _t.localPosition.Y, 1e-3f); // game time, linear, absolute, no delay
        Host.StepSeconds(1);
        Assert.Equal(4f, _t.localPosition.Y, 1e-3f);
        Assert.False(reused.IsActive); // auto-kill is back on
        Assert.Empty(calls);
    }

    [Fact]
    public void Tweens_not_made_recyclable_are_never_handed_out_again()
    {
        var kept = Move(10, 1);
        var nested = Move(5, 1);
        // Marking the sequence recyclable doesn't extend to its steps: the nested tween wasn't
        // marked itself, so it must not be reused.
        var sequence = Tween.Sequence().Append(nested).SetRecyclable();
        KillAndRelease(kept);
        KillAndRelease(sequence);

        var fresh = new[] { Move(1, 1), Move(2, 1), Move(3, 1) };
        Assert.DoesNotContain(kept, fresh);
        Assert.DoesNotContain(nested, fresh);
        // The sequence object does come back, which shows that its release really happened.
        Assert.Same(sequence, Tween.Sequence());
        Assert.False(kept.IsActive);
        Assert.False(nested.IsActive);
    }

    [Fact]
    public void A_recycled_sequence_takes_its_recyclable_steps_with_it_and_plays_afresh()
    {
        var calls = new List<string>();
        var first = Tween.Sequence().SetRecyclable()
            .Append(Move(10, 1).SetRecyclable().OnComplete(() => calls.Add("old step")))
            .AppendCallback(() => calls.Add("old callback"));
        // Despite its name, this is the handle of the sequence and not of its step.
        var step = first.Handle;
        KillAndRelease(first);

        _t.localPosition = Vector3.Zero;
        var second = Tween.Sequence();
        Assert.Same(first, second);
        // A reused sequence starts empty; old children would otherwise play along with the new
        // ones.
        Assert.Equal(0, second.ChildCount);
        second.Append(Move(2, 1)).AppendCallback(() => calls.Add("new callback"));
        Assert.Equal(1f, second.Duration, 1e-6f);
        Host.StepSeconds(0.5);
        Assert.Equal(1f, _t.localPosition.Y, 1e-3f);
        // Takes the total to 1.1 s, past the end at 1 s, so the callback there has run. An old
        // step or callback still attached would appear in the list.
        Host.StepSeconds(0.6);
        Assert.Equal(["new callback"], calls);
        Assert.False(step.IsActive);
    }

    [Fact]
    public void A_tween_stopped_by_its_destroyed_target_is_recycled_too()
    {
        var other = new SceneObject("other").transform;
        var tween = other.MoveLocalX(3, 1).SetRecyclable();
        var handle = tween.Handle;
        // No Kill is called: losing the target has to be enough to release the tween.
        Objects.Destroy(other.sceneObject);
        Host.Step(2);

        Assert.False(handle.IsActive);
        // The new tween acts on another transform and yet gets the same object.
        Assert.Same(tween, Move(1, 1));
    }

    [Fact]
    public void Steady_churn_reuses_the_same_objects_and_allocates_nothing()
    {
        var face = new SceneObject("face").transform;
        var image = new SceneObject("word").AddComponent<Image>();
        var arrived = 0;
        // The delegates are created once, outside the spawning, so they don't count as allocations
        // of the measured run.
        Action onArrive = () => arrived++;
        Action onDone = () => { };
        void Spawn()
        {
            var s = Tween.Sequence().SetRecyclable().Pause();
            s.Append(Move(0, 0.5f).SetRecyclable().OnComplete(onArrive));
            s.Append(_t.MoveLocalY(-1, 0.25f).SetRelative().SetEase(Ease.Linear).SetRecyclable().OnComplete(onDone));
            s.Play();
            // The last punch lasts 15 frames and a new one comes every six, so the old one is
            // stopped first.
            face.KillTweens();
            face.PunchScale(new Vector3(0.2f), 0.25f).SetRecyclable();
            image.Fade(0, 0.3f).SetRecyclable();
            Tween.DelayedCall(0.1f, onDone).SetRecyclable();
        }

        // The loop itself, not the host, whose frame figures sample the process now and then.
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % 6 == 0) Spawn();
                EngineLoop.Frame(1.0 / 60);
            }
        }

        // Twenty spawns. The longest item lives 0.75 s, or 45 frames, so the load has levelled out
        // by the end.
        Run(120); // until the pools hold as many as are ever live at once
        var idle = TweenPools.IdleCount;
        var live = TweenManager.LiveCount;
        var runs = 0;
        var allocated = SteadyAllocation.Least(() =>
        {
            // The measuring helper may call this more than once, so the runs are counted for the
            // total below.
            runs++;
            Run(600);
        });
        // Read before the extra frames, which let tweens finish and would change both counts.
        var (idleAfter, liveAfter) = (TweenPools.IdleCount, TweenManager.LiveCount);
        // Gives the moves still under way time to arrive; they take half a second.
        Host.Step(60);

        Assert.Equal(0, allocated);
        // A run of 600 frames is a whole number of six-frame spawn periods, so it ends at the same
        // phase as the warm-up and the counts can be compared exactly.
        Assert.Equal((idle, live), (idleAfter, liveAfter));
        // One arrival per spawn: 120 / 6 = 20 from the warm-up and 600 / 6 = 100 from each run.
        Assert.Equal(20 + 100 * runs, arrived);
    }

    [Fact]
    public void An_engine_reset_empties_the_pools()
    {
        KillAndRelease(Move(1, 1).SetRecyclable());
        // Makes sure there is something to empty; otherwise the zero below would mean nothing.
        Assert.True(TweenPools.IdleCount > 0);
        EngineLoop.Reset();
        Assert.Equal(0, TweenPools.IdleCount);
    }
}
