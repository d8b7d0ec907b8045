/*
 * Checks the battle display by itself, with no battle running. The constructor builds the main
 * popup on a canvas and gives it its song texts, then each test calls the update methods and reads
 * the labels. Numbers have to read the same whether or not their labels were made ahead, and
 * praise words have to come from a pool that does not grow.
 */
namespace Vurra.Game.Tests.Battle;

public sealed class HudTests : GameFixture
{
    private readonly MainPopup _hud;

    public HudTests()
    {
        var canvas = Ui.Canvas("Canvas", 0);
        _hud = BattleHud.BuildMainPopup(canvas.transform);
        _hud.Init(["Song", DifficultType.Hard, "Vurra Week 1"]);
    }

    private int Words(bool activeOnly) => Objects.FindAll<BonusText>(includeInactive: true).Count(w => !activeOnly || w.sceneObject.activeSelf);

    /// <summary>
    /// A negative time reads as zero, and 59.9996 s goes up to a full minute instead of being cut
    /// to 0:59.
    /// </summary>
    [Theory]
    [InlineData(83.4f, "1:23")]
    [InlineData(0f, "0:00")]
    [InlineData(5f, "0:05")]
    [InlineData(59.9996f, "1:00")]
    [InlineData(3665f, "1:05")]
    [InlineData(-2f, "0:00")]
    public void Time_left_reads_minutes_and_two_digit_seconds_whether_or_not_the_labels_were_made_ahead(float timeLeft, string shown)
    {
        _hud.UpdateTime(timeLeft);
        Assert.Equal(shown, _hud.time.text);

        // Longer than every case, so each time is read once before and once after a larger one was
        // shown.
        _hud.UpdateTime(4000);
        _hud.UpdateTime(timeLeft);
        Assert.Equal(shown, _hud.time.text);
    }

    [Theory]
    [InlineData(12, 3)]
    [InlineData(0, 0)]
    [InlineData(250, 999)] // beyond the labels made for a chart of 20 notes
    public void Score_and_misses_read_their_numbers_inside_and_beyond_the_labels_made_ahead(int score, int misses)
    {
        _hud.PrepareLabels(20, 10);
        _hud.UpdateScore(score);
        _hud.UpdateMiss(misses);

        Assert.Equal($"Score: {score}", _hud.scoreText.text);
        Assert.Equal($"Miss: {misses}", _hud.missText.text);
    }

    [Fact]
    public void A_new_praise_word_replaces_the_shown_one_and_words_return_to_their_pool_to_be_reused()
    {
        var made = Words(activeOnly: false);
        for (var i = 0; i < 3; i++)
        {
            _hud.DisplayPerfect();
            Host.StepSeconds(0.15);
            Assert.Equal(1, Words(activeOnly: true));
        }
        Host.StepSeconds(1);
        Assert.Equal(0, Words(activeOnly: true));

        for (var i = 0; i < 40; i++)
        {
            _hud.DisplayPerfect();
            // Short waits replace a word while it is still up and long ones let it run out, so
            // words go back to the pool both ways.
            Host.StepSeconds(i % 2 == 0 ? 0.05 : 1.1);
        }
        Assert.Equal(made, Words(activeOnly: false));
    }
}
