namespace Vurra.Game.Tests.Battle;

/// <summary>The hit window is a time either side of the note, the same at every scroll speed, and wrong presses follow their setting.</summary>
public sealed class HitWindowTests : BattleFixture
{
    private readonly List<bool> presses = new();

    private void Play(DifficultType difficulty, float scrollSpeed, string entries)
    {
        PlaySettings.ScrollSpeed = scrollSpeed;
        var song = TestSong(PlayerChart(entries));
        song.CurrentDifficult = difficulty;
        StartBattle(song);
        Game.onPlayerClick += (_, correct) => presses.Add(correct);
    }

    [Theory]
    [InlineData(DifficultType.Easy, 1f)]
    [InlineData(DifficultType.Normal, 2f)]
    [InlineData(DifficultType.Hard, 0.5f)]
    [InlineData(DifficultType.Hard, 1f)]
    public void A_press_inside_the_window_hits_and_one_just_outside_it_does_not_early_or_late(DifficultType difficulty, float scrollSpeed)
    {
        Play(difficulty, scrollSpeed, "[3000, 0, 0], [5000, 0, 0], [7000, 0, 0], [9000, 0, 0]");
        var window = HitWindow.Milliseconds(difficulty) / 1000.0;
        // The clock moves in frames of 1/60 s, so each press is kept 40 ms from the window's edge.
        foreach (var at in new[] { 3 - window - 0.04, 5 - window + 0.04, 7 + window - 0.04, 9 + window + 0.04 })
        {
            StepToMusic(at);
            Game.allButton[0].Click();
            Game.allButton[0].Release();
        }
        Assert.Equal([false, true, true, false], presses);
    }

    [Theory]
    [InlineData(true, 1, 0.46f)]
    [InlineData(false, 0, 0.5f)]
    public void A_press_with_no_note_in_reach_costs_a_miss_and_health_only_while_the_setting_is_on(bool costs, int misses, float health)
    {
        PlaySettings.WrongPressCostsHealth = costs;
        Play(DifficultType.Normal, 1f, "[9000, 0, 0]");

        Game.allButton[2].Click();

        Assert.Equal([false], presses);
        Assert.Equal(misses, Game.miss);
        Assert.Equal(health, Game.health, 3);
    }
}
