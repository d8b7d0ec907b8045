/*
 * Judges presses on the lane buttons, made directly, by pointer, by key or through Game.Press.
 * StartWith begins a battle and then subscribes to its press and release events, so reports holds
 * them in the order they happened and vibrations collects the requested patterns. A test steps the
 * music to the moment it needs, presses, and checks the reports together with the state of the
 * note and the button. Notes are pooled, so an arrow object can stand for a later note once its
 * first one is finished.
 */
using Brask.Common;

namespace Vurra.Game.Tests.Battle;

/// <summary>Presses judged by the lane buttons, through the buttons, the pointer and the keyboard.</summary>
public sealed class LaneButtonTests : BattleFixture
{
    private readonly List<string> reports = new();
    private readonly List<long[]> vibrations = new();

    /// <summary>
    /// The buttons are stored in the order of the direction values, so the direction serves as the
    /// index.
    /// </summary>
    private ArrowButton Lane(ArrowDirection d) => Game.allButton[(int)d];

    private void StartWith(string playerEntries)
    {
        StartBattle(TestSong(PlayerChart(playerEntries)));
        Game.onPlayerClick += (d, correct) => reports.Add($"press {d} {(correct ? "hit" : "wrong")}");
        Game.onPlayerRelease += d => reports.Add("release " + d);
        Vibration.Requested += vibrations.Add;
    }

    /// <summary>
    /// Finds the arrow by its note's time in seconds, with a small tolerance for float rounding.
    /// Single throws unless exactly one spawned note matches, so the note must have left already
    /// and no other may share its time.
    /// </summary>
    private Arrow NoteAt(float chartTime) => Spawns.Single(s => Math.Abs(s.note.time - chartTime) < 1e-4).arrow;

    [Fact]
    public void A_press_with_no_note_in_reach_is_wrong_yet_shows_the_pressed_button()
    {
        // The only note leaves at 8 s, so no arrow is in play yet.
        StartWith("[9000, 0, 0]");
        var button = Lane(ArrowDirection.Left);

        button.Click();

        Assert.Equal(["press Left wrong"], reports);
        Assert.Same(button.press, button.mainGraphic!.sprite);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), button.transform.localScale);
        Assert.False(button.effect!.anim!.isPlaying);
        Assert.Empty(vibrations);

        button.Release();
        Assert.Equal(["press Left wrong", "release Left"], reports);
        Assert.Same(button.release, button.mainGraphic.sprite);
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void A_tap_note_hit_is_gone_at_once_with_effect_and_vibration_and_the_button_holds_nothing()
    {
        StartWith("[3000, 1, 0], [3600, 1, 0]");
        StepToMusic(3);
        var button = Lane(ArrowDirection.Down);

        button.Click();

        Assert.Equal(["press Down hit"], reports);
        Assert.False(NoteAt(3f).sceneObject.activeSelf);
        Assert.True(NoteAt(3f).isHit);
        Assert.False(button.HaveArrow);
        Assert.True(button.effect!.anim!.isPlaying);
        Assert.Equal([[0L, 50L]], vibrations);

        button.Release();
        // The second note of the lane left at 2.6 s and is still falling. The release must not
        // take it away, since the button let go of the first note when it was hit.
        Assert.True(NoteAt(3.6f).sceneObject.activeSelf);
    }

    [Fact]
    public void Of_two_notes_in_reach_the_lower_one_is_hit()
    {
        // Both notes are within reach at 3 s. Notes fall, so the earlier one is lower.
        StartWith("[3000, 1, 0], [3100, 1, 0]");
        StepToMusic(3);
        var (lower, upper) = (NoteAt(3f), NoteAt(3.1f));

        Lane(ArrowDirection.Down).Click();

        Assert.Equal((true, false), (lower.isHit, upper.isHit));
        Assert.True(upper.sceneObject.activeSelf);
        Assert.Equal(["press Down hit"], reports);
    }

    [Fact]
    public void The_opponents_notes_never_make_a_press_correct()
    {
        StartBattle(TestSong(Chart((false, "[3000, 1, 400]"))));
        Game.onPlayerClick += (d, correct) => reports.Add($"press {d} {(correct ? "hit" : "wrong")}");
        // At 3.1 s the opponent's hold, from 3 s to 3.4 s, is still running in the pressed lane,
        // and the press is wrong all the same.
        StepToMusic(3.1);

        Lane(ArrowDirection.Down).Click();

        Assert.Equal(["press Down wrong"], reports);
    }

    [Theory]
    [InlineData(0.2)]
    [InlineData(1.0)]
    public void A_hold_note_is_held_by_the_button_until_the_release_and_costs_no_miss_either_way(double releaseAfter)
    {
        StartWith("[3000, 2, 400]");
        StepToMusic(3);
        var note = NoteAt(3f);
        var button = Lane(ArrowDirection.Up);

        button.Click();
        Assert.True(button.HaveArrow);
        // While a hold note is held its arrow is hidden and only its line stays visible.
        Assert.False(note.arrowGraphic.enabled);
        Assert.True(note.line.enabled);

        // The hold ends at 3.4 s, so 0.2 releases in the middle of it and 1.0 well after its end.
        StepToMusic(3 + releaseAfter);
        // Released early, the note goes at once; held past its end it was judged and returned meanwhile.
        Assert.Equal(releaseAfter < 0.9, note.sceneObject.activeSelf);
        button.Release();
        Assert.False(button.HaveArrow);
        Assert.False(note.sceneObject.activeSelf);

        // Stepping on to 5 s gives a late miss the time to be counted.
        StepToMusic(5);
        Assert.Equal((0, 1), (Game.miss, Game.currentScore));
    }

    [Fact]
    public void Releasing_after_a_finished_hold_leaves_the_note_the_pool_reused_alone()
    {
        // Nine long opponent holds keep nine of the ten pooled notes busy, so the finished hold note is the only idle
        // one when the player's next note leaves; the button still points at it when the finger lifts.
        var opponent = string.Join(", ", Enumerable.Range(1, 9).Select(i => $"[{1000 + 100 * i}, {new[] { 0, 1, 3 }[i % 3]}, 4000]"));
        // The opponent's holds start between 1.1 s and 1.9 s and last 4 s, so the first ends at
        // 5.1 s, after the test is over. They use lanes 0, 1 and 3 and keep clear of lane Up.
        StartBattle(TestSong(Chart((false, opponent), (true, "[2000, 2, 200], [3800, 3, 0]"))));
        StepToMusic(2);
        var hold = NoteAt(2f);
        Lane(ArrowDirection.Up).Click();

        // The player's hold is over at 2.2 s and the note due at 3.8 s leaves at 2.8 s, so by now
        // the finished arrow has been handed out again.
        StepToMusic(3);
        var tap = NoteAt(3.8f);
        Assert.Same(hold, tap);
        StepToMusic(3.5);
        Lane(ArrowDirection.Up).Release();

        Assert.True(tap.sceneObject.activeSelf, "releasing lane Up took the player's next note of lane Right out of play");
        StepToMusic(4.5);
        // The note at 3.8 s is never pressed, so its miss shows that it stayed in play until it
        // had passed.
        Assert.Equal(1, Game.miss);
    }

    [Fact]
    public void A_simulated_press_lets_go_of_a_held_note_first()
    {
        StartWith("[3000, 2, 800], [3300, 2, 0]");
        StepToMusic(3);
        Game.Press(2);
        var hold = NoteAt(3f);
        // The hold runs until 3.8 s, so it is still held when the second press comes. That press
        // has to release it before it can hit the note at 3.3 s.
        StepToMusic(3.3);

        Game.Press(2);

        Assert.Equal(["press Up hit", "release Up", "press Up hit"], reports);
        Assert.False(hold.sceneObject.activeSelf);
        Assert.False(NoteAt(3.3f).sceneObject.activeSelf);
    }

    [Fact]
    public void The_pointer_presses_and_releases_a_lane()
    {
        StartWith("[9000, 0, 0]");
        var at = PointerSimulator.ScreenCenterOf(Lane(ArrowDirection.Right));

        PointerSimulator.Down(at);
        // The pointer's change reaches the button only when a frame is stepped.
        Host.Step();
        Assert.Equal(["press Right wrong"], reports);
        PointerSimulator.Up(at);
        Host.Step();
        Assert.Equal(["press Right wrong", "release Right"], reports);
    }

    /// <summary>
    /// The last case holds two keys of the same lane and expects a single press and a single
    /// release.
    /// </summary>
    public static TheoryData<Key[], string> KeyPresses => new()
    {
        { [Key.Left], "Left" },
        { [Key.Down], "Down" },
        { [Key.Up], "Up" },
        { [Key.Right], "Right" },
        { [Key.D], "Left" },
        { [Key.F], "Down" },
        { [Key.J], "Up" },
        { [Key.K], "Right" },
        { [Key.D, Key.K], "Left Right" },
        { [Key.Left, Key.D], "Left" },
    };

    [Theory]
    [MemberData(nameof(KeyPresses))]
    public void Keys_play_their_lanes_and_several_lanes_at_once(Key[] keys, string lanes)
    {
        StartWith("[9000, 0, 0]");
        var pressed = lanes.Split(' ');

        foreach (var key in keys) Input.QueueKey(key, true);
        Host.Step();
        Assert.Equal(pressed.Select(l => $"press {l} wrong"), reports);
        // Holding the keys for five more frames must not report further presses.
        Host.Step(5);
        foreach (var key in keys) Input.QueueKey(key, false);
        Host.Step();

        Assert.Equal(pressed.Select(l => $"press {l} wrong").Concat(pressed.Select(l => "release " + l)), reports);
    }

    [Fact]
    public void A_key_pressed_and_released_within_one_frame_still_hits()
    {
        StartWith("[3000, 1, 0]");
        // Stops one frame short, so that the press and the release both fall in the frame in which
        // the note is due.
        StepToMusic(3 - Frame);

        Input.QueueKey(Key.F, true);
        Input.QueueKey(Key.F, false);
        Host.Step();

        Assert.Equal(["press Down hit", "release Down"], reports);
        Assert.False(Lane(ArrowDirection.Down).HaveArrow);
    }

    /// <summary>
    /// Values outside the four lanes get 45 degrees instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(ArrowDirection.Left, 90f)]
    [InlineData(ArrowDirection.Down, 180f)]
    [InlineData(ArrowDirection.Up, 0f)]
    [InlineData(ArrowDirection.Right, -90f)]
    [InlineData((ArrowDirection)4, 45f)]
    [InlineData((ArrowDirection)(-1), 45f)]
    public void Each_lane_has_its_angle(ArrowDirection lane, float angle)
    {
        Assert.Equal(angle, lane.GetAngle());
        // Despite its name, GetQuaternion gives the same plain angle as GetAngle.
        Assert.Equal(angle, lane.GetQuaternion());
    }
}
