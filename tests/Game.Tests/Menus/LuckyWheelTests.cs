/*
 * Checks the lucky wheel popup by pressing its buttons, stepping the host and comparing the
 * recorded payout with the segment at which the wheel came to rest. The constructor registers the
 * popup template, Open shows it, and UnderPointer turns the resting rotation back into a segment,
 * so the expected amount is read from the wheel and not from a fixed roll. Animations advance with
 * Host.StepSeconds, while the cooldown moves only when a test changes Now, which LocalClock reads.
 */
namespace Vurra.Game.Tests.Menus;

public sealed class LuckyWheelTests : ClockFixture
{
    private readonly UIManager popups;

    public LuckyWheelTests() => popups = Popups(UIManager.PopupProperty.FromTemplate(RewardLayouts.Wheel()));

    private LuckyPopup Open()
    {
        var popup = popups.ShowPopup<LuckyPopup>()!;
        Host.StepSeconds(0.6);
        return popup;
    }

    /// <summary>The segment under the pointer for the wheel's present rotation.</summary>
    private static LuckyPopup.Data UnderPointer(LuckyPopup popup)
    {
        // The second modulo brings a negative rotation into 0 to 360: -90 stays -90 after the
        // first, becomes 270 after the addition and remains 270.
        var rest = ((popup.wheel.localRotation % 360) + 360) % 360;
        // Single throws unless exactly one segment lies within a hundredth of a degree, so a wheel
        // resting between segments fails here.
        return popup.data.Single(d => MathF.Abs(Mathf.DeltaAngle(d.angle, rest)) < 0.01f);
    }

    [Fact]
    public void The_free_spin_pays_the_segment_under_the_pointer_once_then_counts_down_two_hours()
    {
        Assert.True(LuckyPopup.CanClaim());
        var popup = Open();
        Assert.Equal("Free", popup.freeLabel!.text);

        var free = Find<Button>(popup, "Free");
        Press(free);
        Host.StepSeconds(1);
        // This press lands while the first spin is still turning, and the single flight below
        // shows that it added no second payout.
        Press(free);
        Assert.False(popup.canPlay);
        Host.StepSeconds(3.2);

        var (amount, _) = Assert.Single(Flights);
        Assert.Equal(UnderPointer(popup).coin, amount);
        Assert.True(popup.canPlay);
        Assert.Equal("02:00:00", popup.freeLabel.text);
        Assert.False(LuckyPopup.CanClaim());
        Assert.Equal(LocalClock.Now.AddHours(2), DataManager.WheelTime);

        // 02:00:00 less 54:51 leaves 01:05:09, which also checks the padding of one-digit parts.
        Now = Now.AddMinutes(54).AddSeconds(51);
        Host.Step();
        Assert.Equal("01:05:09", popup.freeLabel.text);
        Press(free);
        Host.StepSeconds(4.2);
        Assert.Single(Flights);

        Now = Now.AddHours(2);
        Assert.True(LuckyPopup.CanClaim());
        Host.Step();
        Assert.Equal("Free", popup.freeLabel.text);
    }

    [Fact]
    public void An_ad_spin_during_the_cooldown_pays_and_leaves_the_countdown_alone()
    {
        var cooldownEnd = LocalClock.Now.AddHours(1);
        // Writing the stored end time directly starts the cooldown without a free spin.
        DataManager.WheelTime = cooldownEnd;
        var popup = Open();

        Press(Find<Button>(popup, "SpinWithAds"));
        Assert.Equal(["rewarded SpinWithAds"], Calls);
        GrantReward();
        Host.StepSeconds(4.2);

        Assert.Equal(UnderPointer(popup).coin, Assert.Single(Flights).amount);
        Assert.Equal(cooldownEnd, DataManager.WheelTime);
        Assert.False(LuckyPopup.CanClaim());
    }

    [Fact]
    public void Every_segment_is_won_about_equally_after_two_to_five_full_turns()
    {
        var popup = Open();
        // Each coin value is the segment's index plus one, so the paid amount serves as an index
        // into wins, whose slot 0 stays unused.
        popup.data = [new(1), new(2), new(3), new(4)];
        popup.CalculatorTime(0);
        Assert.Equal([0f, 90f, 180f, 270f], popup.data.Select(d => d.angle));
        var wins = new int[5];
        const int spins = 400;

        for (var i = 0; i < spins; i++)
        {
            // Starting from zero makes the final rotation equal to the whole distance turned.
            popup.wheel.localRotation = 0;
            popup.PlayWithAds();
            GrantReward();
            Tween.KillAll(complete: true);
            var turned = popup.wheel.localRotation;
            var paid = Flights[^1].amount;
            wins[paid]++;
            Assert.Equal(paid, UnderPointer(popup).coin);
            // Taking off the segment's angle leaves the full turns. A win of 3 sits at 180
            // degrees, so the wheel must have turned between 900 and 1980.
            Assert.InRange(turned - popup.data[paid - 1].angle, 2 * 360 - 0.01f, 5 * 360 + 0.01f);
        }

        // An even share is 100 wins, so 60 to 140 pass. ClockFixture seeds Rng, which keeps the
        // run repeatable.
        Assert.All(wins.Skip(1), w => Assert.InRange(w, spins / 4 - 40, spins / 4 + 40));
    }

    [Fact]
    public void Closing_requests_an_interstitial_and_a_spin_cut_short_still_pays()
    {
        var popup = Open();
        Press(Find<Button>(popup, "Free"));
        Press(Find<Button>(popup, "Close"));
        Host.StepSeconds(0.5);

        Assert.Contains("interstitial", Calls);
        Assert.True(popup.IsDestroyed);
        Assert.Single(Flights);
        Assert.False(LuckyPopup.CanClaim());
    }

    [Theory]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(1, 5, 9, "01:05:09")]
    [InlineData(1, 59, 59, "01:59:59")]
    public void The_countdown_reads_hours_minutes_and_seconds_in_two_digits(int h, int m, int s, string expected) =>
        Assert.Equal(expected, LuckyPopup.Countdown(new TimeSpan(h, m, s)));
}
