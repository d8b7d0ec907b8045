/*
 * Create turns the service settings into live scene objects and copies the values onto their
 * components, but starts no service. Initialize is called later, by the start-up object's routines
 * or through the links, which reach the managers by their Instance properties. The start-up object
 * doubles as the marker that building is done, so the search for it comes before anything is
 * added.
 */
using Velmor;
using Velmor.Ads;
using Velmor.ATT;

namespace Vurra.Monetisation;

/// <summary>
/// Builds the service objects of the first scene with the game's build settings: the start-up object, the ads
/// facade, the app-open manager, the analytics and attribution managers, the overlays and the dialog manager. They
/// survive scene loads; building again while they exist does nothing.
/// </summary>
public static class MonetisationObjects
{
    /// <summary>
    /// Settings left null come from ServiceSettings.Current. When a start-up object is found it is
    /// returned unchanged, and the settings passed in are not applied.
    /// </summary>
    public static SdkAutoInitializer Create(ServiceSettings? settings = null)
    {
        var existing = Objects.FindFirst<SdkAutoInitializer>();
        if (existing != null) return existing;
        settings ??= ServiceSettings.Current;
        var build = settings.Build;

        var startup = Add<SdkAutoInitializer>("SdkAutoInitializer");
        // These switches don't decide what gets built: the app-open manager, for example, is added
        // below even when its switch is off. They are read later, when the services are brought
        // up.
        startup.enableAppTrackingTransparency = build.EnableAppTrackingTransparency;
        startup.enableAppOpenAd = build.EnableAppOpenAd;
        startup.enableAds = build.EnableAds;
        startup.enableFirebase = build.EnableFirebase;
        startup.enableNotification = build.EnableNotification;
        startup.enableGameAnalytics = build.EnableGameAnalytics;
        startup.enableInAppReview = build.EnableInAppReview;
        startup.enableDebugLog = build.EnableDebugLog;
        startup.packageName = build.PackageName;
        startup.appleAppId = build.AppleAppId;
        startup.policyLink = build.PolicyLink;
        startup.TimeLoading = build.TimeLoading;
        // Limit for one service, not for the whole start-up; with several slow services the waits
        // add up.
        startup.serviceWaitSeconds = build.ServiceWaitSeconds;

        var ads = Add<Advertisements>("Advertisements");
        ads.typeAdvertiser = SupportedAdvertisers.IronSource;
        ads.isTestAds = build.IsTestAds;
        ads.enableConsentFlow = build.EnableConsentFlow;
        ads.enableDebugger = build.EnableDebugger;
        ads.publisher = VelmorPublisher.InHouse;
        ads.advertisers = [new Advertiser(null, SupportedAdvertisers.IronSource, [new AdvertiserSettings(SupportedPlatforms.Android, settings.Mediation.AppKey)])];

        var appOpen = Add<AppOpenAdManager>("AppOpenAdManager");
        appOpen.typeAdvertiser = SupportedAdvertisers.Admob;
        // App-open ads have a test flag of their own, apart from the one given to the ads facade
        // above.
        appOpen.isTestAds = build.IsTestAppOpenAds;
        var units = settings.AppOpen;
        appOpen.appOpenAdvertiserSettings = [new AppOpenAdvertiserSettings(SupportedPlatforms.Android, units.AppId, units.Tier1, units.Tier2, units.Tier3)];

        var attribution = Add<AppsFlyerManager>("AppsFlyerManager");
        attribution.devKey = settings.Analytics.AttributionDevKey;
        attribution.appID = settings.Analytics.AttributionAppId;
        attribution.getConversionData = true;

        Add<FirebaseManager>("FirebaseManager");
        Add<AdsNotAvailable>("AdsNotAvailable").timeDuration = build.AdsNotAvailableSeconds;
        Add<LoadingAdsCanvas>("LoadingAdsCanvas");
        Add<InternetNotAvailable>("InternetNotAvailable");
        Add<AppTrackingTransparency>("AppTrackingTransparency");
        Add<DialogManager>("DialogManager");
        return startup;
    }

    /// <summary>
    /// Gives the component a scene object of its own, marked to outlive scene loads before the
    /// component is attached. Callers set fields on the returned component, so code that runs
    /// during AddComponent sees only their defaults.
    /// </summary>
    private static T Add<T>(string name) where T : Component, new()
    {
        var holder = new SceneObject(name);
        Objects.DontDestroyOnLoad(holder);
        return holder.AddComponent<T>();
    }
}
