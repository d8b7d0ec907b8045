using System.Collections;
using System.Globalization;
using Vurra.Engine;

/// <summary>
/// The timed loading screen of the first menu visit: fills a bar over at least eight seconds while the owner's
/// actions run at fixed intervals and the ad and attribution services start; may end on an app-open ad.
/// </summary>
public sealed class FakeLoading : Component
{
    public const float MinimumSeconds = 8f;

    /// <summary>Longest wait for the app-open manager; a misconfigured one never reports ready.</summary>
    public static float AppOpenWaitSeconds { get; set; } = 10f;

    public List<Action> sequence = new();
    public Image? fill;
    public Text? percent;
    public bool progressBarDone;

    public void Invoke(float time, Action? onComplete)
    {
        progressBarDone = false;
        var n = sequence.Count;
        for (var i = 0; i < n; i++) Timer.DelayedCall((i + 1) * time, sequence[i], false);
        var total = Math.Max(n * time, MinimumSeconds);
        Timer.DelayedCall(total, sequence.Clear, false);

        Tween.Float(0, 1, total, v =>
            {
                if (fill != null) fill.fillAmount = v;
            })
            .SetEase(Ease.InOutQuad).SetTarget(this)
            .OnComplete(() =>
            {
                progressBarDone = true;
                if (StartupLinks.IsAppOpenAdAvailable()) StartupLinks.ShowAppOpenAd(StartupLinks.ShowBottomBanner);
                onComplete?.Invoke();
            });
        Tween.Float(0, 100, total, v =>
            {
                if (percent != null) percent.text = PercentLabels[Math.Clamp((int)Math.Round(v, MidpointRounding.AwayFromZero), 0, 100)];
            })
            .SetEase(Ease.InOutQuad).SetTarget(this);
        StartRoutine(StartServices());
    }

    /// <summary>"Loading 0%" to "Loading 100%", made once, so the bar's text costs nothing per frame.</summary>
    private static readonly string[] PercentLabels =
        Enumerable.Range(0, 101).Select(i => "Loading " + i.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    private static IEnumerator StartServices()
    {
        Log.Info("=== Step AppsFlyers ===");
        StartupLinks.StartAttribution();
        Log.Info("=== Step AOA ===");
        if (StartupLinks.AppOpenEnabled())
        {
            StartupLinks.StartAppOpen();
            var waited = 0f;
            while (!StartupLinks.AppOpenInitialized())
            {
                if (waited >= AppOpenWaitSeconds)
                {
                    Log.Warning("The app-open manager did not get ready; going on without it");
                    break;
                }
                waited += Time.unscaledDeltaTime;
                yield return null;
            }
        }
        Log.Info("=== Step Ads ===");
        if (StartupLinks.AdsEnabled()) StartupLinks.StartAds();
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
