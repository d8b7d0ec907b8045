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
        return (new WeakReference<GameManager>(Game), Game.currentScore, Game.miss);
    }

    private static void Collect()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }
    }
}
