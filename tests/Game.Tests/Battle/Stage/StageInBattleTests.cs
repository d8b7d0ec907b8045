/*
 * Loads the battle scene against the shipped content, checks that the stage found there matches
 * the song's level key without stage warnings, then samples the opponent's animator frame by
 * frame. Content folders, stage templates and the scene are registered before the scene loads,
 * because the stage is looked up by key.
 */
namespace Vurra.Game.Tests.Battle.Stage;

/// <summary>The battle scene with its song's stage, as the game plays it.</summary>
public sealed class StageInBattleTests : GameFixture
{
    [Fact]
    public void The_battle_builds_its_songs_stage_and_the_opponent_sings_its_notes()
    {
        Addressables.ContentRoot = ContentPaths.Addressables;
        Resources.AddFolder(ContentPaths.Resources);
        StageBuilder.RegisterAll().WaitForCompletion();
        GameplayScene.Register();
        LoadScene(GameplayScene.Name);

        Assert.True(StepUntilWorkersDone(() => Objects.FindFirst<StageInfo>() != null));
        var info = Objects.FindFirst<StageInfo>()!;
        var game = GameManager.Instance;
        Assert.Equal(game.song.level.RuntimeKey, StageBuilder.KeyPrefix + info.stageName);
        var warnings = Log.Entries.Where(e => e.Level >= LogLevel.Warning && e.Message.Contains("Stage", StringComparison.Ordinal)).Select(e => e.Message);
        Assert.Empty(warnings);

        // Over a stretch of the song, the opponent is never posed longer than a moment after its last note.
        var opponent = info.opponent!.animator!;
        // Negative infinity means no note yet, so the wait below ends only when the handler has
        // stored a positive time.
        var lastNote = double.NegativeInfinity;
        game.onEnemyClick += _ => lastNote = Time.time;
        Assert.True(Host.StepUntil(() => lastNote > 0, 60 * 60), "no opponent note in the first minute");
        var posedFrames = 0;
        for (var frame = 0; frame < 60 * 15; frame++)
        {
            Host.Step();
            // Idle, an empty state and trigger states are not singing poses, so the 0.6 s limit
            // skips them.
            if (opponent.currentStateName is "idle" or null || opponent.currentStateName.StartsWith("trigger:", StringComparison.Ordinal)) continue;
            posedFrames++;
            Assert.True(Time.time - lastNote < 0.6, $"posed \"{opponent.currentStateName}\" {Time.time - lastNote:0.00} s after the last note");
        }
        // Without this an opponent that never posed would pass the loop unchecked.
        Assert.True(posedFrames > 0);
    }
}
