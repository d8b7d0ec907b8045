namespace Vurra.Game.Tests.Menus;

public sealed class DailyRewardTests : ClockFixture
{
    private readonly UIManager popups;

    public DailyRewardTests() => popups = Popups(UIManager.PopupProperty.FromTemplate(RewardLayouts.Calendar()));

    private UIRewardLogin Open()
    {
        var popup = popups.ShowPopup<UIRewardLogin>()!;
        Host.StepSeconds(0.6);
        return popup;
    }

    private void Close(UIRewardLogin popup)
    {
        Press(Find<Button>(popup, "Close"));
        Host.StepSeconds(0.5);
    }

    private static int[] Pressable(UIRewardLogin popup) =>
        popup.lsSlotItems.Where(s => s.btnClick.enabled && s.btnClick.interactable).Select(s => s.indexLogin).ToArray();

    private static int[] Faded(UIRewardLogin popup) =>
        popup.lsSlotItems.Where(s => s.goFade!.activeSelf).Select(s => s.indexLogin).ToArray();

    [Fact]
    public void First_launch_offers_day_one_and_shows_the_later_days_greyed()
    {
        Assert.True(UIRewardLogin.CanClaim());
        var popup = Open();

        Assert.Equal(Enumerable.Range(1, 7).Select(d => "Day " + d), popup.lsSlotItems.Select(s => s.txtDay.text));
        Assert.Equal(RewardLayouts.DailyCoins.Select(c => c.ToString()), popup.lsSlotItems.Select(s => s.txtCoin.text));
        Assert.Equal([0], Pressable(popup));
        Assert.Empty(Faded(popup));
        Assert.Equal(MenuStyle.Gold, popup.lsSlotItems[0].background!.color);
        Assert.All(popup.lsSlotItems.Skip(1), s => Assert.Equal(MenuStyle.Grey, s.background!.color));
    }

    [Fact]
    public void Collecting_pays_from_the_slot_fades_it_and_waits_for_the_next_calendar_day()
    {
        var popup = Open();
        var slot = popup.lsSlotItems[0];
        Press(slot);

        Assert.Equal(50, Balance);
        Assert.Equal(slot.transform.position, Assert.Single(Flights).from);
        Assert.False(UIRewardLogin.CanClaim());
        Assert.Equal(1, DataManager.DailyRewardIndex);
        Assert.Equal(new DateTime(2026, 3, 11), DataManager.DailyRewardTime);
        Press(slot);
        Assert.Equal(50, Balance);

        Close(popup);
        popup = Open();
        Assert.Equal([0], Faded(popup));
        Assert.Empty(Pressable(popup));

        Now = Now.AddDays(1).Date.AddMinutes(1);
        Assert.True(UIRewardLogin.CanClaim());
        Close(popup);
        popup = Open();
        Assert.Equal([1], Pressable(popup));
    }

    [Fact]
    public void The_seventh_day_starts_the_cycle_again_with_every_slot_fresh()
    {
        DataManager.DailyRewardIndex = 6;
        var popup = Open();
        Assert.Equal(Enumerable.Range(0, 6), Faded(popup));
        Press(popup.lsSlotItems[6]);
        Assert.Equal(500, Balance);
        Assert.Equal(0, DataManager.DailyRewardIndex);

        Now = Now.AddDays(1);
        Close(popup);
        popup = Open();
        Assert.Equal([0], Pressable(popup));
        Assert.Empty(Faded(popup));
    }

    [Fact]
    public void A_popup_laid_out_again_drops_the_collected_look_of_its_earlier_setup()
    {
        DataManager.DailyRewardIndex = 4;
        var popup = Open();
        DataManager.DailyRewardIndex = 0;

        popup.Init([]);

        Assert.Empty(Faded(popup));
        Assert.Equal([0], Pressable(popup));
    }

    [Theory]
    [InlineData(3, 2, 2)]  // days missed: the next day of the sequence is collectable today
    [InlineData(0, 2, 2)]
    [InlineData(-1, 2, -1)] // the stored date is tomorrow: nothing today
    [InlineData(0, 9, 0)]  // an index outside the cycle starts again at day one
    public void The_collectable_day_follows_the_stored_index_and_date(int daysAgo, int storedIndex, int expected)
    {
        DataManager.DailyRewardIndex = storedIndex;
        DataManager.DailyRewardTime = LocalClock.Today.AddDays(-daysAgo);

        var popup = Open();

        Assert.Equal(expected >= 0, UIRewardLogin.CanClaim());
        Assert.Equal(expected >= 0 ? [expected] : [], Pressable(popup));
    }

    [Fact]
    public void Closing_always_requests_an_interstitial()
    {
        Close(Open());
        Assert.Equal(["interstitial"], Calls);
    }
}
