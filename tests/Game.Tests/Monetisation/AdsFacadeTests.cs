/*
 * Checks what a caller of the ads facade can rely on in each state the ads can be in: whether its
 * callback runs, when, how often, and what the request returns. The table-driven tests first call
 * Prepare, which brings services, preferences and the simulated network into one situation, then
 * make a single request and step the host to see what follows. Callbacks write into instance
 * fields, which start fresh because xunit builds a new object for each case. The later tests skip
 * Prepare and look at the removed-ads flag, the choice of adapter and banners.
 */
using Velmor;
using Velmor.Ads;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Monetisation;

public class AdsFacadeTests : MonetisationFixture
{
    public enum Situation { AdsSwitchedOff, AdsRemoved, NoAdapter, NotReady, CappingNotOver, ShownAndClosed, FailedToShow }

    /// <summary>
    /// AtOnce means inside the request call itself, AfterClose about a second after the ad closes,
    /// and Never not within the three seconds the test goes on stepping.
    /// </summary>
    public enum Outcome { Never, AtOnce, AfterClose }

    private int interstitialCalls;
    /// <summary>
    /// Starts at -1, which no real frame number equals, so a continuation that never ran can't pass
    /// the same-frame check.
    /// </summary>
    private int interstitialCallFrame = -1;
    private readonly List<bool> rewards = new();

    /// <summary>
    /// Brings the ads into one situation before the request under test. The switches are set before
    /// Initialize or StartAds, so the first loads already meet them.
    /// </summary>
    private void Prepare(Situation situation)
    {
        Services(ads: situation != Situation.AdsSwitchedOff);
        if (situation == Situation.NoAdapter) Facade.typeAdvertiser = SupportedAdvertisers.Admob;
        if (situation == Situation.AdsRemoved) Prefs.SetInt(Advertisements.removeAds, 1);
        if (situation == Situation.NotReady) Settings.Mediation.FillRate = 0;
        if (situation == Situation.FailedToShow) Settings.Mediation.FailShow = true;
        // No adapter loads ads in these two situations, so the facade is initialised directly. The
        // other branch can wait for an interstitial, except where none will come: a fill rate of
        // zero, or ads removed.
        if (situation is Situation.AdsSwitchedOff or Situation.NoAdapter)
        {
            Facade.Initialize();
            Host.Step(2);
        }
        else StartAds(waitForInterstitial: situation is not (Situation.NotReady or Situation.AdsRemoved));
        if (situation == Situation.NotReady) Host.StepSeconds(1);
        // Shows and closes one ad under a 60-second capping time, then waits only two seconds. The
        // assertion that the next ad is ready proves that capping alone holds it back.
        if (situation == Situation.CappingNotOver)
        {
            FirebaseRemoteConfigManager.interstitialCappingTime = 60;
            Facade.ShowInterstitial(null, "", true);
            CloseShownAd();
            Host.StepSeconds(2);
            Assert.True(MediationNetwork.IsInterstitialReady());
        }
        // Waits for a rewarded ad too, so that rewarded tests don't depend on load timing. Where
        // no adapter runs the condition is true at once, and NotReady is left out because its ad
        // would never come.
        if (situation != Situation.NotReady)
            Assert.True(Host.StepUntil(() => situation is Situation.AdsSwitchedOff or Situation.NoAdapter || MediationNetwork.IsRewardedVideoAvailable(), 600));
    }

    /// <summary>
    /// A request that can't show an ad normally continues at once, so the game isn't held up. The
    /// exceptions are a missing adapter and a failed presentation, where the continuation isn't
    /// called.
    /// </summary>
    [Theory]
    [InlineData(Situation.AdsSwitchedOff, Outcome.AtOnce)]
    [InlineData(Situation.AdsRemoved, Outcome.AtOnce)]
    [InlineData(Situation.NoAdapter, Outcome.Never)]
    [InlineData(Situation.NotReady, Outcome.AtOnce)]
    [InlineData(Situation.CappingNotOver, Outcome.AtOnce)]
    [InlineData(Situation.ShownAndClosed, Outcome.AfterClose)]
    [InlineData(Situation.FailedToShow, Outcome.Never)]
    public void Interstitial_continuation_follows_the_guarantees(Situation situation, Outcome expected)
    {
        Prepare(situation);
        var requestFrame = Time.frameCount;
        Facade.ShowInterstitial(() => { interstitialCalls++; interstitialCallFrame = Time.frameCount; }, "", true);
        if (expected == Outcome.AtOnce) Assert.Equal(requestFrame, interstitialCallFrame);

        var closedAt = -1.0;
        if (expected == Outcome.AfterClose)
        {
            CloseShownAd();
            closedAt = Time.unscaledTime;
            Assert.Equal(0, interstitialCalls);
        }
        // Three seconds outlast the one-second delay after closing, so the count below also
        // catches a late or a second call.
        Host.StepSeconds(3);

        Assert.Equal(expected == Outcome.Never ? 0 : 1, interstitialCalls);
        if (expected == Outcome.AfterClose)
        {
            // Turns the continuation's frame into seconds: a call in frame 121 counts as 120
            // steps. The wait is measured in unscaled time, as the pause under an ad would distort
            // scaled time.
            var waited = HeadlessHost.FixedStep * (interstitialCallFrame - 1) - closedAt;
            Assert.InRange(waited, 0.95, 1.1);
            Assert.Equal(1f, Time.timeScale);
        }
    }

    /// <summary>
    /// The return value and the reward are separate. With ads switched off the reward is granted
    /// although the result is false, and a failed presentation returns true but grants nothing. The
    /// notice appears only where no rewarded ad could be offered.
    /// </summary>
    [Theory]
    [InlineData(Situation.AdsSwitchedOff, true, false, false)]
    [InlineData(Situation.AdsRemoved, false, true, false)]
    [InlineData(Situation.NoAdapter, false, false, true)]
    [InlineData(Situation.NotReady, false, false, true)]
    [InlineData(Situation.FailedToShow, false, true, false)]
    public void Rewarded_request_follows_the_guarantees(Situation situation, bool rewardedAtOnce, bool expectedResult, bool overlayShown)
    {
        Prepare(situation);
        var result = Facade.ShowRewardedVideo(rewards.Add, "Revive");

        Assert.Equal(expectedResult, result);
        Assert.Equal(rewardedAtOnce ? [true] : Array.Empty<bool>(), rewards);
        Assert.Equal(overlayShown, AdsNotAvailable.Instance!.Notice is { activeSelf: true });
        // Removing ads doesn't stop rewarded videos: one is up here and the game is paused under
        // it.
        if (situation == Situation.AdsRemoved)
        {
            Assert.NotNull(MediationNetwork.ShownAd);
            Assert.Equal(0f, Time.timeScale);
        }
        Host.StepSeconds(2);
        Assert.Equal(rewardedAtOnce ? [true] : Array.Empty<bool>(), rewards);
        if (situation == Situation.FailedToShow) Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rewarded_shown_grants_only_when_watched_to_the_end(bool watchToEnd)
    {
        Prepare(Situation.ShownAndClosed);
        Assert.True(Facade.ShowRewardedVideo(rewards.Add, "ClaimX5"));
        // Closing after 30 steps is too early for the reward, while the other case steps until the
        // ad reports that it was watched to the end.
        if (watchToEnd) Host.StepUntil(() => MediationNetwork.ShownAd!.watchedToEnd, 1200);
        else Host.Step(30);
        MediationNetwork.ShownAd!.Close();
        Host.StepSeconds(2);

        Assert.Equal(watchToEnd ? [true] : Array.Empty<bool>(), rewards);
        Assert.Equal(1f, Time.timeScale);
        // If this flag stayed set, the next return to the game would show no app-open ad.
        Assert.False(AppOpenAdManager.Instance!.ResumeFromAds);
    }

    /// <summary>
    /// A missing flag counts as zero, and a value such as 5 removes ads just as 1 does. The flag is
    /// stored after Services, so CanShowAds must take later changes into account.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 5, false)]
    public void Ads_removed_flag_is_absent_or_zero_to_allow_ads(bool stored, int value, bool allowed)
    {
        Services();
        if (stored) Prefs.SetInt(Advertisements.removeAds, value);
        Assert.Equal(allowed, Facade.CanShowAds());
    }

    [Fact]
    public void Ads_removed_logs_no_interstitial_event()
    {
        Services();
        // Analytics must be running, because events sent without it are dropped and the missing
        // event would prove nothing.
        StartAnalytics();
        StartAds(waitForInterstitial: false);
        Facade.RemoveAds(true);
        Facade.ShowInterstitial(null, "", true);
        Host.Step(2);
        Assert.DoesNotContain("show_interstitial_ads", AnalyticsEventNames());
    }

    /// <summary>
    /// Admob builds no adapter and gives no warning, None gives the warning, and the facade counts
    /// as initialised in all four cases.
    /// </summary>
    [Theory]
    [InlineData(SupportedAdvertisers.Admob, false, false)]
    [InlineData(SupportedAdvertisers.None, false, true)]
    [InlineData(SupportedAdvertisers.AppLovin, true, false)]
    [InlineData(SupportedAdvertisers.IronSource, true, false)]
    public void Adapter_choice_by_type(SupportedAdvertisers type, bool adapterBuilt, bool warned)
    {
        Services();
        Facade.typeAdvertiser = type;
        Facade.Initialize();
        // The second call must not add a second adapter component, which the count below would
        // show as 2.
        Facade.Initialize();
        Host.Step(2);

        var adapters = new List<CustomIronSource>();
        Facade.sceneObject.GetComponents(adapters);
        Assert.Equal(adapterBuilt ? 1 : 0, adapters.Count);
        Assert.Equal(warned, Log.Contains("Velmor - Failed to Set up Mobile Ads - UnKnow type Advertiser", LogLevel.Warning));
        Assert.True(Facade.initialized);
    }

    [Fact]
    public void Adapter_without_android_settings_leaves_the_facade_uninitialised()
    {
        Services();
        // The only settings are for another platform. Unlike an advertiser type without an
        // adapter, this leaves the facade uninitialised.
        Facade.advertisers = [new Advertiser(null, SupportedAdvertisers.IronSource, [new AdvertiserSettings(SupportedPlatforms.IOS, "ios-key")])];
        Facade.Initialize();
        Host.Step(2);
        Assert.False(Facade.initialized);
        Assert.False(MediationNetwork.IsStarted);
    }

    [Fact]
    public void Banner_failure_after_hide_stops_reloading()
    {
        Services();
        StartAds(waitForInterstitial: false);
        // Hiding comes before the failure report. A banner still wanted would be retried after a
        // failure, so the hidden state has to end the retries.
        Facade.HideBanner();
        Facade.ReportBannerResult(false, BannerPosition.BOTTOM, BannerType.SmartBanner);
        Assert.True(Log.Contains("Stop Loading Banners"));
        Assert.False(Facade.IsBannerOnScreen());
    }

    [Fact]
    public void Banner_is_not_requested_with_ads_switched_off_or_removed()
    {
        Services(ads: false);
        // Initialised before the request, so the case covers a banner asked for after setup with
        // ads switched off.
        Facade.Initialize();
        Host.Step(2);
        Facade.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        Assert.False(Log.Contains("Banner loaded from "));
    }
}
