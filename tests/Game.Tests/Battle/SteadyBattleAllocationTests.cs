using Vurra.Engine.Tests;

namespace Vurra.Game.Tests.Battle;

/// <summary>
/// A shipped song's battle on auto-play, once its first notes, hits and stage actions have happened, allocates
/// nothing on the main thread: notes spawned and pooled, hits judged with their effects, praise words, stage actions.
/// </summary>
public sealed class SteadyBattleAllocationTests : GameFixture
{
    /// <summary>One song of each stage, the busiest where a stage has several.</summary>
    public static TheoryData<string> Songs => new()
    {
        "Glow Stick", "Rooftop Rumble", "Comet Tail", "Ferris Wheel Fever", "Coral Rush", "Thorn and Thunder",
        "Pixel Panic", "Knights of Neon", "Tutorial",
    };

    [Theory]
    [MemberData(nameof(Songs))]
    public void Battle_frames_after_the_first_half_minute_allocate_nothing(string song)
    {
        TurnServicesOff();
        SceneManager.LoadSceneNow(GameBootstrap.Start(new LaunchOptions
        {
            Headless = true,
            Song = song,
            Difficulty = DifficultType.Hard,
            AutoPlay = true,
            Seed = 1,
        }));
        var spawned = 0;
        var target = 0;
        ArrowManager.NoteSpawned = (_, _) => spawned++;
        try
        {
            Assert.True(StepUntilWorkersDone(() => GameManager.HasInstance && GameManager.Instance.isPlay), "the battle starts");
            Host.StepSeconds(30);
            Func<bool> enough = () => spawned >= target;
            // Each try plays on until a dozen more notes have flown out, so every try has notes, hits and effects.
            void NextNotes()
            {
                target = spawned + 12;
                Host.StepUntil(enough, 60 * 30);
            }
            var bytes = SteadyAllocation.Least(NextNotes);
            Assert.True(spawned >= target && GameManager.Instance.isPlay, $"the song ran out of notes ({spawned} spawned)");
            Assert.Equal(0, bytes);
        }
        finally
        {
            ArrowManager.NoteSpawned = null;
        }
    }
}
