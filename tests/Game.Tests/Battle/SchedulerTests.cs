namespace Vurra.Game.Tests.Battle;

/// <summary>When notes leave and actions fire, measured against the music clock of a real battle.</summary>
public sealed class SchedulerTests : BattleFixture
{
    [Theory]
    [InlineData(1.5f, 10000.0)]
    [InlineData(1f, 3008.3)]
    [InlineData(2f, 4004.1)]
    public void A_note_leaves_on_the_first_frame_its_time_is_less_than_the_look_ahead_away(float lookAhead, double chartMs)
    {
        StartBattle(TestSong(PlayerChart(FormattableString.Invariant($"[{chartMs}, 1, 0]")), lookAhead));

        Assert.True(Host.StepUntil(() => Spawns.Count > 0, 900));

        var leave = chartMs / 1000 - lookAhead;
        Assert.InRange(Spawns[0].music, leave, leave + Frame + 0.001);
    }

    [Fact]
    public void Notes_due_together_leave_on_consecutive_frames()
    {
        StartBattle(TestSong(PlayerChart("[3000, 0, 0], [3000, 3, 0], [3000, 1, 0]")));

        StepToMusic(2.5);

        Assert.Equal([ArrowDirection.Left, ArrowDirection.Right, ArrowDirection.Down], Spawns.Select(s => s.arrow.dir));
        var gaps = Spawns.Zip(Spawns.Skip(1), (a, b) => b.music - a.music);
        Assert.All(gaps, g => Assert.Equal(Frame, g, 0.002));
    }

    [Theory]
    [InlineData("[3000, 0, 0], [3000, 3, 0]", "", false)]
    [InlineData("[3000, 0, 0]", "[3100, 1, 0]", true)]
    [InlineData("[3100, 0, 0]", "[3000, 1, 0]", false)]
    public void The_camera_turns_to_the_side_whose_note_left_last(string player, string opponent, bool aimsAtOpponent)
    {
        StartBattle(TestSong(Chart((true, player), (false, opponent))));
        var camera = CameraController.Instance;
        Assert.False(camera.isTransition);

        StepToMusic(2.3);

        Assert.True(camera.isTransition);
        Assert.Equal(aimsAtOpponent, camera.isLeft);
        // The player's note is still on its way when the camera turns away from it.
        Assert.NotEmpty(NotesInFlight());
    }

    [Fact]
    public void An_entry_outside_the_lanes_spawns_nothing_and_leaves_the_camera_but_takes_a_frame()
    {
        StartBattle(TestSong(Chart((false, "[3000, -1, 0]"), (true, "[3000, 1, 0]"))));

        Assert.True(Host.StepUntil(() => Arrows.NotesSpawned == 1, 300));
        Assert.Empty(Spawns);
        Assert.False(CameraController.Instance.isTransition);

        Host.Step();
        Assert.Equal(ArrowDirection.Down, Assert.Single(Spawns).arrow.dir);
        Assert.InRange(Spawns[0].music, 2 + Frame, 2 + 2 * Frame + 0.001);
    }

    [Fact]
    public void Actions_fire_one_per_frame_when_the_music_reaches_them_and_never_after_the_last_note_left()
    {
        var fired = new List<(string name, float music)>();
        StartBattle(TestSong(PlayerChart(
            "[1000, -1, \"dim\"], [1000, -1, \"flash\"], [3000, 0, 0, \"on last note\"], [2500, -1, \"after last\"]")));
        foreach (var name in new[] { "dim", "flash", "on last note", "after last" })
            Arrows.AddAction(name, () => fired.Add((name, Music)));

        StepToMusic(4);

        Assert.Equal(["dim", "flash"], fired.Select(f => f.name));
        Assert.InRange(fired[0].music, 1, 1 + Frame + 0.001);
        Assert.Equal(Frame, fired[1].music - fired[0].music, 0.002);
        Assert.True(Log.Contains("Invoke: dim"));
        Assert.False(Log.Contains("Invoke: after last"));
    }

    [Fact]
    public void A_failing_action_is_logged_and_skipped_and_later_actions_still_fire()
    {
        var fired = new List<string>();
        StartBattle(TestSong(PlayerChart("[1000, -1, \"broken\"], [1000, -1, \"next\"], [1500, -1, \"later\"], [5000, 0, 0]")));
        Arrows.AddAction("broken", () => throw new InvalidOperationException("stage script failed"));
        Arrows.AddAction("next", () => fired.Add("next"));
        Arrows.AddAction("later", () => fired.Add("later"));

        StepToMusic(2);

        Assert.Equal(["next", "later"], fired);
        Assert.Equal(1, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("stage script failed")));
    }

    [Fact]
    public void A_chart_without_notes_reports_the_last_note_once_on_the_first_scheduling_frame()
    {
        StartBattle(TestSong(PlayerChart("")));
        var reports = 0;
        Arrows.onLastNoteSpawn = () => reports++;

        Host.Step();
        Assert.Equal(1, reports);
        Host.Step(30);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void Stopping_the_scheduler_spawns_nothing_more()
    {
        StartBattle(TestSong(PlayerChart("[2000, 0, 0], [2500, 1, 0]")));
        StepToMusic(1.1);
        Assert.Single(Spawns);

        Arrows.Stop();
        StepToMusic(2);

        Assert.Single(Spawns);
    }
}
