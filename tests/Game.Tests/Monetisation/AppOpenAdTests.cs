/*
 * Follows app-open ads from loading through showing to dismissal, and the moments at which the
 * game tries to show one: on request, on resume and while loading. StartManager brings up the
 * manager and usually waits for an ad; Dismiss closes the screen that is up. Failure settings are
 * made before the manager is initialised, because loading starts there. The tests then read the
 * list of load requests, the screens shown and the adapter's own state.
 */
using Velmor.Ads;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Monetisation;

public class AppOpenAdTests : MonetisationFixture
{
    private static AppOpenAdManager Manager => AppOpenAdManager.Instance!;

    private static CustomAppOpenAdmob Aoa => Manager.GetComponent<CustomAppOpenAdmob>()!;

    /// <summary>
    /// Mediation ads are switched off, which leaves app-open ads alone. Pass waitForAd as false
    /// where the ad can't load or is delayed on purpose, or the wait fails the test.
    /// </summary>
    private void StartManager(bool enabled = true, bool waitForAd = true)
    {
        Services(ads: false, appOpen: enabled);
        Manager.Initialize();
        Assert.True(Manager.initialized);
        if (waitForAd) Assert.True(Host.StepUntil(() => Aoa.ad != null, 600), "no app-open ad loaded");
    }

    private void Dismiss()
    {
        // Single throws unless exactly one app-open screen is up, so this also guards against
        // doubled ads. The screen can't be closed straight away, hence the wait for CanClose.
        var screen = HouseAdScreen.Shown.Single(s => s.format == HouseAdFormat.AppOpen);
        Assert.True(Host.StepUntil(() => screen.CanClose, 600));
        screen.Close();
    }

    [Fact]
    public void Failing_tiers_fall_back_and_the_next_load_starts_at_tier_one()
    {
        Settings.AppOpen.FailingUnits = ["vurra-aoa-tier-1", "vurra-aoa-tier-2"];
        StartManager();
        // Each failed tier leads to a request for the next, and the third one succeeds.
        Assert.Equal(["vurra-aoa-tier-1", "vurra-aoa-tier-2", "vurra-aoa-tier-3"], AppOpenNetwork.LoadRequests);

        Assert.True(Manager.ShowAppOpenAd(null));
        Host.Step(2);
        Dismiss();
        Host.Step(2);
        // Index 3 is the fourth request, the first after the dismissal. It goes back to tier one
        // instead of staying at the tier that last worked.
        Assert.Equal("vurra-aoa-tier-1", AppOpenNetwork.LoadRequests[3]);
    }

    [Fact]
    public void Three_failed_tiers_stop_loading()
    {
        Settings.AppOpen.FillRate = 0;
        StartManager(waitForAd: false);
        // Leaves time for a fourth request, which must not come. The tier index is back at 1 by
        // then.
        Host.StepSeconds(5);
        Assert.Equal(3, AppOpenNetwork.LoadRequests.Count);
        Assert.Equal(1, Aoa.tierIndex);
        Assert.False(Manager.IsAppOpenAdAvailable());
    }

    [Fact]
    public void Test_ads_load_the_test_unit_logged_with_the_tier()
    {
        Settings.AppOpen.FailingUnits = ["vurra-aoa-tier-1"];
        Services(ads: false, appOpen: true);
        // Set between Services and Initialize, as the first request goes out during
        // initialisation; StartManager would be too late. The test unit replaces the tier's unit,
        // so the failing tier one doesn't matter.
        Manager.isTestAds = true;
        Manager.Initialize();
        Assert.True(Host.StepUntil(() => Aoa.ad != null, 600));
        Assert.Equal(["vurra-aoa-test"], AppOpenNetwork.LoadRequests);
        Assert.True(Log.Contains("Start request Open App Ads: Tier1- ID:vurra-aoa-test"));
    }

    /// <summary>
    /// The limit itself counts as expired: 3.99 hours is 3:59:24 and still valid, while an ad
    /// exactly four hours old is refused by both the query and the show request.
    /// </summary>
    [Theory]
    [InlineData(3.99, true)]
    [InlineData(4.0, false)]
    public void Loaded_ad_expires_after_four_hours(double hoursOld, bool available)
    {
        StartManager();
        Aoa.loadTime = DateTime.UtcNow - TimeSpan.FromHours(hoursOld);
        Assert.Equal(available, Manager.IsAppOpenAdAvailable());
        Assert.Equal(available, Manager.ShowAppOpenAd(null));
    }

    [Fact]
    public void Dismissal_raises_the_closed_message_and_calls_the_closing_action()
    {
        StartManager();
        var messages = new List<AppOpenAdState>();
        GameUtils.AddHandler<GameMessages.AppOpenAdMessage>(m => messages.Add(m.AppOpenAdState));
        var closed = 0;
        Assert.True(Manager.ShowAppOpenAd(() => closed++));
        Host.Step(2);
        Assert.True(Aoa.isShowingAd);
        // A second request is refused while an ad is up, so its caller can't expect a closing
        // action.
        Assert.False(Manager.ShowAppOpenAd(null));

        Dismiss();
        Assert.Equal([AppOpenAdState.CLOSED], messages);
        Assert.Equal(1, closed);
        Assert.False(Aoa.isShowingAd);
        Assert.True(Host.StepUntil(() => Aoa.ad != null, 600), "no new ad loaded after the dismissal");
    }

    /// <summary>
    /// The request returns true before the presentation fails. The closing action must still run,
    /// or a caller waiting for it would hang, and the failed ad is dropped and replaced by a second
    /// load.
    /// </summary>
    [Fact]
    public void Failed_presentation_lets_the_waiting_caller_go_and_loads_again()
    {
        Settings.AppOpen.FailShow = true;
        StartManager();
        var closed = 0;
        Assert.True(Manager.ShowAppOpenAd(() => closed++));
        Host.Step(2);
        Assert.Equal(1, closed);
        Assert.Null(Aoa.ad);
        Assert.Equal(2, AppOpenNetwork.LoadRequests.Count);
    }

    [Fact]
    public void Switched_off_calls_the_closing_action_at_once_and_resume_shows_nothing()
    {
        StartManager(enabled: false);
        var closed = 0;
        // Returns true and runs the action inside the call, so callers need no separate path for
        // the switched-off state.
        Assert.True(Manager.ShowAppOpenAd(() => closed++));
        Assert.Equal(1, closed);
        Application.SetPaused(true);
        Application.SetPaused(false);
        Host.Step(2);
        Assert.Empty(HouseAdScreen.Shown);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Resume_shows_an_ad_unless_the_game_had_its_own_ad_up(bool resumeFromAds, bool shown)
    {
        StartManager();
        Manager.ResumeFromAds = resumeFromAds;
        Application.SetPaused(true);
        // Going to the background shows nothing; only the return does.
        Assert.Empty(HouseAdScreen.Shown);
        Application.SetPaused(false);
        Assert.Equal(shown, HouseAdScreen.Shown.Count == 1);
    }

    [Fact]
    public void Loading_time_attempt_waits_five_seconds_then_tries_every_half_second_until_shown()
    {
        // The ad arrives after the five-second wait has ended, so several attempts find nothing
        // before one succeeds.
        Settings.AppOpen.LoadDelaySeconds = 7;
        StartManager(waitForAd: false);
        var attempts = 0;
        while (Time.time < 8)
        {
            Manager.ShowAOAIfLoadedInLoadingTime();
            if (Log.Count("AOA loaded from ") > attempts) attempts = Log.Count("AOA loaded from ");
            // Checked on each frame of the first five seconds, though the method is called every
            // frame.
            if (Time.time <= 5) Assert.Equal(0, attempts);
            Host.Step();
        }
        // Tries from 5 s to the ad's arrival a little after 7 s, every half second, then stops.
        Assert.InRange(attempts, 5, 6);
        // The calls go on until 8 s, so a single screen shows that later ones have no effect.
        Assert.Single(HouseAdScreen.Shown);
    }

    [Fact]
    public void Flash_screen_hook_tries_ads_on_progress_and_skips_the_wait_when_one_closes()
    {
        StartManager();
        SceneManager.Register("Menu", _ => { });
        var holder = new SceneObject("Loader");
        var loader = holder.AddComponent<SceneAutoLoad>();
        loader.sceneNameToLoad = SceneName.Menu;
        // Far longer than the test runs, so the loader can't finish by itself and only a dismissed
        // ad can cut the wait short.
        loader.minLoadingTime = 60;
        loader.setActiveAfterLoad = true;
        holder.AddComponent<LoadOpenAdsAfterLoadFlashScreen>();

        Host.StepUntil(() => Time.time >= 4.9f);
        Assert.Empty(HouseAdScreen.Shown);
        // Five seconds of waiting plus a half-second interval end by 5.5 s, so an ad must be up by
        // now.
        Host.StepUntil(() => Time.time >= 5.6f);
        Assert.Single(HouseAdScreen.Shown);
        // Showing the ad isn't enough; the wait is skipped only once it closes.
        Assert.False(loader.skipMinLoadingTime);
        Host.Step(2);
        Dismiss();
        Assert.True(loader.skipMinLoadingTime);
    }
}
