/*
 * Controls tweens through static calls that find them by id or target, and checks the returned
 * counts as well as the effect on the objects. Two transforms serve as separate targets, so a call
 * meant for one can be seen to leave the other alone. The last two tests cover changes to the set
 * of tweens while it is being stepped, and the engine reset.
 */
namespace Vurra.Engine.Tests.Tweening;

/// <summary>Tweens found by id or target: authored show/hide animations are rewound and replayed by key.</summary>
public sealed class TweenLookupTests : EngineFixture
{
    private readonly Transform _panel;
    private readonly Transform _badge;

    public TweenLookupTests()
    {
        _panel = new SceneObject("panel").transform;
        _badge = new SceneObject("badge").transform;
    }

    /// <summary>
    /// Both tweens share one id, so a single call reaches the pair. They are paused so as not to
    /// start by themselves, and kept after completion so that they can be rewound.
    /// </summary>
    private (Tween grow, Tween slide) AuthoredShow()
    {
        var grow = _panel.ScaleTo(1, 0.5f).SetEase(Ease.Linear).SetId("show").SetAutoKill(false).Pause();
        var slide = _badge.MoveLocalY(100, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).SetId("show").SetAutoKill(false).Pause();
        return (grow, slide);
    }

    [Fact]
    public void Play_and_rewind_by_id_replay_authored_tweens_with_their_delays()
    {
        _panel.localScale = Vector3.Zero;
        AuthoredShow();
        Host.Step(30);
        // Half a second has passed, but a paused tween doesn't advance.
        Assert.Equal(Vector3.Zero, _panel.localScale);

        Assert.Equal(2, Tween.Play("show"));
        // The slide needs its 0.25 s delay plus 0.5 s of movement.
        Host.StepSeconds(0.75);
        Assert.Equal(Vector3.One, _panel.localScale);
        Assert.Equal(100f, _badge.localPosition.Y, 1e-3f);

        Assert.Equal(2, Tween.Rewind("show"));
        Assert.Equal(Vector3.Zero, _panel.localScale);
        Assert.Equal(0f, _badge.localPosition.Y);

        Tween.Play("show");
        Host.StepSeconds(0.5);
        Assert.Equal(Vector3.One, _panel.localScale);
        // The delay applies again on replay: 0.5 - 0.25 leaves half of the slide, so 50.
        Assert.Equal(50f, _badge.localPosition.Y, 1e-3f);
    }

    [Fact]
    public void Restart_and_complete_by_id()
    {
        _panel.localScale = new Vector3(2);
        var (grow, _) = AuthoredShow();
        // Completes tweens that were never played; the scale's start value of 2 is still taken,
        // and the restart below relies on it.
        Tween.Complete("show");
        Assert.Equal(Vector3.One, _panel.localScale);
        Assert.True(grow.IsComplete);
        Tween.Restart("show");
        Host.StepSeconds(0.25);
        Assert.Equal(new Vector3(1.5f), _panel.localScale); // from the start it first read
    }

    [Fact]
    public void Kill_by_target_or_id_and_what_is_tweening()
    {
        var a = _panel.MoveLocalX(1, 1);
        var b = _panel.ScaleTo(2, 1);
        // Has no target, so only its id can find it.
        var c = Tween.Float(0, 1, 1, null).SetId(42);
        var d = _badge.MoveLocalX(1, 1);
        Assert.True(Tween.IsTweening(_panel));
        Assert.Equal(2, _panel.KillTweens());
        Assert.False(Tween.IsTweening(_panel));
        Assert.False(a.IsActive || b.IsActive);

        c.Pause();
        Assert.True(Tween.IsTweening(42));
        // A paused tween counts as tweening unless the caller asks for playing ones.
        Assert.False(Tween.IsTweening(42, alsoCheckIfIsPlaying: true));
        Assert.Equal(1, Tween.Kill(42, complete: true));
        Assert.True(d.IsActive);
        Assert.Equal(0, Tween.Kill("nothing"));
    }

    [Fact]
    public void Killing_inside_a_callback_during_the_step_is_safe()
    {
        float v = 0;
        var victim = _badge.MoveLocalX(5, 1);
        // The completion runs while the manager is stepping, so it removes one tween and adds
        // another in the middle of that pass.
        Tween.To(() => v, x => v = x, 1, 0.1f).OnComplete(() =>
        {
            _badge.KillTweens();
            Tween.Float(0, 1, 1, null).SetId("late");
        });
        Host.StepSeconds(0.5);
        Assert.False(victim.IsActive);
        Assert.True(Tween.IsTweening("late"));
        // The finished tween and the victim are gone, which leaves the one started in the
        // callback.
        Assert.Equal(1, Tween.ActiveCount);
    }

    [Fact]
    public void Engine_reset_clears_tweens_and_settings()
    {
        var t = _panel.MoveLocalX(1, 1);
        // A static setting, which would carry over into later tests if the reset didn't restore
        // it.
        Tween.defaultEase = Ease.Linear;
        EngineLoop.Reset();
        Assert.False(t.IsActive);
        Assert.Equal(Ease.OutQuad, Tween.defaultEase);
        Assert.Equal(0, Tween.ActiveCount);
    }
}
