using Vurra.Engine;
namespace Vurra.Monetisation;

public enum AdOrientation { Portrait, Landscape }

/// <summary>An error of the app-open network.</summary>
public sealed record AdError(int code, string message)
{
    public string GetMessage() => message;
}

/// <summary>A paid value: currency code and value in micros.</summary>
public sealed record AdValue(string currencyCode, long valueMicros);

/// <summary>The empty request an app-open ad is loaded with.</summary>
public sealed class AdRequest;

/// <summary>The desktop's app-open network: fills our own house ads per unit, with a fill rate and failing units.</summary>
public static class AppOpenNetwork
{
    private static bool _initialised;
    private static bool _initRequested;
    private static Random _random = new();
    private static int _version;

    static AppOpenNetwork() => EngineLoop.ResetHandlers += () =>
    {
        _version++;
        _initialised = _initRequested = false;
        PauseOnBackground = false;
        LoadRequests.Clear();
    };

    public static bool PauseOnBackground { get; private set; }
    /// <summary>Unit of every load asked for, in order.</summary>
    public static readonly List<string> LoadRequests = new();
    public static bool IsInitialised => _initialised;

    internal static AppOpenSettings Settings => ServiceSettings.Current.AppOpen;

    public static void Initialize(Action<bool>? completed)
    {
        if (_initRequested && _initialised)
        {
            Later(0, () => completed?.Invoke(true));
            return;
        }
        _initRequested = true;
        var seed = Settings.Seed;
        _random = seed == 0 ? new Random() : new Random(seed);
        Later(Settings.InitDelaySeconds, () =>
        {
            _initialised = true;
            completed?.Invoke(true);
        });
    }

    public static void SetPauseOnBackground(bool pause) => PauseOnBackground = pause;

    /// <summary>Loads an ad for a unit; the callback gets the ad or an error, on the main thread.</summary>
    public static void Load(string unitId, AdOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> callback)
    {
        LoadRequests.Add(unitId);
        if (!_initialised)
        {
            Later(0, () => callback(null, new AdError(1, "App-open network not initialised")));
            return;
        }
        Later(Settings.LoadDelaySeconds, () =>
        {
            if (string.IsNullOrEmpty(unitId)) callback(null, new AdError(2, "Invalid ad unit"));
            else if (unitId != Settings.TestUnit && (Settings.FailingUnits.Contains(unitId) || _random.NextDouble() >= Settings.FillRate))
                callback(null, new AdError(3, "No fill"));
            else callback(new AppOpenAd(unitId, orientation), null);
        });
    }

    internal static IDisposable Later(double seconds, Action action)
    {
        var version = _version;
        return Vurra.Monetisation.Later.Real(seconds, () =>
        {
            if (version == _version) action();
        });
    }
}
