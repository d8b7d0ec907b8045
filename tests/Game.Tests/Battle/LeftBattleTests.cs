/*
 * Runs battles through to a win or leaves one midway, loads the menu scene, and checks what
 * outlives the battle. The first test holds the battle only through a weak reference, so a forced
 * collection shows whether anything in the menu still keeps it alive, while the run report must
 * still give its figures. The other two start a second battle and check that it inherits neither
 * the figures nor the pending work of the first. The order matters: figures are read before the
 * scene changes, and collection comes after a step in the menu.
 */
using System.Runtime.CompilerServices;

namespace Vurra.Game.Tests.Battle;

/// <summary>A battle left for the menu is not kept: its figures stay in the run report, the battle itself can be collected.</summary>
public sealed class LeftBattleTests : BattleFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_battle_left_for_the_menu_can_be_collected_and_the_report_keeps_its_figures(bool autoPlay)
    {
        var (battle, score, miss) = PlayToTheEnd(autoPlay);

        LoadScene(MenuScene.Name);
        Host.Step();
        Collect();

        Assert.False(battle.TryGetTarget(out _), "the left battle's GameManager is still held in the menu");
        var report = RunReport.Build(Host.Stats);
        Assert.Equal("win", (string)report["result"]!);
        Assert.Equal(TestSongName, (string)report["song"]!);
        Assert.Equal((score, miss), ((int)report["score"]!, (int)report["miss"]!));
        // With auto-play the three notes of the chart each give a timing sample; left alone they
        // are missed and give none, so the count is 0.
        Assert.Equal(autoPlay ? 3 : 0, (int)report["hitErrorMs"]!["count"]!);
    }

    [Fact]
    public void The_next_battle_s_report_is_its_own()
    {
        PlayToTheEnd(autoPlay: true);
        LoadScene(MenuScene.Name);

        StartBattle(TestSong(PlayerChart("[2000, 0, 0]")));

        var report = RunReport.Build(Host.Stats);
        Assert.Equal("none", (string)report["result"]!);
        Assert.Equal((0, 0), ((int)report["score"]!, (int)report["miss"]!));
    }

    [Fact]
    public void A_battle_left_in_an_auto_played_hold_leaves_no_battle_in_the_menu_and_the_next_one_plays()
    {
        StartBattle(TestSong(PlayerChart("[1000, 0, 2000]")));
        Game.autoPlay = true;
        StepToMusic(1.5);
        // The hold has been pressed at 1.0 and has already scored, but its release is not due
        // until 1.0 + 2.0 = 3.0, so the battle is left with that release pending.
        Assert.Equal(1, Game.currentScore);

        LoadScene(MenuScene.Name);
        // Past the end of the hold, when its release falls due.
        Host.StepSeconds(3);

        Assert.False(GameManager.HasInstance, "a battle was made in the menu");
        Assert.False(ArrowManager.HasInstance, "a note scheduler was made in the menu");
        StartBattle(TestSong(PlayerChart("[1000, 1, 0]")));
        Game.autoPlay = true;
        // Waits for a hit or a miss, so a badly judged note ends the wait too and the next
        // assertion shows which it was.
        Assert.True(Host.StepUntil(() => Game.currentScore + Game.miss > 0, 300), "the next battle's note was never judged");
        Assert.Equal((1, 0), (Game.currentScore, Game.miss));
        Assert.Equal(0, Log.Errors);
    }

    /// <summary>Plays a short battle to its win; hands back only a weak reference to its GameManager.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference<GameManager> battle, int score, int miss) PlayToTheEnd(bool autoPlay)
    {
        StartBattle(TestSong(PlayerChart("[1000, 0, 0], [1500, 1, 300], [2000, 3, 0]"), lookAhead: 0.5f));
        Game.autoPlay = autoPlay;
        Assert.True(Host.StepUntil(() => Game.Result != "none", 1200), "no result");
        Assert.Equal("win", Game.Result);
        // The notes seen hold their scene.
        Spawns.Clear();
        // Score and misses are copied out as plain numbers here, and the method is kept from being
        // inlined so that no strong reference to the battle lingers in the caller's stack frame
        // during collection.
        return (new WeakReference<GameManager>(Game), Game.currentScore, Game.miss);
    }

    private static void Collect()
    {
        // Repeated passes are needed because an object with a finalizer, and what it refers to, is
        // freed only by a collection that follows the finalizer's run.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }
    }
}
