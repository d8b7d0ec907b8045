/*
 * Checks the win, lose and pause popups that end or interrupt a battle. Each test shows a popup
 * through the manager built in the constructor, presses buttons by name and compares Calls, where
 * the order of entries matters as much as their presence. A rewarded video stays pending until
 * GrantReward runs its callback, which lets tests place the reward before, after or apart from
 * other presses. Balance and Flights show what was paid and from where.
 */
namespace Vurra.Game.Tests.Menus;

public sealed class ResultPopupTests : MenuFixture
{
    private readonly UIManager popups;

    public ResultPopupTests() => popups = Popups(BattlePopups.Properties());

    private WinPopup ShowWin(int reward)
    {
        var win = popups.ShowPopup<WinPopup>(reward)!;
        Host.StepSeconds(0.6); // the show animation
        return win;
    }

    [Fact]
    public void Win_and_lose_show_the_battles_figures_beside_their_own_and_nothing_without_a_battle()
    {
        // The mean of -3.25 lies halfway between two tenths and is expected as -3.3, so the
        // display rounds it away from zero.
        MenuLinks.BattleSummary = () => new ResultSummary(120, 5, 96.0, -3.25, 18.5, 70, 50, 88, "A");
        var win = ShowWin(30);
        var view = win.GetComponentInChildren<ResultSummaryView>()!;
        Assert.Equal("A", view.grade.text);
        Assert.Equal(["Hits: 120", "Misses: 5", "Accuracy: 96.0%", "Best combo: 88", "Mean error: -3.3 ms", "Spread: 18.5 ms", "Early: 70   Late: 50"],
            new[] { view.hits, view.misses, view.accuracy, view.combo, view.mean, view.spread, view.earlyLate }.Select(t => t.text));
        Assert.Equal("+30", win.diamondLabel.text);

        // Without a summary the panel hides its content, but the popup still shows its own figure:
        // half the song played leaves 50.
        MenuLinks.BattleSummary = () => null;
        var lose = popups.ShowPopup<LosePopup>(0.5f)!;
        Host.Step();
        Assert.False(lose.GetComponentInChildren<ResultSummaryView>()!.content.activeSelf);
        Assert.Equal("50" + LosePopup.RemainingSuffix, lose.text.text);
    }

    [Fact]
    public void Win_shows_the_reward_and_the_plain_claim_pays_it_once_with_one_interstitial_then_the_menu()
    {
        var win = ShowWin(30);
        Assert.Equal("+30", win.diamondLabel.text);

        var back = Find<Button>(win, "BackToMenu");
        Press(back);
        // The second press must add nothing, which the exact call list below proves for the
        // payment, the interstitial and the scene change together.
        Press(back);

        Assert.Equal(["interstitial", "add 30", "force stop music", "menu"], Calls);
        Assert.Equal(30, Balance);
    }

    [Fact]
    public void Claim_x5_pays_five_times_from_its_button_fades_the_music_and_goes_to_the_menu_three_seconds_later()
    {
        var win = ShowWin(30);
        var x5 = Find<Button>(win, "ClaimX5");
        Press(x5);
        Assert.Equal(["rewarded ClaimX5"], Calls);

        GrantReward();
        // Five times the reward of 30 is paid when the video grants it, not when the button is
        // pressed.
        Assert.Equal(150, Balance);
        Assert.Equal(x5.transform.position, Assert.Single(Flights).from);
        Assert.Equal(["rewarded ClaimX5", "granted ClaimX5", "fly 150", "stop music"], Calls);

        // The waits bracket the three-second delay, with no menu call at 2.9 seconds and one by
        // 3.1.
        Host.StepSeconds(2.9);
        Assert.DoesNotContain("menu", Calls);
        Host.StepSeconds(0.2);
        Assert.Equal("menu", Calls[^1]);

        // The reward is already settled, so the plain claim neither pays 30 more nor asks for an
        // interstitial.
        Press(Find<Button>(win, "BackToMenu"));
        Assert.Equal(150, Balance);
        Assert.DoesNotContain("interstitial", Calls);
    }

    [Fact]
    public void An_ad_that_never_rewards_leaves_the_plain_claim_and_a_late_reward_after_it_pays_nothing()
    {
        var win = ShowWin(20);
        // The video is requested but not granted, so its callback stays in Rewarded while the
        // plain claim pays 20.
        Press(Find<Button>(win, "ClaimX5"));
        Press(Find<Button>(win, "BackToMenu"));
        Assert.Equal(20, Balance);

        // The callback now arrives after the claim and must pay nothing. The next press must not
        // request another video either, so Rewarded keeps its single entry.
        GrantReward();
        Press(Find<Button>(win, "ClaimX5"));

        Assert.Equal(20, Balance);
        Assert.Single(Rewarded);
    }

    /// <summary>
    /// The text shows what remains: 0.456 played leaves 54.4, shown as 54. Progress slightly above
    /// 1 still reads 0 and never turns negative, and NaN counts as nothing played.
    /// </summary>
    [Theory]
    [InlineData(0f, "100%, more to finish")]
    [InlineData(0.63f, "37%, more to finish")]
    [InlineData(0.456f, "54%, more to finish")]
    [InlineData(1f, "0%, more to finish")]
    [InlineData(1.0004f, "0%, more to finish")]
    [InlineData(float.NaN, "100%, more to finish")]
    public void Lose_shows_the_part_of_the_song_left(float played, string expected)
    {
        var lose = popups.ShowPopup<LosePopup>(played)!;
        Assert.Equal(expected, lose.text.text);
    }

    [Fact]
    public void Lose_shows_the_songs_own_faces()
    {
        // Only the identity of the sprites is compared, so one-pixel pictures are enough.
        var beaten = new Sprite("beaten", new Texture("beaten", 1, 1, new byte[4]), new RectInt(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        var winning = new Sprite("winning", new Texture("winning", 1, 1, new byte[4]), new RectInt(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        var lose = popups.ShowPopup<LosePopup>(0.5f)!;
        lose.ShowFaces(new Song { nameSong = "Night Drive", iconLosePlayer = beaten, iconWinEnemy = winning });
        Assert.Same(beaten, lose.player!.sprite);
        Assert.Same(winning, lose.enemy!.sprite);
    }

    [Fact]
    public void Lose_revives_only_when_the_ad_rewards_and_declining_asks_for_the_menu_before_the_interstitial()
    {
        var lose = popups.ShowPopup<LosePopup>(0.5f)!;
        Host.StepSeconds(0.6);

        Press(Find<Button>(lose, "Revive"));
        Assert.Equal(["rewarded Revive"], Calls);
        GrantReward();
        Assert.Equal("revive", Calls[^1]);

        // Clearing drops the revive entries so that the order can be compared exactly. Declining
        // asks for the menu first and the interstitial second, the reverse of the plain claim on
        // the win popup.
        Calls.Clear();
        Press(Find<Button>(lose, "NoThanks"));
        Assert.Equal(["menu", "interstitial"], Calls);
    }

    /// <summary>
    /// Resume shows no interstitial. Restart and Home stop the battle before they leave it, and ask
    /// for the interstitial last.
    /// </summary>
    [Theory]
    [InlineData("Resume", new[] { "resume" })]
    [InlineData("Restart", new[] { "stop", "reload", "interstitial" })]
    [InlineData("Home", new[] { "stop", "menu", "interstitial" })]
    public void Pause_buttons_act_in_order_and_close_the_popup(string button, string[] expected)
    {
        Time.timeScale = 0; // the battle pauses after showing the popup
        var pause = popups.ShowPopup<PausePopup>()!;
        Host.StepSeconds(0.6); // the popup animates on real time

        Press(Find<Button>(pause, button));
        // Gives the closing animation time to end, because the popup must be destroyed by the last
        // check.
        Host.StepSeconds(0.5);

        Assert.Equal(expected, Calls);
        Assert.True(pause.IsDestroyed);
    }
}
