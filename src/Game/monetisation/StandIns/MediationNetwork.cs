using System.Globalization;
using Vurra.Engine;

namespace Vurra.Monetisation;

public enum MediationBannerSize { Smart, Standard }

/// <summary>
/// The desktop's advertising mediation network: serves our own house ads after a load delay and with a fill rate,
/// both settings, and reports everything through its notifications on the main thread.
/// </summary>
public static class MediationNetwork
{
    public const string PluginVersion = "vurra-mediation-sim 1.0";

    private static bool _initRequested;
    private static bool _loadingInterstitial;
    private static bool _interstitialReady;
    private static bool _loadingRewarded;
    private static bool _rewardedAvailable;
    private static IDisposable? _bannerLoad;
    private static HouseBanner? _banner;
    private static HouseAdScreen? _shownAd;
    private static Random _random = new();
    private static int _version;

    static MediationNetwork() => EngineLoop.ResetHandlers += Reset;

    public static event Action? InitializationCompleted;
    public static event Action<ImpressionReport>? ImpressionDataReady;

    public static event Action? BannerLoaded;
    public static event Action<MediationError>? BannerLoadFailed;
    public static event Action? BannerClicked;

    public static event Action? InterstitialReady;
    public static event Action<MediationError>? InterstitialLoadFailed;
    public static event Action? InterstitialShowSucceeded;
    public static event Action<MediationError>? InterstitialShowFailed;
    public static event Action? InterstitialClicked;
    public static event Action? InterstitialClosed;

    public static event Action? RewardedVideoReady;
    public static event Action<MediationError>? RewardedVideoShowFailed;
    public static event Action? RewardedVideoClosed;
    public static event Action<RewardPlacement>? RewardedVideoRewarded;
    public static event Action<RewardPlacement>? RewardedVideoClicked;

    public static bool IsStarted { get; private set; }
    public static string? StartedWithKey { get; private set; }
    /// <summary>The consent answer passed to the network, none when it was never passed.</summary>
    public static bool? Consent { get; private set; }
    public static bool ClientSideCallbacks { get; private set; }
    public static bool TracksNetworkState { get; private set; }
    public static bool IsPaused { get; private set; }
    public static int InterstitialLoadRequests { get; private set; }
    public static int BannerLoadRequests { get; private set; }
    public static HouseAdScreen? ShownAd => _shownAd is { closed: false } ? _shownAd : null;
    public static HouseBanner? Banner => _banner;

    private static MediationSettings Settings => ServiceSettings.Current.Mediation;

    public static void SetClientSideCallbacks(bool on) => ClientSideCallbacks = on;

    public static void TrackNetworkState(bool on) => TracksNetworkState = on;

    public static string GetAdvertiserId() => "00000000-0000-0000-0000-000000000000";

    public static void ValidateIntegration() => Log.Info("Mediation integration check: simulated network, nothing to check");

    public static void SetConsent(bool consent) => Consent = consent;

    public static void OnApplicationPause(bool paused) => IsPaused = paused;

    /// <summary>Starts the network; the initialisation-completed notification follows after the start-up delay.</summary>
    public static void Init(string appKey)
    {
        if (string.IsNullOrEmpty(appKey))
        {
            Log.Warning("Mediation network: no application key; not starting");
            return;
        }
        if (_initRequested) return;
        _initRequested = true;
        var seed = Settings.Seed;
        _random = seed == 0 ? new Random() : new Random(seed);
        Later(Settings.InitDelaySeconds, () =>
        {
            IsStarted = true;
            StartedWithKey = appKey;
            InitializationCompleted?.Invoke();
            LoadRewardedVideo();
        });
    }

    public static void LoadInterstitial()
    {
        InterstitialLoadRequests++;
        if (!IsStarted)
        {
            Later(0, () => InterstitialLoadFailed?.Invoke(new MediationError(MediationError.NotInitialised, "Mediation network not started")));
            return;
        }
        if (_interstitialReady)
        {
            Later(0, () => InterstitialReady?.Invoke());
            return;
        }
        if (_loadingInterstitial) return;
        _loadingInterstitial = true;
        Later(Settings.LoadDelaySeconds, () =>
        {
            _loadingInterstitial = false;
            if (Fills(Settings.FillRate))
            {
                _interstitialReady = true;
                InterstitialReady?.Invoke();
            }
            else InterstitialLoadFailed?.Invoke(new MediationError(MediationError.NoFill, "No ads to show"));
        });
    }

    public static bool IsInterstitialReady() => _interstitialReady && ShownAd == null;

    public static void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            Later(0, () => InterstitialShowFailed?.Invoke(new MediationError(MediationError.NoFill, "No interstitial ready to show")));
            return;
        }
        _interstitialReady = false;
        if (Settings.FailShow)
        {
            Later(0, () => InterstitialShowFailed?.Invoke(new MediationError(MediationError.ShowFailed, "Interstitial could not be presented")));
            return;
        }
        var ad = Present(HouseAdFormat.Interstitial, Settings.InterstitialCloseAfterSeconds, 0);
        ad.onClicked = () => InterstitialClicked?.Invoke();
        ad.onClosed = _ => InterstitialClosed?.Invoke();
        Later(0, () =>
        {
            InterstitialShowSucceeded?.Invoke();
            Impression("interstitial", "DefaultInterstitial", Settings.InterstitialRevenue);
        });
    }

    public static bool IsRewardedVideoAvailable() => _rewardedAvailable && ShownAd == null;

    public static void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            Later(0, () => RewardedVideoShowFailed?.Invoke(new MediationError(MediationError.NoFill, "No rewarded video available")));
            return;
        }
        _rewardedAvailable = false;
        if (Settings.FailShow)
        {
            Later(0, () => RewardedVideoShowFailed?.Invoke(new MediationError(MediationError.ShowFailed, "Rewarded video could not be presented")));
            LoadRewardedVideo();
            return;
        }
        var placement = new RewardPlacement("DefaultRewardedVideo", "Diamonds", 1);
        var rewardAfterClose = Settings.RewardAfterClose;
        var ad = Present(HouseAdFormat.Rewarded, 0, Settings.RewardedDurationSeconds);
        ad.onClicked = () => RewardedVideoClicked?.Invoke(placement);
        ad.onVideoEnd = () =>
        {
            if (!rewardAfterClose) RewardedVideoRewarded?.Invoke(placement);
        };
        ad.onClosed = screen =>
        {
            RewardedVideoClosed?.Invoke();
            if (rewardAfterClose && screen.watchedToEnd) RewardedVideoRewarded?.Invoke(placement);
            LoadRewardedVideo();
        };
        Later(0, () => Impression("rewarded_video", placement.placementName, Settings.RewardedRevenue));
    }

    public static void LoadBanner(MediationBannerSize size, bool atBottom)
    {
        BannerLoadRequests++;
        _bannerLoad?.Dispose();
        if (!IsStarted)
        {
            _bannerLoad = Later(0, () => BannerLoadFailed?.Invoke(new MediationError(MediationError.NotInitialised, "Mediation network not started")));
            return;
        }
        _bannerLoad = Later(Settings.LoadDelaySeconds, () =>
        {
            _bannerLoad = null;
            if (!Fills(Settings.BannerFillRate))
            {
                BannerLoadFailed?.Invoke(new MediationError(MediationError.NoFill, "No banner to show"));
                return;
            }
            _banner?.Remove();
            _banner = HouseBanner.Open(atBottom, PickSong());
            _banner.onClicked = () => BannerClicked?.Invoke();
            BannerLoaded?.Invoke();
            Impression("banner", "DefaultBanner", Settings.BannerRevenue);
        });
    }

    public static void DestroyBanner()
    {
        _bannerLoad?.Dispose();
        _bannerLoad = null;
        _banner?.Remove();
        _banner = null;
    }

    private static void LoadRewardedVideo()
    {
        if (_loadingRewarded || _rewardedAvailable || !IsStarted) return;
        _loadingRewarded = true;
        Later(Settings.LoadDelaySeconds, () =>
        {
            _loadingRewarded = false;
            if (!Settings.FailLoad && Fills(Settings.FillRate))
            {
                _rewardedAvailable = true;
                RewardedVideoReady?.Invoke();
            }
            else Later(Settings.RewardedRetrySeconds, LoadRewardedVideo);
        });
    }

    private static HouseAdScreen Present(HouseAdFormat format, double closeAfter, double length)
    {
        var ad = HouseAdScreen.Open(format, PickSong(), closeAfter, length, Settings.AutoCloseSeconds);
        ad.isPaused = () => IsPaused;
        _shownAd = ad;
        return ad;
    }

    private static void Impression(string adUnit, string placement, double revenue)
    {
        var report = new ImpressionReport
        {
            auctionId = Guid.NewGuid().ToString("N"),
            adUnit = adUnit,
            country = Country(),
            placement = placement,
            adNetwork = Settings.NetworkNames.Count == 0 ? "Vurra House" : Settings.NetworkNames[_random.Next(Settings.NetworkNames.Count)],
            revenue = Settings.OmitRevenue ? null : revenue,
        };
        ImpressionDataReady?.Invoke(report);
    }

    private static string Country()
    {
        if (!string.IsNullOrEmpty(Settings.Country)) return Settings.Country;
        // The invariant culture's region is not a country.
        try { return RegionInfo.CurrentRegion.TwoLetterISORegionName is { Length: 2 } code and not "IV" ? code : "ZZ"; }
        catch (ArgumentException) { return "ZZ"; }
    }

    private static bool Fills(double rate) => !Settings.FailLoad && _random.NextDouble() < rate;

    internal static string PickSong()
    {
        var songs = ServiceSettings.Current.Build.HouseAdSongs;
        return songs.Count == 0 ? "Vurra" : songs[_random.Next(songs.Count)];
    }

    private static IDisposable Later(double seconds, Action action)
    {
        var version = _version;
        return Vurra.Monetisation.Later.Real(seconds, () =>
        {
            if (version == _version) action();
        });
    }

    private static void Reset()
    {
        _version++;
        _initRequested = false;
        _loadingInterstitial = _interstitialReady = _loadingRewarded = _rewardedAvailable = false;
        _bannerLoad = null;
        _banner = null;
        _shownAd = null;
        IsStarted = false;
        StartedWithKey = null;
        Consent = null;
        ClientSideCallbacks = TracksNetworkState = IsPaused = false;
        InterstitialLoadRequests = BannerLoadRequests = 0;
        InitializationCompleted = null;
        ImpressionDataReady = null;
        BannerLoaded = null;
        BannerLoadFailed = null;
        BannerClicked = null;
        InterstitialReady = null;
        InterstitialLoadFailed = null;
        InterstitialShowSucceeded = null;
        InterstitialShowFailed = null;
        InterstitialClicked = null;
        InterstitialClosed = null;
        RewardedVideoReady = null;
        RewardedVideoShowFailed = null;
        RewardedVideoClosed = null;
        RewardedVideoRewarded = null;
        RewardedVideoClicked = null;
    }
}
