/*
 * Drives an Animator and the SpriteRenderer beside it on one scene object and looks at the state
 * name, the sprite shown and the transform. A test assigns an AnimationSet as controller, sets
 * floats or triggers, and moves time on with Host. Setting a float changes the pose at once, while
 * triggers and clips need a step of the engine. Performer builds the set used by the tests of
 * poses, triggers and playing; the others build small sets for a hold time, a second controller or
 * the beat clock. Warnings are read back from Log.
 */
namespace Vurra.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineFixture
{
    /// <summary>
    /// Has to stay above the sprites: static fields are initialised in the order they are written,
    /// and S reads Sheet.
    /// </summary>
    private static readonly Texture Sheet = new("sheet", 4, 4);
    private static Sprite S(string name) => new(name, Sheet, new RectInt(0, 0, 1, 1), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// One shared instance per picture, so the tests can use Assert.Same to prove which sprite is
    /// shown.
    /// </summary>
    private static readonly Sprite Idle = S("idle"), Left = S("left"), Miss = S("miss"), Boss = S("boss");
    private static readonly Sprite[] Swing = [S("swing0"), S("swing1"), S("swing2")];

    private readonly SpriteRenderer _renderer;
    private readonly Animator _animator;

    /// <summary>
    /// xUnit creates the class anew for each test, so states, parameters and pending triggers do
    /// not carry over.
    /// </summary>
    public AnimatorTests()
    {
        var o = new SceneObject("performer");
        _renderer = o.AddComponent<SpriteRenderer>();
        _animator = o.AddComponent<Animator>();
    }

    /// <summary>A performer: idle, a pose per "Clip" value, and a trigger that swings a sword once.</summary>
    private static AnimationSet Performer(string name = "hero") => new AnimationSet(name)
        .AddState(AnimationState.Pose("Idle", Idle))
        .AddState(AnimationState.Pose("Left", Left))
        .AddState(AnimationState.Pose("Miss", new AnimationFrame(Miss, new Vector2(0, -0.5f), new Vector2(1.2f, 0.8f))))
        .AddState(AnimationState.Clip("Sword", Swing, frameRate: 10, loop: false))
        .MapFloat("Clip", 0, "Idle")
        .MapFloat("Clip", 1, "Left")
        .MapFloat("Clip", 5, "Miss")
        .AddTrigger("Custom 1", "Sword");

    [Fact]
    public void Float_parameter_selects_the_pose()
    {
        _animator.controller = Performer();
        // No step has run yet: assigning the controller enters the default state and shows its
        // sprite at once.
        Assert.Equal("Idle", _animator.currentStateName);
        Assert.Same(Idle, _renderer.sprite);

        // The hash and the name reach the same parameter: it is set here by hash and read below by
        // name.
        var clip = Animator.StringToHash("Clip");
        _animator.SetFloat(clip, 1);
        Assert.Equal("Left", _animator.currentStateName);
        Assert.Same(Left, _renderer.sprite);
        Assert.Equal(1f, _animator.GetFloat("Clip"));

        _animator.SetFloat("Clip", 3); // no state for 3: the pose stays
        Host.Step(30);
        Assert.Same(Left, _renderer.sprite);
        _animator.SetFloat(clip, 0);
        Assert.Same(Idle, _renderer.sprite);
    }

    [Fact]
    public void A_pose_with_offset_and_scale_moves_the_drawing_and_gives_it_back()
    {
        // The place is set before the pose, so the pose's offset must add to it and not replace
        // it: 3 - 0.5 = 2.5 in height.
        _renderer.transform.localPosition = new Vector3(2, 3, 0);
        _animator.controller = Performer();
        _animator.SetFloat("Clip", 5);
        Assert.Equal(new Vector3(2, 2.5f, 0), _renderer.transform.localPosition);
        Assert.Equal(new Vector3(1.2f, 0.8f, 1), _renderer.transform.localScale);
        _animator.SetFloat("Clip", 0);
        // Leaving the pose must bring back the exact place and scale. If an offset were left
        // behind, the performer would drift a little with every such pose.
        Assert.Equal(new Vector3(2, 3, 0), _renderer.transform.localPosition);
        Assert.Equal(Vector3.One, _renderer.transform.localScale);
    }

    [Fact]
    public void Trigger_plays_a_clip_once_then_the_animator_returns_to_idle()
    {
        _animator.controller = Performer();
        Host.Step();
        _animator.SetTrigger("Custom 1");
        Assert.Equal("Idle", _animator.currentStateName); // consumed at the animator's next update
        var shown = new List<string>();
        // The clip lasts 3 frames of 0.1 s, 18 steps at 60 per second, so 24 steps also show what
        // follows it.
        for (var i = 0; i < 24; i++)
        {
            Host.Step();
            shown.Add(_renderer.sprite!.name);
        }
        // Distinct keeps the order of first appearance, so this checks the sequence as well as the
        // set of sprites.
        Assert.Equal(["swing0", "swing1", "swing2", "idle"], shown.Distinct());
        Assert.Equal(6, shown.Count(s => s == "swing1")); // 0.1 s per frame at 60 frames per second
        Assert.Equal("Idle", _animator.currentStateName);
    }

    [Fact]
    public void Reset_trigger_cancels_a_pending_one_and_unknown_triggers_warn_once()
    {
        _animator.controller = Performer();
        _animator.SetTrigger("Custom 1");
        // Works because a trigger only waits until the next update; after a step it would be too
        // late to cancel.
        _animator.ResetTrigger("Custom 1");
        Host.Step(2);
        Assert.Equal("Idle", _animator.currentStateName);

        _animator.SetTrigger("Custom 7");
        _animator.SetTrigger("Custom 7");
        Host.Step();
        Assert.Equal("Idle", _animator.currentStateName);
        Assert.Equal(1, Log.Count("Custom 7"));
        // Two calls with the unknown name give one warning, and setting and resetting the known
        // trigger gives none.
        Assert.Equal(1, Log.Warnings);
    }

    [Fact]
    public void Pose_with_a_hold_time_returns_to_idle_by_itself_and_can_be_posed_again()
    {
        // Nothing is mapped to 0, so the only way back to Idle here is the hold time of half a
        // second.
        var set = new AnimationSet("opponent")
            .AddState(AnimationState.Pose("Idle", Idle))
            .AddState(AnimationState.Pose("Left", Left, holdTime: 0.5f))
            .MapFloat("Clip", 1, "Left");
        _animator.controller = set;
        _animator.SetFloat("Clip", 1);
        // 0.45 s is just inside the hold and the next 0.1 s takes it to 0.55 s, past the end.
        Host.StepSeconds(0.45);
        Assert.Equal("Left", _animator.currentStateName);
        Host.StepSeconds(0.1);
        Assert.Equal("Idle", _animator.currentStateName);
        _animator.SetFloat("Clip", 1); // the same value again poses again
        Assert.Equal("Left", _animator.currentStateName);
    }

    [Fact]
    public void Controller_swap_at_run_time_enters_the_new_default_state()
    {
        _animator.controller = Performer();
        _animator.SetFloat("Clip", 1);
        // Left pending on purpose, so the swap happens with a trigger waiting. The new set knows
        // the same name and leads it to "Stand", which is also its default state.
        _animator.SetTrigger("Custom 1");
        var other = new AnimationSet("boss").AddState(AnimationState.Pose("Stand", Boss)).AddTrigger("Custom 1", "Stand");
        _animator.controller = other;
        Host.Step();
        Assert.Equal("Stand", _animator.currentStateName);
        Assert.Same(Boss, _renderer.sprite);
        Assert.False(_animator.HasState("Left"));
        // Parameter values belong to the animator and outlive the controller, even though the new
        // set maps no state to "Clip".
        Assert.Equal(1f, _animator.GetFloat("Clip"));
    }

    [Fact]
    public void Play_speed_and_time_kind()
    {
        _animator.controller = Performer();
        _animator.Play("Sword");
        _animator.speed = 0.5f;
        // At half speed 0.15 s moves the clip by 0.075 s, still within its first frame of 0.1 s.
        Host.StepSeconds(0.15);
        Assert.Equal("swing0", _renderer.sprite!.name);
        Time.timeScale = 0;
        // With the time scale at 0 a full second passes without moving the clip, which would
        // otherwise have ended.
        Host.StepSeconds(1);
        Assert.Equal("Sword", _animator.currentStateName);
        _animator.timeKind = TimeKind.Real;
        // Real time ignores the time scale but not the animator's speed: 0.1 s adds 0.05, and
        // 0.125 s lies in the second frame.
        Host.StepSeconds(0.1);
        Assert.Equal("swing1", _renderer.sprite!.name);
        // An unknown state is reported as a warning and does not throw.
        _animator.Play("Nope");
        Assert.True(Log.Contains("Nope", LogLevel.Warning));
    }

    /// <summary>
    /// One beat spans the three frames, so the frame is the fraction of the beat times 3, rounded
    /// down. 0.34 gives 1.02, frame 1; 7.7 gives 2.1, frame 2. A beat before zero wraps round from
    /// the end: -0.2 counts as 0.8 and gives 2.4, frame 2.
    /// </summary>
    [Theory]
    [InlineData(0.0, "swing0")]
    [InlineData(0.34, "swing1")]
    [InlineData(0.99, "swing2")]
    [InlineData(1.0, "swing0")]
    [InlineData(7.7, "swing2")]
    [InlineData(-0.2, "swing2")]
    public void A_state_kept_on_the_beat_shows_the_frame_of_the_beat_clock(double beat, string frame)
    {
        // At 2 frames a second the 0.05 s below would still show swing0, so the cases that expect
        // another frame can only pass through the beat clock.
        _animator.controller = new AnimationSet("bob").AddState(AnimationState.Clip("Idle", Swing, frameRate: 2, loop: true, beats: 1));
        var now = beat;
        _animator.beatClock = () => now;
        Host.StepSeconds(0.05);
        Assert.Equal(frame, _renderer.sprite!.name);
    }

    [Fact]
    public void Without_a_beat_a_beat_kept_state_plays_by_its_frame_rate()
    {
        _animator.controller = new AnimationSet("bob").AddState(AnimationState.Clip("Idle", Swing, frameRate: 2, loop: true, beats: 1));
        // NaN stands for no beat, and the state falls back to its frame rate: 0.6 s at 2 frames a
        // second is 1.2, the second frame.
        _animator.beatClock = () => double.NaN;
        Host.StepSeconds(0.6);
        Assert.Equal("swing1", _renderer.sprite!.name);
        // A clip that does not loop always plays by time, whatever the beat.
        Assert.Equal(0, AnimationState.Clip("Once", Swing, 10, loop: false, beats: 1).beats);
    }

    [Fact]
    public void Hashes_are_stable_text_identifiers()
    {
        Assert.Equal(Animator.StringToHash("Clip"), Animator.StringToHash("Clip"));
        Assert.NotEqual(Animator.StringToHash("Custom 0"), Animator.StringToHash("Custom 1"));
        // Pins the number itself, so a change to the hash function fails here even if it still
        // gives equal results for equal names.
        Assert.Equal(0x25428583, Animator.StringToHash("Clip")); // unlike string.GetHashCode, the same in every process
    }
}
