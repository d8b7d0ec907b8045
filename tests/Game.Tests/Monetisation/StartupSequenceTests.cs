/*
 * Checks the start sequence that brings up tracking, analytics and ads while the menu scene loads,
 * and the watch on the connection. Each sequence test sets the service switches, runs
 * StartInitialization as a routine and steps the host until the registered Menu scene sets
 * menuLoaded. Elapsed game time and the step headings in the log then show which wait ended the
 * sequence. The connection tests step through the polling instead and collect the messages it
 * sends.
 */
using Velmor;
using Velmor.Ads;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Monetisation;

public class StartupSequenceTests : MonetisationFixture
{
    private bool menuLoaded;

    /// <summary>
    /// The menu's builder only raises the flag, so the flag tells that the scene was really
    /// entered. The test framework makes a new object for each test, so it starts false.
    /// </summary>
    public StartupSequenceTests() => SceneManager.Register("Menu", _ => menuLoaded = true);

    /// <summary>
    /// The headings in the order they must be logged. They appear even when every service is
    /// switched off, so a disabled step is still passed through.
    /// </summary>
    private static readonly string[] Steps =
    [
        "=== Step ATT ===", "=== Step LoadSceneAsync ===", "=== Step Firebase ===", "=== Step AOA ===", "=== Step Ads ===",
        "=== Step LoadSceneAsync Done ===", "=== Step Show AOA ===",
    ];

    /// <summary>
    /// Puts a slider in the scene without handing it to the startup object, so it must exist before
    /// the routine runs.
    /// </summary>
    private Slider Bar()
    {
        var holder = new SceneObject("Bar");
        return holder.AddComponent<Slider>();
    }

    [Fact]
    public void With_every_switch_off_the_scene_appears_when_the_bar_is_full()
    {
        var startup = Services(ads: false);
        var bar = Bar();
        startup.StartRoutine(startup.StartInitialization());
        Host.StepSeconds(4);
        Assert.InRange(bar.value, 0.2f, 0.9f);
        Assert.False(menuLoaded);
        Assert.True(Host.StepUntil(() => menuLoaded, 60 * 9));

        // With nothing to wait for, the bar alone sets the length, about eight seconds; at four it
        // must be part full.
        Assert.InRange(Time.time, 7.9, 8.2);
        var headings = Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("=== Step", StringComparison.Ordinal));
        Assert.Equal(Steps, headings);
        Assert.False(Log.Contains("Banner loaded from "));
    }

    [Fact]
    public void A_ready_app_open_ad_ends_the_wait_when_it_closes_with_the_bar_full()
    {
        Settings.AppOpen.CloseAfterSeconds = 0;
        var startup = Services(ads: true, appOpen: true, firebase: true, att: true);
        var bar = Bar();
        startup.StartRoutine(startup.StartInitialization());
        Assert.True(Host.StepUntil(() => HouseAdScreen.Shown.Count == 1, 60 * 8));
        // The ad comes up in under half of the eight seconds the bar takes alone. Two frames after
        // it closes the menu must be loaded and the bar at 1, so closing cuts the remaining wait
        // short.
        Assert.True(Time.time < 4);
        Assert.False(menuLoaded);

        HouseAdScreen.Shown[0].Close();
        Host.Step(2);
        Assert.True(menuLoaded);
        Assert.Equal(1f, bar.value);
        Assert.True(AppTrackingInitialised());
        Assert.True(FirebaseManager.Instance!.IsFirebaseReady());
    }

    private static bool AppTrackingInitialised() => Velmor.ATT.AppTrackingTransparency.Instance!.initialized;

    [Fact]
    public void A_failed_app_open_ad_does_not_hold_the_scene()
    {
        // A failed show must end the wait as a closed ad does; otherwise the menu would come only
        // after the full bar time.
        Settings.AppOpen.FailShow = true;
        var startup = Services(ads: false, appOpen: true);
        startup.StartRoutine(startup.StartInitialization());
        Assert.True(Host.StepUntil(() => menuLoaded, 60 * 9));
        Assert.True(Time.time < 4);
    }

    [Fact]
    public void A_service_that_never_gets_ready_is_waited_for_ten_seconds()
    {
        // With no file to fetch, analytics never reports ready. At 9.5 seconds the next step must
        // not have begun; after the limit the sequence logs a warning and goes on.
        RemoteConfigService.AddressOverride = Path.Combine(DataDir, "nothing-here.json");
        var startup = Services(ads: false, firebase: true);
        startup.StartRoutine(startup.StartInitialization());
        Host.StepSeconds(9.5);
        Assert.False(Log.Contains("=== Step AOA ==="));
        Assert.True(Host.StepUntil(() => menuLoaded, 60 * 5));
        Assert.True(Log.Contains("analytics did not report ready", LogLevel.Warning));
    }

    [Fact]
    public void Lost_connectivity_shows_the_cover_with_one_message_per_change()
    {
        // A remote content address is needed for the cover to appear; the test with local content
        // below leaves it out and expects no message.
        Addressables.ContentRoot = "https://content.example.org/vurra";
        Services(ads: false);
        var messages = new List<bool>();
        GameUtils.AddHandler<GameMessages.InternetMessage>(m => messages.Add(m.isConnected));
        // One frame passes while online, so the loss that follows counts as a change.
        Host.Step();
        Reachability = NetworkReachability.NotReachable;
        Host.StepSeconds(6.1);
        Assert.True(InternetNotAvailable.Instance!.Cover!.activeSelf);
        // Over six seconds offline give a single false, so repeated polls with the same result
        // send nothing.
        Assert.Equal([false], messages);

        Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Host.StepSeconds(4.1);
        Assert.False(InternetNotAvailable.Instance.Cover.activeSelf);
        Assert.Equal([false, true], messages);
    }

    [Fact]
    public void With_local_content_the_cover_never_shows_offline()
    {
        Services(ads: false);
        var messages = new List<bool>();
        GameUtils.AddHandler<GameMessages.InternetMessage>(m => messages.Add(m.isConnected));
        Reachability = NetworkReachability.NotReachable;
        Host.StepSeconds(6.1);
        // The pattern accepts both a cover that was never made and one that is hidden.
        Assert.True(InternetNotAvailable.Instance!.Cover is not { activeSelf: true });
        Assert.Empty(messages);
    }

    [Fact]
    public void The_cover_lets_every_click_through()
    {
        Addressables.ContentRoot = "https://content.example.org/vurra";
        Services(ads: false);
        Reachability = NetworkReachability.NotReachable;
        Host.StepSeconds(2.1);
        var cover = InternetNotAvailable.Instance!.Cover!;
        Assert.True(cover.activeSelf);
        var graphics = new List<Graphic>();
        // The true includes inactive children, so a graphic switched on later cannot block clicks
        // unnoticed.
        cover.GetComponentsInChildren(graphics, true);
        Assert.NotEmpty(graphics);
        Assert.All(graphics, g => Assert.False(g.raycastTarget, g.sceneObject.name));
    }
}
