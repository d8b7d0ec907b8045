/*
 * Checks the main menu scene and three things around it: the badges, the floating notice and the
 * rating popup. The scene tests load the registered menu scene and step the host, with
 * GlobalData.Instance.IsInit deciding whether the loading screen runs first. The notice and rating
 * tests need no menu scene and build their object directly. Outside effects are read from the
 * Calls list kept by MenuFixture.
 */
namespace Vurra.Game.Tests.Menus;

public sealed class MainMenuTests : ClockFixture
{
    public MainMenuTests() => MenuScene.Register();

    /// <summary>
    /// Inactive objects are included because the menu is looked up while the loading screen still
    /// keeps it switched off.
    /// </summary>
    private mainMenuPopup MainMenu() => Objects.FindFirst<mainMenuPopup>(includeInactive: true)!;

    [Fact]
    public void The_first_visit_runs_the_loading_screen_shows_the_menu_at_four_seconds_and_the_music_at_the_end()
    {
        LoadScene(MenuScene.Name);
        Host.Step();
        Assert.NotNull(Objects.FindFirst<FakeLoading>());

        // The two waits bracket the four-second mark: the menu is still hidden just after 3.9
        // seconds and visible just after 4.1.
        Host.StepSeconds(3.9);
        Assert.False(MainMenu().sceneObject.activeSelf);
        Host.StepSeconds(0.2);
        Assert.True(MainMenu().sceneObject.activeSelf);
        Assert.DoesNotContain("menu music", Calls);

        Host.StepSeconds(4);
        Assert.Contains("menu music", Calls);
        // The notice is built through the content loader, on a worker thread.
        Assert.True(StepUntilWorkersDone(() => CustomNotify.instance != null));
        Assert.True(GlobalData.Instance.IsInit);
        Assert.Null(Objects.FindFirst<FakeLoading>(includeInactive: true));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(MenuController.FirstOpenKey, -1));

        // IsInit is now true, so the second load shows the menu within one frame, and the cleared
        // list proves that music is its only call.
        Calls.Clear();
        LoadScene(MenuScene.Name);
        Host.Step();
        Assert.True(MainMenu().sceneObject.activeSelf);
        Assert.Equal(["menu music"], Calls);
        Assert.Null(Objects.FindFirst<FakeLoading>());
    }

    [Fact]
    public void The_badges_follow_the_daily_reward_and_the_free_spin()
    {
        // Marking the game as initialised skips the loading screen, so two frames are enough to
        // reach the badges.
        GlobalData.Instance.IsInit = true;
        LoadScene(MenuScene.Name);
        Host.Step(2);
        var menu = MainMenu();
        Assert.True(menu.notificationReward!.activeSelf);
        Assert.True(menu.notificationLucky!.activeSelf);

        Press(Find<Button>(menu, "DailyReward"));
        Host.StepSeconds(0.6);
        var calendar = Objects.FindFirst<UIRewardLogin>()!;
        Press(calendar.lsSlotItems[0]);
        Host.Step();

        Assert.False(menu.notificationReward.activeSelf);
        Assert.True(menu.notificationLucky.activeSelf);
    }

    [Fact]
    public void A_new_notice_replaces_the_running_one_and_stays_fully_visible_for_a_second()
    {
        // No notice exists yet, so the message can only reach the log.
        CustomNotify.SendMess("nobody listens yet");
        Assert.True(Log.Contains("nobody listens yet"));

        var notice = CustomNotify.Template.Instantiate();
        CustomNotify.SendMess("first");
        Host.StepSeconds(0.5);
        CustomNotify.SendMess("second");
        // The first notice would be 1.45 seconds old here and the second is 0.95, so full opacity
        // at the resting position shows that the timing restarted. At 1.5 seconds the notice has
        // risen, and by 2.1 it is hidden.
        Host.StepSeconds(0.95);

        Assert.Equal("second", notice.text.text);
        Assert.Equal(1f, notice.text.color.a);
        Assert.Equal(Vector2.Zero, notice.rect.rectTransform.anchoredPosition);
        Host.StepSeconds(0.55);
        Assert.InRange(notice.rect.rectTransform.anchoredPosition.Y, 40, 140);
        Host.StepSeconds(0.6);
        Assert.False(notice.rect.sceneObject.activeSelf);
    }

    [Fact]
    public void Rating_opens_the_store_page_and_closing_requests_an_interstitial()
    {
        var opened = new List<string>();
        // Replacing the opener catches the address in a list, so no browser is started.
        Application.UrlOpener = opened.Add;
        var popups = Popups(UIManager.PopupProperty.FromTemplate(RewardLayouts.Rate()));
        var rate = popups.ShowPopup<RatePopup>()!;
        Host.StepSeconds(0.6);

        Press(Find<Button>(rate, "Rate"));
        Press(Find<Button>(rate, "Later"));

        Assert.Equal([new Vurra.Monetisation.BuildSettings().StoreAddress], opened);
        Assert.StartsWith("https://", opened[0]);
        Assert.Equal(["interstitial"], Calls);
    }
}
