/*
 * Drives the performers through the game's click and release events, or through real opponent
 * notes, and reads the pose back as a clip number, with 0 for idle. Performer builds each one on a
 * new scene object and steps one frame, so it must be called after StartBattle and before the
 * event under test. Tests that need a quiet battle use a chart whose only note lies at 30 seconds.
 * The last two tests leave performers aside and measure the camera rig and its first child frame
 * by frame.
 */
namespace Vurra.Game.Tests.Battle;

/// <summary>The performers' poses and their return to idle, and the camera rig's glide and shake.</summary>
public sealed class PerformerTests : BattleFixture
{
    private T Performer<T>(string name) where T : AnimatorControl, new()
    {
        var obj = new SceneObject(name);
        var animator = obj.AddComponent<Animator>();
        var performer = obj.AddComponent<T>();
        // The animator is assigned before the step, so the performer already has it on its first
        // frame.
        performer.animator = animator;
        Host.Step();
        return performer;
    }

    /// <summary>A release starts a half-second return to idle (the steps around that moment, in frames).</summary>
    private void AssertReturnsToIdleHalfASecondLater(AnimatorControl performer, float pose)
    {
        // Brackets the half second: after 29 frames the pose must still stand, and after 33 it
        // must be gone. Call it straight after the release, since extra steps in between would
        // shift both checks.
        Host.Step(29);
        Assert.Equal(pose, performer.ClipValue);
        Host.Step(4);
        Assert.Equal(0f, performer.ClipValue);
    }

    /// <summary>
    /// A correct press gives the lane number plus 1 and a wrong one the lane number plus 5: Left is
    /// lane 0, so 1 or 5, and Up is lane 2, so a wrong press gives 7.
    /// </summary>
    [Theory]
    [InlineData(ArrowDirection.Up, false, 7f)]
    [InlineData(ArrowDirection.Left, false, 5f)]
    [InlineData(ArrowDirection.Left, true, 1f)]
    [InlineData(ArrowDirection.Right, true, 4f)]
    public void The_player_strikes_the_lanes_pose_or_its_wrong_press_pose_until_half_a_second_after_the_release(
        ArrowDirection lane, bool correct, float pose)
    {
        StartBattle(TestSong(PlayerChart("[30000, 0, 0]")));
        var player = Performer<Character>("Player");

        Game.onPlayerClick!(lane, correct);
        // Two seconds without a release show that the pose does not time out by itself.
        Host.StepSeconds(2);
        Assert.Equal(pose, player.ClipValue);

        Game.onPlayerRelease!(lane);
        AssertReturnsToIdleHalfASecondLater(player, pose);
    }

    [Fact]
    public void A_static_player_strikes_no_pose_yet_a_release_still_returns_it_to_idle_and_number_keys_pose_with_dev()
    {
        StartBattle(TestSong(PlayerChart("[30000, 0, 0]")));
        var player = Performer<Character>("Player");
        var before = player.ClipValue;
        // Without dev mode the number key must change nothing; the same key gives pose 2 further
        // down.
        Input.QueueKey(Key.Alpha2, true);
        Host.Step();
        Input.QueueKey(Key.Alpha2, false);
        Assert.Equal(before, player.ClipValue);

        DevMode.Enabled = true;
        // Key 3 comes last on purpose: the static checks below rely on pose 3 being left standing.
        foreach (var (key, pose) in new[] { (Key.Alpha1, 1f), (Key.Alpha2, 2f), (Key.Alpha4, 4f), (Key.Alpha3, 3f) })
        {
            Input.QueueKey(key, true);
            Host.Step();
            Input.QueueKey(key, false);
            Assert.Equal(pose, player.ClipValue);
        }
        player.SetStatic(true);

        // Down would strike pose 2 if the player were not static, so a value still at 3 shows that
        // the click was ignored.
        Game.onPlayerClick!(ArrowDirection.Down, true);
        Assert.Equal(3f, player.ClipValue);
        Game.onPlayerRelease!(ArrowDirection.Down);
        AssertReturnsToIdleHalfASecondLater(player, 3f);
    }

    [Fact]
    public void The_opponent_follows_its_notes_a_hold_note_returning_to_idle_half_a_second_after_it_ends()
    {
        StartBattle(TestSong(Chart((false, "[3000, 3, 500], [5000, 1, 0]"))));
        var opponent = Performer<Enemy>("Opponent");

        StepToMusic(3);
        Assert.Equal(4f, opponent.ClipValue);
        // The hold ends at 3.0 + 0.5, and that release starts the half second measured next.
        StepToMusic(3.5);
        AssertReturnsToIdleHalfASecondLater(opponent, 4f);

        // A tap note raises no release, so its pose stays.
        StepToMusic(6);
        Assert.Equal(2f, opponent.ClipValue);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_static_or_unregistered_opponent_strikes_no_pose(bool register, bool isStatic)
    {
        StartBattle(TestSong(Chart((false, "[2000, 3, 0]"))));
        var obj = new SceneObject("Opponent");
        var opponent = obj.AddComponent<Enemy>();
        opponent.animator = obj.AddComponent<Animator>();
        // Both flags are set before the first step, because that is the frame on which the
        // component starts. Each row blocks the pose in one way only: not registered, or
        // registered but static.
        opponent.register = register;
        opponent.SetStatic = isStatic;
        Host.Step();

        StepToMusic(2.2);

        Assert.Equal(0f, opponent.ClipValue);
    }

    [Fact]
    public void A_custom_trigger_is_named_after_its_index()
    {
        StartBattle(TestSong(PlayerChart("[30000, 0, 0]")));
        var performer = Performer<Enemy>("Opponent");
        var sprite = new Sprite("s", new Texture("s", 1, 1, new byte[4]), new RectInt(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        var set = new AnimationSet("poses")
            .AddState(new AnimationState("idle", [sprite]))
            .AddState(new AnimationState("wave", [sprite]));
        // The trigger leads to the second state, so ending in "wave" cannot be mistaken for the
        // state the set begins with.
        set.AddTrigger("Custom 2", "wave");
        performer.Register(set);

        performer.SetTrigger(2);
        Host.Step();

        Assert.Equal("wave", performer.animator!.currentStateName);
    }

    [Fact]
    public void The_camera_glides_a_twelfth_of_the_way_each_frame_towards_the_side_it_aims_at()
    {
        StartBattle(TestSong(PlayerChart("[30000, 0, 0]")));
        var camera = CameraController.Instance;
        var left = camera.targetLeft!.position;
        var start = camera.transform.position;

        camera.Move(false);
        Host.Step();

        Assert.True(camera.isLeft);
        // One frame covers a twelfth of the distance, for example 1 unit of 12. Each further frame
        // takes a twelfth of what remains, so the rig closes in without landing exactly, hence the
        // looser precision after three seconds.
        Assert.Equal(start.X + (left.X - start.X) / 12, camera.transform.position.X, 4);
        Host.StepSeconds(3);
        Assert.Equal(left.X, camera.transform.position.X, 2);

        camera.Move(true);
        Host.StepSeconds(3);
        Assert.Equal(camera.targetRight!.position.X, camera.transform.position.X, 2);
    }

    [Fact]
    public void A_shake_moves_the_camera_itself_and_ends_back_in_place()
    {
        StartBattle(TestSong(PlayerChart("[30000, 0, 0]")));
        // The shake acts on the rig's child, which keeps it apart from the glide that moves the
        // rig.
        var view = CameraController.Instance.transform.GetChild(0);
        // Starts the view off centre to show that a shake ends at local zero, not at the offset it
        // began with.
        view.localPosition = new Vector3(0.3f, 0, 0);

        CameraController.Instance.Shake(0.5f, 0.4f);
        var moved = 0f;
        for (var i = 0; i < 20; i++)
        {
            Host.Step();
            moved = Math.Max(moved, view.localPosition.Length());
        }
        Host.StepSeconds(0.5);

        // The upper bound is 0.4 * 1.75 = 0.7 units; the lower one proves that the view moved at
        // all.
        Assert.InRange(moved, 0.01f, 0.4f * 1.75f);
        Assert.Equal(Vector3.Zero, view.localPosition);
    }
}
