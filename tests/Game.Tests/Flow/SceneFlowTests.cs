/*
 * Exercises the three ways a scene change is presented: a loading screen that runs queued actions
 * while its bar fills, a loader that brings in a named scene after a delay, and a fade that covers
 * the change. Each test builds its component directly, steps the host and measures against the
 * engine's unscaled time. Service calls go through the StartupLinks delegates, which the tests
 * replace with lambdas that record the order of events.
 */
namespace Vurra.Game.Tests.Flow;

public sealed class SceneFlowTests : GameFixture
{
    private int menuBuilds;

    public SceneFlowTests() => SceneManager.Register("Menu", _ => menuBuilds++);

    /// <summary>
    /// The total is the longer of 8 s and step times actions: 2 s * 5 gives 10 s, while 2 s * 2
    /// gives only 4 s and is stretched to 8 s, as is an empty queue.
    /// </summary>
    [Theory]
    [InlineData(2f, 5, 10f)]
    [InlineData(2f, 2, 8f)]
    [InlineData(2f, 0, 8f)]
    public void Fake_loading_runs_its_actions_at_fixed_intervals_and_fills_over_at_least_eight_seconds(float step, int actions, float total)
    {
        var loading = new SceneObject("Loading").AddComponent<FakeLoading>();
        loading.fill = Ui.Fill(Ui.Canvas("C", 0).transform, "Fill", null, Color.white, Ui.Center, Vector2.Zero, new Vector2(100, 10));
        loading.percent = Ui.Text(loading.fill.transform, "Percent", "", 20, TextAnchor.MiddleCenter, Color.white, Ui.Center, Vector2.Zero, new Vector2(100, 10));
        var ranAt = new List<double>();
        for (var i = 0; i < actions; i++) loading.sequence.Add(() => ranAt.Add(Time.unscaledTime));
        // A negative time means not completed yet; the wait below ends on the first time that is
        // zero or more.
        var completedAt = -1.0;
        var start = Time.unscaledTime;

        loading.Invoke(step, () => completedAt = Time.unscaledTime);
        Host.StepSeconds(total / 2);
        // Half of the total has passed, so an evenly filling bar stands near 0.5.
        Assert.InRange(loading.fill.fillAmount, 0.45f, 0.55f);
        Host.StepUntil(() => completedAt >= 0, 60 * 20);

        // With a step of 2 s and five actions the expected times are 2, 4, 6, 8 and 10. Rounding
        // to a tenth absorbs the frame on which each action happens to run.
        Assert.Equal(Enumerable.Range(1, actions).Select(i => (double)(i * step)), ranAt.Select(t => Math.Round(t - start, 1)));
        Assert.InRange(completedAt - start, total - 0.05, total + 0.05);
        Assert.True(loading.progressBarDone);
        Assert.Equal(1f, loading.fill.fillAmount);
        Assert.Equal("Loading 100%", loading.percent.text);
        // The queue is expected to be empty only after one more step, not at the moment of
        // completion.
        Host.Step();
        Assert.Empty(loading.sequence);
    }

    [Fact]
    public void Fake_loading_starts_the_services_in_order_and_waits_for_the_app_open_manager()
    {
        var started = new List<string>();
        var appOpenReady = false;
        StartupLinks.StartAttribution = () => started.Add("attribution");
        StartupLinks.AppOpenEnabled = () => true;
        StartupLinks.StartAppOpen = () => started.Add("app open");
        StartupLinks.AppOpenInitialized = () => appOpenReady;
        StartupLinks.AdsEnabled = () => true;
        StartupLinks.StartAds = () => started.Add("ads");
        var loading = new SceneObject("Loading").AddComponent<FakeLoading>();

        // No completion action is given, which the loading must accept. Five steps with
        // appOpenReady still false show that the ads are held back, and two steps after it turns
        // true are enough to start them.
        loading.Invoke(2, null);
        Host.Step(5);
        Assert.Equal(["attribution", "app open"], started);
        appOpenReady = true;
        Host.Step(2);

        Assert.Equal(["attribution", "app open", "ads"], started);
        Assert.Equal(["=== Step AppsFlyers ===", "=== Step AOA ===", "=== Step Ads ==="],
            Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("=== Step")));
    }

    [Fact]
    public void Fake_loading_ends_on_an_app_open_ad_when_one_is_ready_and_asks_for_the_banner_when_it_closes()
    {
        var events = new List<string>();
        Action? close = null;
        StartupLinks.IsAppOpenAdAvailable = () => true;
        StartupLinks.ShowAppOpenAd = closed =>
        {
            events.Add("app open ad");
            close = closed;
        };
        StartupLinks.ShowBottomBanner = () => events.Add("banner");
        var loading = new SceneObject("Loading").AddComponent<FakeLoading>();

        loading.Invoke(2, () => events.Add("complete"));
        // With no actions queued the loading ends at 8 s. It completes without waiting for the ad
        // to close; the banner comes only when the test calls the captured close action.
        Host.StepSeconds(8.1);
        Assert.Equal(["app open ad", "complete"], events);
        close!();

        Assert.Equal(["app open ad", "complete", "banner"], events);
    }

    /// <summary>
    /// Only the scene name and the hold are set; the other loader settings, the minimum time among
    /// them, keep the component's own defaults.
    /// </summary>
    private SceneAutoLoad Loader(bool hold)
    {
        var loader = new SceneObject("Loader").AddComponent<SceneAutoLoad>();
        loader.sceneNameToLoad = SceneName.Menu;
        loader.setActiveAfterLoad = hold;
        return loader;
    }

    /// <summary>
    /// Untouched, the loader lets the scene in at 6 s. Raising skipMinLoadingTime at 2 s must let
    /// it in within 0.3 s of that moment, and in both cases the scene is built just once.
    /// </summary>
    [Theory]
    [InlineData(false, 6.0)]
    [InlineData(true, 2.0)]
    public void The_first_scene_holds_the_loaded_scene_until_the_minimum_time_unless_told_to_skip(bool skipAtTwoSeconds, double expected)
    {
        var loader = Loader(hold: true);
        var progress = new List<float>();
        var successes = 0;
        loader.onLoadingProgress.AddListener(progress.Add);
        loader.onLoadSuccess.AddListener(() => successes++);
        var start = Time.unscaledTime;

        if (skipAtTwoSeconds)
        {
            Host.StepSeconds(2);
            loader.skipMinLoadingTime = true;
        }
        Host.StepUntil(() => SceneManager.GetActiveScene().name == "Menu", 60 * 10);

        Assert.InRange(Time.unscaledTime - start, expected, expected + 0.3);
        Assert.Equal(1, menuBuilds);
        Assert.True(successes >= 1);
        // Comparing with a sorted copy allows repeated values but fails on any step backwards.
        Assert.True(progress.SequenceEqual(progress.Order()), "progress only grows");
    }

    [Fact]
    public void The_first_scene_without_a_hold_loads_at_once_after_its_short_delay()
    {
        Loader(hold: false);
        Host.StepSeconds(0.5);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_loader_does_nothing_when_its_scene_is_already_loaded_and_reloading_is_off()
    {
        LoadScene("Menu");
        var loader = Loader(hold: false);
        Host.StepSeconds(1);

        // The loader reports its scene as loaded though it loaded nothing: the single build
        // counted is the one made by LoadScene above.
        Assert.True(loader.isLoaded);
        Assert.Equal(1, menuBuilds);
        Assert.False(loader.IsDestroyed);
    }

    /// <summary>
    /// A speed of 2 covers the screen in half a second: alpha is near 0.5 at 0.25 s, and by 0.55 s
    /// the action has run. Uncovering takes about as long, so 0.6 s later the fader is destroyed.
    /// </summary>
    [Fact]
    public void A_fade_covers_runs_the_action_once_and_uncovers_after_the_next_scene_load()
    {
        var actions = 0;
        FadeLoadScene.Fade("Menu", Color.black, 2, () =>
        {
            actions++;
            SceneManager.LoadScene("Menu");
        });
        var fader = Objects.FindFirst<Fader>()!;
        var group = fader.GetComponent<CanvasGroup>()!;

        Host.StepSeconds(0.25);
        Assert.InRange(group.alpha, 0.4f, 0.6f);
        Assert.Equal(0, actions);
        Host.StepSeconds(0.3);
        Assert.Equal(1, actions);
        Assert.Equal(1, menuBuilds);

        // A request made during a fade is logged and dropped, and the running fade goes on to its
        // end.
        FadeLoadScene.Fade("Other", Color.white, 2, null);
        Assert.True(Log.Contains("Already Fading"));

        Host.StepSeconds(0.6);
        Assert.Equal(1, actions);
        Assert.False(FadeLoadScene.areWeFading);
        Assert.True(fader.IsDestroyed);
        Assert.True(Log.Contains("Your scene has been loaded , and fading in has just ended"));
    }
}
