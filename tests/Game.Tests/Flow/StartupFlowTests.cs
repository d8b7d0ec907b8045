/*
 * Launches the game with its services on, apart from ads and app open ads, and checks what
 * start-up brings with it: the remote configuration, a menu that does not wait for silent
 * analytics, and the song list of the day. Tests reach the menu through LaunchToMenu, except the
 * one that times the menu's arrival.
 */
using Velmor;
using Vurra.Game;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Flow;

/// <summary>The game's own start-up, from the first scene to the menu, with the shipped services and content.</summary>
public sealed class StartupFlowTests : GameFixture
{
    private readonly ServiceSettings settings = new();
    /// <summary>
    /// The clock's lambda reads this field at each call, so assigning to it moves the game's time
    /// on.
    /// </summary>
    private DateTime now = new(2026, 5, 4, 18, 0, 0, DateTimeKind.Utc);

    public StartupFlowTests()
    {
        LocalClock.Zone = TimeZoneInfo.Utc;
        LocalClock.UtcNow = () => now;
        settings.Build.EnableAds = false;
        settings.Build.EnableAppOpenAd = false;
        ServiceSettings.Current = settings;
    }

    private void LaunchToMenu()
    {
        SceneManager.LoadSceneNow(GameBootstrap.Start(new LaunchOptions { Headless = true, Seed = 11 }));
        Assert.True(Host.StepUntil(() => Objects.FindFirst<mainMenuPopup>() != null && Objects.FindFirst<FakeLoading>() == null, 60 * 30));
    }

    [Fact]
    public void Analytics_and_the_remote_configuration_come_up_by_themselves()
    {
        LaunchToMenu();
        Assert.True(StepUntilWorkersDone(() => FirebaseManager.Instance!.IsFirebaseReady()));
        // The shipped remote configuration's capping time between interstitials.
        Assert.Equal(30, FirebaseRemoteConfigManager.interstitialCappingTime);
        Assert.False(Log.Contains("IsFirebaseReady() = false"));
    }

    [Fact]
    public void An_analytics_service_that_never_answers_holds_nothing_back()
    {
        // Points the configuration at a file that does not exist, so the service has nothing to
        // answer with.
        RemoteConfigService.AddressOverride = Path.Combine(DataDir, "nothing-here.json");
        SceneManager.LoadSceneNow(GameBootstrap.Start(new LaunchOptions { Headless = true, Seed = 11 }));
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == "Menu", 60 * 30));
        // The warning is due only at about 10 s, so a menu that is there before 5 s cannot have
        // waited for it.
        Assert.True(Time.time < 5, $"the menu came in at {Time.time} s");
        Assert.False(Log.Contains("analytics did not report ready", LogLevel.Warning));

        Assert.True(Host.StepUntil(() => Log.Contains("analytics did not report ready", LogLevel.Warning), 60 * 8));
        Assert.InRange(Time.time, 9.9, 10.5);
    }

    [Fact]
    public void The_menu_opens_on_the_days_new_hot_list_and_keeps_it_through_the_day()
    {
        LaunchToMenu();
        var table = SongTable.Load()!;
        // ToList takes the names down now; a lazy query would read the list again at each
        // comparison and follow any change made to it in place.
        var first = table.mod[SongTable.NewHotIndex].songs.Select(s => s.name).ToList();
        Assert.Equal(SongTable.NewHotSize, first.Count);
        Assert.DoesNotContain(SongTable.TutorialName, table.mod[SongTable.NewHotIndex].songs.Select(s => s.nameSong));

        // 18:00 becomes 20:00 on the same day, so reopening the menu must keep the list, order
        // included.
        now = now.AddHours(2);
        SceneManager.LoadSceneNow(MenuScene.Name);
        Host.Step();
        Assert.Equal(first, SongTable.Load()!.mod[SongTable.NewHotIndex].songs.Select(s => s.name));

        // Now it is 20:00 on the next day, and the list must differ in its songs or their order.
        now = now.AddDays(1);
        SceneManager.LoadSceneNow(MenuScene.Name);
        Host.Step();
        Assert.NotEqual(first, SongTable.Load()!.mod[SongTable.NewHotIndex].songs.Select(s => s.name));
    }
}
