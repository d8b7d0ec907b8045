/*
 * Tests the rules that turn presses into score, misses, health and faces. Play starts a battle
 * whose only note is at 30 seconds and then overrides health, step size and the never-die flag, so
 * nothing but the test's own input changes the figures. Presses raises the same click and release
 * events that the game's handlers listen to, bypassing notes and timing. Tests of hold notes and
 * opponent notes use a real chart and the music clock instead.
 */
namespace Vurra.Game.Tests.Battle;

/// <summary>Score, misses, the shared health bar, the faces, losing and the reward.</summary>
public sealed class RulesTests : BattleFixture
{
    private MainPopup Hud => Game.mainPopup!;

    /// <summary>
    /// The values are set after StartBattle, since the game object they belong to is the one that
    /// battle provides.
    /// </summary>
    private void Play(float health = 0.5f, float damage = 0.05f, bool neverDie = false)
    {
        StartBattle(TestSong(PlayerChart("[30000, 0, 0]")));
        Game.health = health;
        Game.damage = damage;
        Game.isNeverDie = neverDie;
    }

    /// <summary>Lane presses as the buttons report them: '+' a hit, '-' a wrong press.</summary>
    private static void Presses(string presses)
    {
        foreach (var p in presses)
        {
            Game.onPlayerClick?.Invoke(ArrowDirection.Left, p == '+');
            Game.onPlayerRelease?.Invoke(ArrowDirection.Left);
        }
    }

    private string Faces => $"{Hud.playerIcon.sprite?.name} / {Hud.enemyIcon.sprite?.name}";

    /// <summary>
    /// Health stays within 0 and 1: 0.98 + 0.05 ends at 1. Equal hits and misses bring it back to
    /// 0.5 in either order, where the comparison is Normal and both faces show "win".
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.05f, "+", 0.55f, ScoreCompare.Good, "player win / enemy lose", 1, 0)]
    [InlineData(0.5f, 0.05f, "+-", 0.5f, ScoreCompare.Normal, "player win / enemy win", 1, 1)]
    [InlineData(0.5f, 0.05f, "-", 0.45f, ScoreCompare.Bad, "player lose / enemy win", 0, 1)]
    [InlineData(0.5f, 0.04f, "++--", 0.5f, ScoreCompare.Normal, "player win / enemy win", 2, 2)]
    [InlineData(0.5f, 0.04f, "--++", 0.5f, ScoreCompare.Normal, "player win / enemy win", 2, 2)]
    [InlineData(0.98f, 0.05f, "+", 1f, ScoreCompare.Good, "player win / enemy lose", 1, 0)]
    [InlineData(0.1f, 0.05f, "-", 0.05f, ScoreCompare.Bad, "player lose / enemy win", 0, 1)]
    public void Presses_move_health_by_one_step_and_the_faces_follow_who_is_ahead(
        float start, float damage, string presses, float health, ScoreCompare compare, string faces, int score, int miss)
    {
        Play(start, damage);

        Presses(presses);

        Assert.Equal(health, Game.health, 5);
        Assert.Equal(compare, Game.scoreCompare);
        Assert.Equal(faces, Faces);
        Assert.Equal((score, miss), (Game.currentScore, Game.miss));
        Assert.Equal($"Score: {score}", Hud.scoreText.text);
        Assert.Equal(health, Hud.slider.sliderPlayer.fillAmount, 5);
        Assert.False(Game.isDead);
    }

    [Fact]
    public void A_wrong_press_that_empties_the_bar_loses_then_shows_the_empty_bar_and_the_losing_faces()
    {
        // One wrong press takes 0.05 from 0.03, so the result would be negative and has to stop at
        // exactly 0.
        Play(health: 0.03f);

        Presses("-");

        Assert.True(Game.isDead);
        Assert.Equal("lose", Game.Result);
        Assert.Equal(0f, Game.health);
        Assert.Equal(0f, Hud.slider.sliderPlayer.fillAmount);
        Assert.Equal("player lose / enemy win", Faces);
    }

    [Fact]
    public void While_lost_misses_still_count_but_take_no_health_and_hits_still_score()
    {
        Play(health: 0.03f);
        Presses("-");

        Presses("--");
        // The count of 3 includes the wrong press that lost the battle.
        Assert.Equal((0f, 3), (Game.health, Game.miss));

        Presses("+");
        // A hit still adds its step, 0 + 0.05, but health above zero does not bring the battle
        // back.
        Assert.Equal((0.05f, 1), (Game.health, Game.currentScore));
        Assert.True(Game.isDead);
    }

    [Fact]
    public void A_battle_that_never_dies_stays_at_zero_and_goes_on()
    {
        Play(health: 0.03f, neverDie: true);

        Presses("---");

        Assert.Equal((0f, 3, false), (Game.health, Game.miss, Game.isDead));
        Assert.Equal("none", Game.Result);
        // Runs on for a while so that a loss decided by a later frame, not by the press itself,
        // would show up too.
        StepToMusic(1);
        Assert.Equal(0f, Game.health);
    }

    [Fact]
    public void A_correct_press_lights_its_lane_until_the_release_and_a_wrong_press_does_not()
    {
        Play();
        var mask = Game.mask[(int)ArrowDirection.Down]!;

        Game.onPlayerClick!(ArrowDirection.Down, true);
        Assert.True(mask.activeSelf);
        Game.onPlayerRelease!(ArrowDirection.Down);
        Assert.False(mask.activeSelf);

        // The lane was dark again after the release, so a mask still off shows that the wrong
        // press did not light it.
        Game.onPlayerClick(ArrowDirection.Down, false);
        Assert.False(mask.activeSelf);
    }

    [Fact]
    public void A_hold_note_scores_once_at_the_press_and_nothing_at_the_release_or_its_end()
    {
        StartBattle(TestSong(PlayerChart("[3000, 1, 500]")));
        Game.damage = 0.05f;
        StepToMusic(3);

        Game.allButton[1].Click();
        Assert.Equal((1, 0.55f), (Game.currentScore, Game.health));
        StepToMusic(3.3);
        // Lets go at 3.3, before the hold ends at 3.5, to show that an early release costs
        // nothing.
        Game.allButton[1].Release();
        // Steps beyond 4.0, the moment at which an untouched hold of this length would be missed.
        StepToMusic(4.5);

        Assert.Equal((1, 0.55f, 0), (Game.currentScore, Game.health, Game.miss));
    }

    [Fact]
    public void The_opponents_notes_never_touch_score_or_health()
    {
        // Covers taps and a hold, and runs past the end of all three, so press, release and
        // removal have each had their chance to change the figures.
        StartBattle(TestSong(Chart((false, "[2000, 0, 0], [2200, 1, 300], [2400, 3, 0]"))));

        StepToMusic(3.5);

        Assert.Equal((0, 0, 0.5f), (Game.currentScore, Game.miss, Game.health));
    }

    /// <summary>
    /// The casts produce values outside the named difficulties, on both sides, which pay the
    /// fallback of 1.
    /// </summary>
    [Theory]
    [InlineData(DifficultType.Easy, 20)]
    [InlineData(DifficultType.Normal, 30)]
    [InlineData(DifficultType.Hard, 50)]
    [InlineData((DifficultType)3, 1)]
    [InlineData((DifficultType)(-1), 1)]
    public void A_win_pays_by_difficulty(DifficultType type, int diamonds) => Assert.Equal(diamonds, GameManager.GetReward(type));
}
