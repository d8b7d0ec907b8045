/*
 * Checks how animation sets are parsed from JSON, cached by key and played by an Animator. Most
 * tests take their JSON from the fixture's Set helper, give the parsed set to a bare figure,
 * change "Clip" or fire a trigger, then step the host's time and read the current state's name.
 * The loading tests go through AnimationSetLoader.Load instead, which reports a missing key by a
 * null result and a warning, while Parse throws on malformed data.
 */
namespace Vurra.Game.Tests.Battle.Stage;

/// <summary>Animation sets from data: "Clip" values to states, poses that end by themselves or hold, custom triggers.</summary>
public sealed class AnimationSetLoaderTests : StageFixture
{
    private Animator Figure(AnimationSet set)
    {
        var obj = new SceneObject("Figure");
        obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        animator.controller = set;
        return animator;
    }

    /// <summary>
    /// The pose's end comes from the data's exitAfter (0.45) in the first case and from laneHold
    /// (0.3) in the second, where exitAfter is null. Each is checked 0.05 s before and 0.05 s after
    /// that moment.
    /// </summary>
    [Theory]
    [InlineData("0.45", 0f, 0.45)]
    [InlineData("null", 0.3f, 0.3)]
    public void A_lane_pose_goes_back_to_idle_by_itself_while_the_clip_value_stays(string exit, float laneHold, double endsAfter)
    {
        var animator = Figure(AnimationSetLoader.Parse("test", Set("test", exit), laneHold));
        Host.Step();

        animator.SetFloat(AnimatorControl.Clip, 2);
        Assert.Equal("down", animator.currentStateName);
        Host.StepSeconds(endsAfter - 0.05);
        Assert.Equal("down", animator.currentStateName);
        Host.StepSeconds(0.1);
        Assert.Equal("idle", animator.currentStateName);
        Assert.Equal(2, animator.GetFloat(AnimatorControl.Clip));

        // The same lane again strikes the pose again.
        animator.SetFloat(AnimatorControl.Clip, 2);
        Assert.Equal("down", animator.currentStateName);
    }

    [Fact]
    public void A_held_pose_stays_until_the_clip_value_changes_and_lane_holds_do_not_touch_wrong_presses()
    {
        var animator = Figure(AnimationSetLoader.Parse("test", Set("test", "null"), laneHold: 0.3f));
        Host.Step();

        // Clip 7 is "miss up": wrong presses start at 5 and "up" has index 2. Their exitAfter is
        // null, yet the 0.3 s laneHold must not end them, so the pose still stands after 2 s.
        animator.SetFloat(AnimatorControl.Clip, 7);
        Host.StepSeconds(2);
        Assert.Equal("miss up", animator.currentStateName);
        animator.SetFloat(AnimatorControl.Clip, 0);
        Assert.Equal("idle", animator.currentStateName);

        // With neither an exitAfter nor a laneHold, a lane pose holds as well.
        var held = Figure(AnimationSetLoader.Parse("test", Set("test", "null")));
        held.SetFloat(AnimatorControl.Clip, 1);
        Host.StepSeconds(2);
        Assert.Equal("left", held.currentStateName);
    }

    [Fact]
    public void A_custom_trigger_plays_for_its_duration_then_returns_to_idle()
    {
        var animator = Figure(AnimationSetLoader.Parse("test", Set("test", "0.45")));
        Host.Step();

        animator.SetTrigger("Custom 1");
        Host.Step();
        Assert.Equal("trigger: Custom 1", animator.currentStateName);
        Host.StepSeconds(0.7);
        Assert.Equal("idle", animator.currentStateName);
    }

    /// <summary>
    /// The reason is matched as a part of the message. The last case has a valid idle state, so
    /// that parsing gets as far as the trigger with zero duration.
    /// </summary>
    [Theory]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{\"name\":\"x\"}", "no \"states\" list")]
    [InlineData("{\"states\":[]}", "no states")]
    [InlineData("{\"states\":[{\"name\":\"idle\",\"clip\":0}]}", "\"idle\" has no frames")]
    [InlineData("{\"states\":[{\"clip\":0,\"frames\":[\"a#b\"]}]}", "a state has no name")]
    [InlineData("{\"states\":[{\"name\":\"idle\",\"frames\":[\"a#b\"]}],\"triggers\":[{\"name\":\"Custom 0\",\"frames\":[\"a#c\"],\"duration\":0}]}", "has no duration")]
    public void Malformed_data_is_refused_with_the_reason(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => AnimationSetLoader.Parse("test", json));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Sets_are_read_once_per_key_and_a_missing_key_gives_nothing_with_a_warning()
    {
        var set = AnimationSetLoader.Load("characters/zappa");
        Assert.NotNull(set);
        Assert.Same(set, AnimationSetLoader.Load("characters/zappa"));
        // The hold time counts in the lookup too: sharing one set between both callers would give
        // one of them the wrong lane timing.
        Assert.NotSame(set, AnimationSetLoader.Load("characters/zappa", 0.3f));

        Assert.Null(AnimationSetLoader.Load("characters/nobody"));
        Assert.True(Log.Contains("Animation set \"characters/nobody\" cannot be loaded", LogLevel.Warning));
    }

    [Fact]
    public void Sets_kept_in_the_packaged_resources_load_too()
    {
        // This key is registered in Resources by the fixture's constructor, not read from the
        // content root.
        var set = AnimationSetLoader.Load("Sets/a");

        Assert.NotNull(set);
        Assert.Equal("idle", set!.defaultState);
        Assert.True(set.HasTrigger(Animator.StringToHash("Custom 1")));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Warning);
    }
}
