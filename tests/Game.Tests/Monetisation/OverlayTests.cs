/*
 * Checks the notice, loading cover, connection cover, tracking prompt and ad test panel that sit
 * around the ads. Most tests build the service objects with ads switched off, call an overlay
 * through its static Instance and read the scene object it exposes. Time moves only when a test
 * steps the host, so durations and same-frame input are exact.
 */
using Velmor;
using Velmor.Ads;
using Velmor.ATT;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Monetisation;

public class OverlayTests : MonetisationFixture
{
    [Fact]
    public void Not_available_notice_stays_until_its_time_after_the_last_show()
    {
        Services(ads: false);
        var notice = AdsNotAvailable.Instance!;
        notice.Show();
        Host.StepSeconds(0.5);
        notice.Show();
        // This point is 1.4 seconds after the first show but 0.9 after the second, so a notice
        // still up proves the second show restarted the time. The next 0.2 seconds bring it to 1.1
        // after the second, when it must be gone.
        Host.StepSeconds(0.9);
        Assert.True(notice.Notice!.activeSelf);
        Host.StepSeconds(0.2);
        Assert.False(notice.Notice.activeSelf);
    }

    [Fact]
    public void Loading_cover_keeps_no_count()
    {
        Services(ads: false);
        var cover = LoadingAdsCanvas.Instance!;
        // Hiding before anything was shown must not build a cover.
        cover.HideLoading();
        Assert.Null(cover.Cover);
        cover.ShowLoading();
        cover.ShowLoading();
        // One hide has to undo both shows, so callers need not pair their calls.
        cover.HideLoading();
        Assert.False(cover.Cover!.activeSelf);
    }

    [Fact]
    public void Overlays_without_a_template_show_nothing()
    {
        Services(ads: false);
        AdsNotAvailable.Instance!.template = null;
        InternetNotAvailable.Instance!.template = null;
        AdsNotAvailable.Instance.Show();
        InternetNotAvailable.Instance.ShowLoading();
        Assert.Null(AdsNotAvailable.Instance.Notice);
        Assert.Null(InternetNotAvailable.Instance.Cover);
        Assert.Equal(0, Log.Errors);
    }

    [Fact]
    public void Cover_destroyed_with_its_scene_is_made_again()
    {
        Services(ads: false);
        LoadingAdsCanvas.Instance!.ShowLoading();
        var first = LoadingAdsCanvas.Instance.Cover;
        // The cover belongs to the scene it was made in, while the LoadingAdsCanvas instance
        // outlives the change and has to notice that its cover is gone.
        LoadScene("Other");
        LoadingAdsCanvas.Instance.ShowLoading();
        Assert.NotSame(first, LoadingAdsCanvas.Instance.Cover);
        Assert.True(LoadingAdsCanvas.Instance.Cover!.activeSelf);
    }

    [Fact]
    public void Tracking_transparency_is_ready_within_the_frame()
    {
        var att = AppTrackingTransparency.Instance!;
        att.Initialize();
        Assert.True(att.initialized);
    }

    [Fact]
    public void Test_panel_acts_on_the_first_key_of_a_frame()
    {
        Services();
        StartAds();
        new SceneObject("Panel").AddComponent<AdvertisementSample>();
        // Both presses are queued before a single step, so the panel meets them in the same frame
        // and must act on A alone.
        Input.QueueKey(Key.A, true);
        Input.QueueKey(Key.B, true);
        Host.Step();
        Input.QueueKey(Key.A, false);
        Input.QueueKey(Key.B, false);
        Host.Step();
        Assert.True(Log.Contains("Interstitial loaded from "));
        Assert.Equal(1, MediationNetwork.BannerLoadRequests);
    }

    [Fact]
    public void Test_panel_scene_builds_and_starts_the_services()
    {
        AdvertisementSampleScene.Register();
        LoadScene(AdvertisementSampleScene.Name);
        Assert.True(Host.StepUntil(() => MediationNetwork.IsStarted, 600));
        Assert.NotNull(Objects.FindFirst<AdvertisementSample>());
    }
}
