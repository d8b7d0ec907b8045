/*
 * Follows single notes frame by frame and compares what happens to them with the music clock. Most
 * timing tests start a battle, wait for the first spawn, hand its arrow to Record, step the music
 * past the last expected moment and compare the collected list in AssertEvents. The list is shared
 * by the game's event handlers and by a per-frame watcher, so presses, releases, misses and visual
 * changes land in one sequence. Recording has to begin after the spawn, since the watcher needs
 * the arrow, and before the first expected event.
 */
namespace Vurra.Game.Tests.Battle;

/// <summary>A note's travel against the music clock, its judgement, the opponent's own presses and auto-play.</summary>
public sealed class NoteTests : BattleFixture
{
    private readonly List<(string what, float music)> events = new();

    /// <summary>
    /// Joins two sources: game events are logged as they are raised, while the miss count, the head
    /// graphic and the active flag raise no event here and are found by comparing each frame with
    /// the one before.
    /// </summary>
    private void Record(Arrow note)
    {
        Game.onEnemyClick += d => events.Add(("opponent press " + d, Music));
        Game.onEnemyRelease += d => events.Add(("opponent release " + d, Music));
        Game.onPlayerClick += (d, correct) => events.Add(($"player press {d} {(correct ? "hit" : "wrong")}", Music));
        Game.onPlayerRelease += d => events.Add(("player release " + d, Music));
        var miss = Game.miss;
        var head = true;
        var active = true;
        Game.sceneObject.AddComponent(new Watcher(() =>
        {
            if (Game.miss != miss) events.Add(("miss", Music));
            miss = Game.miss;
            // The active flag still holds the previous frame's value, so a head hidden in the very
            // frame the note goes away is logged too, ahead of "gone".
            if (active && head && !note.arrowGraphic.enabled) events.Add(("head hidden", Music));
            head = note.arrowGraphic.enabled;
            if (active && !note.sceneObject.activeSelf) events.Add(("gone", Music));
            active = note.sceneObject.activeSelf;
        }));
    }

    /// <summary>Runs a check at the end of every frame.</summary>
    private sealed class Watcher(Action check) : Component
    {
        protected override void LateUpdate() => check();
    }

    /// <summary>Each recorded event happened on the first frame at or after its moment (seconds of music).</summary>
    private void AssertEvents(params (string what, double at)[] expected)
    {
        // Names and their order are compared first, which also guarantees equal lengths before the
        // loop pairs the entries by index.
        Assert.Equal(expected.Select(e => e.what), events.Select(e => e.what));
        for (var i = 0; i < expected.Length; i++)
            Assert.InRange(events[i].music, expected[i].at - 0.001, expected[i].at + Frame + 0.001);
    }

    [Theory]
    [InlineData(1f, 3000.0, 0)]
    [InlineData(1f, 3008.3, 0)]
    [InlineData(1.5f, 4004.1, 400)]
    [InlineData(2f, 3500.0, 250)]
    public void A_note_is_on_its_target_at_its_chart_time_and_moves_steadily_through_its_whole_life(float lookAhead, double chartMs, int holdMs)
    {
        // Invariant formatting keeps 3008.3 written with a point; a decimal comma would split it
        // into two chart values. Lane 5 is the entry's lane, and its height is measured against
        // target 1.
        StartBattle(TestSong(Chart((false, FormattableString.Invariant($"[{chartMs}, 5, {holdMs}]"))), lookAhead));
        Assert.True(Host.StepUntil(() => Spawns.Count > 0, 600));
        var note = Spawns[0].arrow;
        var target = Arrows.dataArrow[1].realPos.Y;
        // A note covers the full height in one look-ahead, so a look-ahead of 2 seconds means half
        // the speed of 1 second.
        var speed = Arrows.height / lookAhead;
        var chart = chartMs / 1000;
        var frames = 0;

        while (note.sceneObject.activeSelf)
        {
            // Seconds still to go before the target, read from the note's height; it runs with the music clock.
            var toGo = (note.transform.localPosition.Y - target) / speed;
            // Both sides turn negative once the note is past its target, so the same check covers
            // the rest of a hold as well as the approach.
            Assert.Equal(chart - Music, toGo, 0.001);
            Host.Step();
            frames++;
        }
        // Guards against an empty pass: a note that vanished at once would skip the loop and never
        // be checked.
        Assert.True(frames > lookAhead / Frame - 2);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 500)]
    [InlineData(false, 0)]
    [InlineData(false, 500)]
    public void A_note_left_alone_is_judged_or_plays_itself_at_its_moments(bool players, int holdMs)
    {
        StartBattle(TestSong(Chart((players, $"[3000, 2, {holdMs}]"))));
        Assert.True(Host.StepUntil(() => Spawns.Count > 0, 300));
        Record(Spawns[0].arrow);

        StepToMusic(5);

        var hold = holdMs / 1000.0;
        // An untouched player note is missed half a second after its end: 3.5 for a tap, and 3.0 +
        // 0.5 + 0.5 = 4.0 with a 500 ms hold.
        if (players) AssertEvents(("miss", 3.5 + hold), ("gone", 3.5 + hold));
        else if (holdMs == 0) AssertEvents(("opponent press Up", 3), ("gone", 3));
        else AssertEvents(("opponent press Up", 3), ("head hidden", 3), ("opponent release Up", 3 + hold), ("gone", 3 + hold));
        // One miss costs 0.04 of health here, 0.5 down to 0.46; an opponent's note leaves it
        // alone.
        Assert.Equal(players ? 0.46f : 0.5f, Game.health, 4);
        Assert.Contains(Spawns[0].arrow, Arrows.arrowPool.listObject);
    }

    [Fact]
    public void With_auto_play_the_players_notes_press_at_arrival_and_release_after_their_hold_or_a_tenth_of_a_second()
    {
        StartBattle(TestSong(PlayerChart("[3000, 0, 0], [4000, 3, 600]")));
        Game.autoPlay = true;
        Assert.True(Host.StepUntil(() => Spawns.Count > 0, 300));
        Record(Spawns[0].arrow);

        StepToMusic(6);

        // Only the first note's arrow is watched, so the second adds its press and release but no
        // "gone". The tap is released at 3.0 + 0.1, the hold at 4.0 + 0.6.
        AssertEvents(("player press Left hit", 3), ("gone", 3), ("player release Left", 3.1),
            ("player press Right hit", 4), ("player release Right", 4.6));
        Assert.Equal((2, 0), (Game.currentScore, Game.miss));
    }

    [Fact]
    public void Paused_notes_stand_still_and_resume_with_their_remaining_time()
    {
        StartBattle(TestSong(PlayerChart("[3000, 1, 0]")));
        StepToMusic(2.5);
        var note = Spawns[0].arrow;
        var target = Arrows.dataArrow[1].realPos.Y;
        var speed = Arrows.height / 1f;
        var toGo = (note.transform.localPosition.Y - target) / speed;

        Arrows.Pause();
        Host.StepSeconds(1);
        Assert.Equal(toGo, (note.transform.localPosition.Y - target) / speed, 5);

        Arrows.Resume();
        Host.Step(15);
        // Only the 15 frames after the resume count; if the paused second were charged too, the
        // note would already be past its target.
        Assert.Equal(toGo - 15 * Frame, (note.transform.localPosition.Y - target) / speed, 3);
    }

    [Fact]
    public void Resume_also_restarts_the_tweens_handed_to_it_and_not_those_taken_back()
    {
        StartBattle(TestSong(PlayerChart("[9000, 1, 0]")));
        float kept = 0, removed = 0;
        var keptTween = Tween.Float(0, 1, 1, v => kept = v);
        var removedTween = Tween.Float(0, 1, 1, v => removed = v);
        // Both tweens are stopped before they are handed over, so any later movement can come only
        // from Resume.
        keptTween.Pause();
        removedTween.Pause();
        Arrows.AddToTween(keptTween);
        Arrows.AddToTween(removedTween);
        Arrows.RemoveTween(removedTween);

        Arrows.Resume();
        Host.Step(30);

        // Thirty frames into a one-second tween the value is somewhere in the middle, which rules
        // out both a tween that never restarted and one that jumped to its end.
        Assert.InRange(kept, 0.1f, 0.9f);
        Assert.Equal(0f, removed);
    }
}
