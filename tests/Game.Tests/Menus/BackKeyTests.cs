using Velmor;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Menus;

/// <summary>Escape closes the popup opened last, as its close button does, and a full-screen ad before anything under it.</summary>
public sealed class BackKeyTests : MenuFixture
{
    private readonly UIManager popups;

    public BackKeyTests()
    {
        new SceneObject("Back Key").AddComponent<BaseScene>();
        popups = Popups(UIManager.PopupProperty.FromTemplate(RewardLayouts.Calendar()), UIManager.PopupProperty.FromTemplate(RewardLayouts.Rate()));
    }

    private void Escape()
    {
        Input.QueueKey(Key.Escape, true);
        Host.Step();
        Input.QueueKey(Key.Escape, false);
        Host.Step();
        Host.StepSeconds(0.5);
    }

    private static bool Open<T>() where T : Component => Objects.FindFirst<T>() is { } p && p.sceneObject.activeInHierarchy;

    [Fact]
    public void Escape_closes_the_last_opened_popup_first_the_way_its_close_button_does()
    {
        popups.ShowPopup<UIRewardLogin>();
        popups.ShowPopup<RatePopup>();
        Host.StepSeconds(0.6);

        Escape();
        Assert.False(Open<RatePopup>());
        Assert.True(Open<UIRewardLogin>());
        Assert.Equal(["interstitial"], Calls); // closing the rating request asks for one, however it is closed

        Escape();
        Assert.False(Open<UIRewardLogin>());
        Escape();
        Assert.Empty(BaseScene.BackStack);
    }

    [Fact]
    public void A_popup_closed_by_its_button_leaves_escape_for_the_next_one()
    {
        popups.ShowPopup<UIRewardLogin>();
        var rate = popups.ShowPopup<RatePopup>()!;
        Host.StepSeconds(0.6);

        Press(Find<Button>(rate, "Later"));
        Host.StepSeconds(0.5);
        Escape();

        Assert.False(Open<UIRewardLogin>());
        Assert.Equal(["interstitial", "interstitial"], Calls); // each popup's own close asks for one
    }

    [Fact]
    public void Escape_closes_a_closable_ad_and_nothing_under_it_and_a_not_yet_closable_ad_keeps_the_key()
    {
        popups.ShowPopup<UIRewardLogin>();
        Host.StepSeconds(0.6);
        var waiting = HouseAdScreen.Open(HouseAdFormat.Interstitial, "Song", closeAfter: 30, videoLength: 0, autoClose: 0);

        Escape();
        Assert.False(waiting.closed);
        Assert.True(Open<UIRewardLogin>());

        waiting.elapsed = 30;
        Escape();
        Assert.True(waiting.closed);
        Assert.True(Open<UIRewardLogin>());

        Escape();
        Assert.False(Open<UIRewardLogin>());
    }
}
