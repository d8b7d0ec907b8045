/*
 * Measures when chart entries take effect in a running battle. A note leaves one look-ahead before
 * its chart time, one second unless a test sets another, while an entry in lane -1 with a name
 * fires the action registered under that name at its own time. Spawned notes are collected in
 * Spawns with the music time of their departure, and NotesSpawned counts the entries handled,
 * including those that produce no arrow. Actions are registered after StartBattle and before the
 * music reaches them. The tests then step the music past the last moment of interest and compare.
 */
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

        // For the first row this is 10.0 - 1.5 = 8.5 seconds; a departure up to one frame later is
        // accepted.
        var leave = chartMs / 1000 - lookAhead;
        Assert.InRange(Spawns[0].music, leave, leave + Frame + 0.001);
    }

    [Fact]
    public void Notes_due_together_leave_on_the_same_frame_in_chart_order()
    {
        StartBattle(TestSong(PlayerChart("[3000, 0, 0], [3000, 3, 0], [3000, 1, 0]")));

        StepToMusic(2.5);

        // The expected order is lanes 0, 3, 1 as written in the chart, so sorting by lane would
        // fail here.
        Assert.Equal([ArrowDirection.Left, ArrowDirection.Right, ArrowDirection.Down], Spawns.Select(s => s.arrow.dir));
        Assert.All(Spawns, s => Assert.Equal(Spawns[0].music, s.music));
    }

    [Fact]
    public void A_chart_denser_than_the_frame_rate_never_falls_behind()
    {
        // 200 entries a second, twelve seconds long: more than three notes leave every frame.
        var entries = string.Join(", ", Enumerable.Range(0, 2400).Select(i => FormattableString.Invariant($"[{2000 + i * 5}, {i % 4}, 0]")));
        var arrivals = new List<(double error, float chart)>();
        // Takes the frame's lateness off the music time to get the exact arrival. If the music
        // reads 3.010 and the frame is 8 ms past the arrival, the note arrived at 3.002. The hook
        // is set before the battle starts so that no arrival is lost.
        Arrow.Arrived = (arrow, exact) =>
            arrivals.Add((Brask.Common.SoundManager.Instance.MusicTime - (Time.Game.Now - exact) - arrow.chartTime, arrow.chartTime));
        StartBattle(TestSong(PlayerChart(entries)));
        // Nobody presses, so the misses would otherwise lose the battle long before the chart
        // ends.
        Game.isNeverDie = true;

        // The last entry is due at 2000 + 2399 * 5 = 13995 ms, well before 16 seconds.
        StepToMusic(16);

        Assert.Equal(2400, arrivals.Count);
        Assert.All(arrivals, a => Assert.InRange(a.error, -0.001, 0.001));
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

        // Notes at 3.0 and 3.1 leave at 2.0 and 2.1, so at 2.3 both have left and neither has
        // arrived. In the first row the opponent has no notes and the camera stays with the
        // player.
        StepToMusic(2.3);

        Assert.True(camera.isTransition);
        Assert.Equal(aimsAtOpponent, camera.isLeft);
        // The player's note is still on its way when the camera turns away from it.
        Assert.NotEmpty(NotesInFlight());
    }

    [Fact]
    public void An_entry_outside_the_lanes_spawns_nothing_and_leaves_the_camera_without_holding_back_the_next()
    {
        StartBattle(TestSong(Chart((false, "[3000, -1, 0]"), (true, "[3000, 1, 0]"))));

        // The counter reaches 2 although only one arrow exists: the entry in lane -1 is counted as
        // handled.
        Assert.True(Host.StepUntil(() => Arrows.NotesSpawned == 2, 300));
        Assert.Equal(ArrowDirection.Down, Assert.Single(Spawns).arrow.dir);
        Assert.False(CameraController.Instance.isLeft);
        Assert.InRange(Spawns[0].music, 2, 2 + Frame + 0.001);
    }

    [Fact]
    public void Every_due_action_fires_on_its_frame_also_after_the_last_note_left()
    {
        var fired = new List<(string name, float music)>();
        StartBattle(TestSong(PlayerChart(
            "[1000, -1, \"dim\"], [1000, -1, \"flash\"], [3000, 0, 0, \"on last note\"], [3500, -1, \"after last\"]")));
        foreach (var name in new[] { "dim", "flash", "on last note", "after last" })
            Arrows.AddAction(name, () => fired.Add((name, Music)));

        StepToMusic(4);

        // The two actions at 1.0 keep their chart order, and the one attached to a note also
        // fires, before the separate action at 3.5.
        Assert.Equal(["dim", "flash", "on last note", "after last"], fired.Select(f => f.name));
        Assert.InRange(fired[0].music, 1, 1 + Frame + 0.001);
        Assert.Equal(fired[0].music, fired[1].music);
        Assert.InRange(fired[3].music, 3.5, 3.5 + Frame + 0.001);
        Assert.True(Log.Contains("Invoke: after last"));
    }

    [Fact]
    public void Entries_after_the_end_of_the_music_still_come_and_the_battle_is_won()
    {
        // The music lasts 40 s; a note and an action follow it.
        var fired = false;
        StartBattle(TestSong(PlayerChart("[2000, 0, 0], [41000, 1, 0], [41500, -1, \"late\"]")));
        Arrows.AddAction("late", () => fired = true);
        Game.isNeverDie = true;

        // The limit is 3600 frames, because the battle has to outlast the 40 seconds of music and
        // the entries after it.
        Assert.True(Host.StepUntil(() => Game.Result == "win", 60 * 60));

        // Two notes and one action entry make three.
        Assert.Equal(3, Arrows.NotesSpawned);
        Assert.True(fired);
        Assert.Contains(Spawns, s => s.note.time == 41f);
        // The note after the music reaches its lane on time too, by the battle's clock that goes on past the music.
        Assert.Equal(2, BattleReport.ArrivalErrorsMs.Count);
        Assert.All(BattleReport.ArrivalErrorsMs, ms => Assert.InRange(ms, -1.0, 1.0));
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

        // "broken" and "next" are due at the same moment, so this shows that the exception does
        // not cut short the rest of that frame's actions.
        Assert.Equal(["next", "later"], fired);
        // Exactly one error means that the failed action was not tried again on later frames.
        Assert.Equal(1, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("stage script failed")));
    }

    [Fact]
    public void A_chart_without_notes_reports_the_last_note_once_on_the_first_scheduling_frame()
    {
        StartBattle(TestSong(PlayerChart("")));
        var reports = 0;
        // The callback has to be in place before the first step, since an empty chart reports on
        // that frame and not again.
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
        // At 1.1 the first note has left, at 1.0, and the second is not due to leave until 1.5, so
        // the stop falls between them.
        StepToMusic(1.1);
        Assert.Single(Spawns);

        Arrows.Stop();
        StepToMusic(2);

        Assert.Single(Spawns);
    }
}
