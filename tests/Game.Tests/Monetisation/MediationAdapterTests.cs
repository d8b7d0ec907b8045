/*
 * Exercises the mediation adapter behind the facade against a simulated network: consent, start,
 * loading with retries, showing, rewards, banners and impression records. Tests set up Settings
 * and the facade's switches first, because StartAds begins loading with whatever is set by then.
 * They then step the host and read the network's state, the log and the recorded analytics events.
 * Many checks sit just before and just after a delay, such as the half second before an
 * interstitial or the second after the consent answer, so changing a delay in the adapter means
 * changing them too.
 */
using Velmor;
using Velmor.Ads;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Monetisation;

public class MediationAdapterTests : MonetisationFixture
{
    /// <summary>
    /// With the flow on, a missing answer and -1 both open the dialog, and the network waits for
    /// it. A stored 0 or 1 is passed on as false or true without asking. With the flow off the
    /// network starts with no consent value at all.
    /// </summary>
    [Theory]
    [InlineData(false, null, false, null)]
    [InlineData(true, null, true, null)]
    [InlineData(true, -1, true, null)]
    [InlineData(true, 0, false, false)]
    [InlineData(true, 1, false, true)]
    public void Consent_flow_by_stored_answer(bool consentFlow, int? stored, bool dialogShown, bool? consentPassed)
    {
        Services();
        Facade.enableConsentFlow = consentFlow;
        if (stored is { } answer) Prefs.SetInt("ACCEPT_CONSENT", answer);
        Facade.Initialize();
        Host.StepSeconds(2);

        Assert.Equal(dialogShown, ConsentDialog.instance is { sceneObject.activeSelf: true });
        Assert.Equal(!dialogShown, MediationNetwork.IsStarted);
        Assert.Equal(consentPassed, MediationNetwork.Consent);
    }

    [Fact]
    public void Answering_the_consent_dialog_starts_the_network_a_second_later_with_the_answer()
    {
        Services();
        Facade.enableConsentFlow = true;
        Facade.Initialize();
        Host.Step(2);
        var dialog = ConsentDialog.instance!;
        Assert.Equal(0f, Time.timeScale);

        dialog.OnClickNo();
        // At 0.9 s the answer hasn't been passed on; at 1.4 s in total it has, which brackets the
        // one-second delay.
        Host.StepSeconds(0.9);
        Assert.Null(MediationNetwork.Consent);
        Host.StepSeconds(0.5);
        // Fails on null as well as on true, so it proves that the refusal reached the network.
        Assert.False(MediationNetwork.Consent);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Host.StepUntil(() => MediationNetwork.IsStarted, 120));
    }

    [Theory]
    [InlineData(false, "vurra-desktop-mediation")]
    [InlineData(true, "5e2a91c07")]
    public void Network_starts_with_the_app_key_or_the_test_key(bool testAds, string key)
    {
        Services();
        // Set before StartAds, because the key is handed over when the network starts.
        Facade.isTestAds = testAds;
        StartAds(waitForInterstitial: false);
        Assert.Equal(key, MediationNetwork.StartedWithKey);
        // Whichever key is used must stay out of the log.
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains(key, StringComparison.Ordinal));
    }

    /// <summary>
    /// The cover is up within the request, but the ad isn't there at 0.4 s and is at 0.6 s.
    /// </summary>
    [Fact]
    public void Game_is_paused_under_an_interstitial_shown_after_half_a_second_behind_the_cover()
    {
        Services();
        StartAds();
        Facade.ShowInterstitial(null, "", true);
        Assert.True(LoadingAdsCanvas.Instance!.Cover!.activeSelf);
        Host.StepSeconds(0.4);
        Assert.Null(MediationNetwork.ShownAd);
        Host.StepSeconds(0.2);
        Assert.NotNull(MediationNetwork.ShownAd);
        Assert.Equal(0f, Time.timeScale);
        // Marks the ad as the game's own, so that resuming doesn't put an app-open ad on top of
        // it.
        Assert.True(AppOpenAdManager.Instance!.ResumeFromAds);

        CloseShownAd();
        // Pause, cover and resume flag are released about a second after the close, so 1.2 s is
        // just enough.
        Host.StepSeconds(1.2);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(LoadingAdsCanvas.Instance.Cover.activeSelf);
        Assert.False(AppOpenAdManager.Instance.ResumeFromAds);
    }

    [Fact]
    public void Second_request_within_the_half_second_replaces_the_first()
    {
        Services();
        StartAds();
        var shows = 0;
        MediationNetwork.InterstitialShowSucceeded += () => shows++;
        Facade.ShowInterstitial(null, "", true);
        Host.StepSeconds(0.3);
        // The first request was due at 0.5 s and this one, made at 0.3 s, is due at 0.8 s. By 1.3
        // s exactly one ad has been shown, so the earlier wait was cancelled and not merely
        // followed by another.
        Facade.ShowInterstitial(null, "", true);
        Host.StepSeconds(1);
        Assert.Equal(1, shows);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(31, true)]
    public void Remote_capping_time_holds_back_the_next_interstitial(double secondsAfterClose, bool shown)
    {
        // The file and the address must be in place before analytics starts, as the capping time
        // has been read from it by the assertion below.
        File.WriteAllText(Path.Combine(DataDir, "remote.json"), """{ "ad_capping_time": 30 }""");
        RemoteConfigService.AddressOverride = Path.Combine(DataDir, "remote.json");
        Services();
        StartAnalytics();
        Assert.Equal(30, FirebaseRemoteConfigManager.interstitialCappingTime);
        StartAds();
        Facade.ShowInterstitial(null, "", true);
        CloseShownAd();
        Host.StepSeconds(secondsAfterClose);
        // An ad is loaded in both cases, so only the capping time can hold it back: 10 s is under
        // the 30 s limit and 31 s is past it.
        Assert.True(MediationNetwork.IsInterstitialReady());

        var continued = false;
        Facade.ShowInterstitial(() => continued = true, "", true);
        Host.StepSeconds(0.6);

        Assert.Equal(shown, MediationNetwork.ShownAd != null);
        // A held-back request continues at once. A shown one hasn't continued yet, because its ad
        // is still open.
        Assert.Equal(!shown, continued);
    }

    [Fact]
    public void Ten_failed_loads_stop_the_retries_and_the_eleventh_is_only_logged()
    {
        Settings.Mediation.FailLoad = true;
        Services();
        StartAds(waitForInterstitial: false);
        // The first load and ten retries make eleven failures. The high limit leaves room for the
        // waits between retries.
        Host.StepUntil(() => Log.Count(" Interstitial Failed To Load ") >= 11, 60 * 60);
        // Five quiet seconds show that the eleventh failure starts no further retry.
        Host.StepSeconds(5);

        Assert.Equal(11, Log.Count(" Interstitial Failed To Load "));
        Assert.Equal(10, Log.Count("IronSource RETRY "));
        Assert.True(Log.Contains("IronSource RETRY 10"));

        // A request that finds nothing loaded starts loading again.
        Facade.ShowInterstitial(null, "", true);
        Host.StepSeconds(1);
        // One more failure means the request itself started a load, so running out of retries
        // doesn't end interstitials for good.
        Assert.Equal(12, Log.Count(" Interstitial Failed To Load "));
    }

    /// <summary>
    /// The network may report the reward before or after the ad closes. Both orders must grant it
    /// one frame after the report, so the adapter can't tie the grant to the close.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reward_arrives_one_frame_after_the_reward_notification_before_or_after_the_close(bool rewardAfterClose)
    {
        Settings.Mediation.RewardAfterClose = rewardAfterClose;
        Services();
        StartAds(waitForInterstitial: false);
        Assert.True(Host.StepUntil(MediationNetwork.IsRewardedVideoAvailable, 600));
        var rewardedFrame = -1;
        var grantedFrame = -1;
        MediationNetwork.RewardedVideoRewarded += _ => rewardedFrame = Time.frameCount;

        Assert.True(Facade.ShowRewardedVideo(_ => grantedFrame = Time.frameCount, "TryWithAds"));
        Host.StepUntil(() => MediationNetwork.ShownAd!.watchedToEnd, 1200);
        // Three frames with the ad still up: a reward reported before the close has been granted
        // by now, one reported after it has not.
        Host.Step(3);
        if (!rewardAfterClose) Assert.Equal(rewardedFrame + 1, grantedFrame);
        else Assert.Equal(-1, grantedFrame);
        // Closed with the keyboard, inside a frame, as a player closes it.
        Input.QueueKey(Key.Enter, true);
        // Press and release are queued together and take effect when the host steps.
        Input.QueueKey(Key.Enter, false);
        Host.Step(3);

        Assert.Null(MediationNetwork.ShownAd);
        Assert.Equal(rewardedFrame + 1, grantedFrame);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Unlike interstitials, banners have no retry limit. About 20 requests in 30 s is one every
    /// 1.5 s, and the allowed 18 to 22 leaves room for varying load delays.
    /// </summary>
    [Fact]
    public void Failed_banner_is_retried_every_second_without_end()
    {
        Settings.Mediation.BannerFillRate = 0;
        Services();
        StartAds(waitForInterstitial: false);
        Host.StepSeconds(30);
        // Each attempt is the load delay plus the one-second retry wait.
        Assert.InRange(MediationNetwork.BannerLoadRequests, 18, 22);
        Assert.Null(MediationNetwork.Banner);
    }

    [Fact]
    public void Banner_appears_at_the_bottom_once_the_network_starts()
    {
        Services();
        StartAds(waitForInterstitial: false);
        Assert.True(Host.StepUntil(() => MediationNetwork.Banner != null, 120));
        Assert.True(MediationNetwork.Banner!.atBottom);
        // Hiding removes the banner by the next frame.
        Facade.HideBanner();
        Host.Step();
        Assert.Null(MediationNetwork.Banner);
    }

    [Fact]
    public void With_ads_removed_only_rewarded_videos_are_loaded()
    {
        Services();
        // Comes before StartAds, so interstitial and banner loads never begin; both request counts
        // must be zero. Rewarded videos still load and can be shown, here without a callback.
        Facade.RemoveAds(true);
        StartAds(waitForInterstitial: false);
        Assert.True(Host.StepUntil(MediationNetwork.IsRewardedVideoAvailable, 600));
        Host.StepSeconds(2);
        Assert.Equal(0, MediationNetwork.InterstitialLoadRequests);
        Assert.Equal(0, MediationNetwork.BannerLoadRequests);
        Assert.True(Facade.ShowRewardedVideo(null, "Revive"));
    }

    [Fact]
    public void Impression_is_sent_with_its_eight_parameters()
    {
        Services();
        StartAds();
        Facade.ShowInterstitial(null, "", true);
        // Covers the half second before the ad appears, which is when its impression can be
        // recorded.
        Host.StepSeconds(1);

        var impressions = AnalyticsEvents().Where(e => (string?)e["name"] == "ad_Impression_ironsource").ToList();
        // Other formats may have sent impressions too, so the interstitial's is picked by its
        // format, and Single fails on a duplicate.
        var interstitial = impressions.Single(e => Parameters(e).Contains("ad_format:string:interstitial"));
        var parameters = Parameters(interstitial);
        // The names are compared in order, because the checks below go by position.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "currency", "value", "placement", "country_code", "ad_format"],
            parameters.Select(p => p.Split(':')[0]));
        Assert.Equal("ad_platform:string:IronSource", parameters[0]);
        Assert.Equal("ad_source:string:Vurra House", parameters[1]);
        Assert.Equal("currency:string:USD", parameters[3]);
        Assert.Equal("value:double:0.012", parameters[4]);
        Assert.Equal("placement:string:DefaultInterstitial", parameters[5]);
        Assert.Equal("country_code:string:NZ", parameters[6]);
    }

    /// <summary>
    /// No interstitial is requested here. The logged error shows that an impression did arrive, so
    /// the missing event comes from the missing revenue and not from a lack of impressions.
    /// </summary>
    [Fact]
    public void Impression_without_revenue_sends_nothing()
    {
        Settings.Mediation.OmitRevenue = true;
        Services();
        StartAds();
        Host.StepSeconds(2);
        Assert.DoesNotContain("ad_Impression_ironsource", AnalyticsEventNames());
        Assert.True(Log.Contains("impression without revenue", LogLevel.Error));
    }
}
