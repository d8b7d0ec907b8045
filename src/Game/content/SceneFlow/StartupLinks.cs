using Vurra.Engine;

/// <summary>
/// The services the loading screens start and ask: attribution, app-open ads and the ads facade with its banner.
/// Replaceable, so the screens run without the services in place.
/// </summary>
public static class StartupLinks
{
    static StartupLinks()
    {
        EngineLoop.ResetHandlers += Reset;
        Reset();
    }

    public static Action StartAttribution { get; set; } = null!;
    public static Func<bool> AppOpenEnabled { get; set; } = null!;
    public static Action StartAppOpen { get; set; } = null!;
    public static Func<bool> AppOpenInitialized { get; set; } = null!;
    public static Func<bool> AdsEnabled { get; set; } = null!;
    public static Action StartAds { get; set; } = null!;
    public static Func<bool> IsAppOpenAdAvailable { get; set; } = null!;

    /// <summary>Shows an app-open ad; the action runs when it closes.</summary>
    public static Action<Action> ShowAppOpenAd { get; set; } = null!;

    /// <summary>Requests the smart banner at the bottom of the screen.</summary>
    public static Action ShowBottomBanner { get; set; } = null!;

    public static void Reset()
    {
        StartAttribution = static () => { };
        AppOpenEnabled = static () => false;
        StartAppOpen = static () => { };
        AppOpenInitialized = static () => true;
        AdsEnabled = static () => false;
        StartAds = static () => { };
        IsAppOpenAdAvailable = static () => false;
        ShowAppOpenAd = static closed => closed();
        ShowBottomBanner = static () => { };
    }
}
