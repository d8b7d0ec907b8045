/*
 * Carries remote configuration from the service into static fields the game can read directly.
 * SetupDefaultConfigs comes first; FetchData then starts a fetch, and FetchComplete reads the
 * service's status. On success it starts an activation, and SetupRemoteConfigs copies the values
 * when that ends. Both continuations run on the main thread, where the fields are written.
 */
using System.Globalization;
using Vurra.Engine;
using Vurra.Monetisation;

namespace Velmor;

/// <summary>Registers the remote-configuration defaults, fetches the values and copies the ones the game uses.</summary>
public class FirebaseRemoteConfigManager
{
    public static int interstitialCappingTime;
    public static int interstitialStartLevel = 2;
    /// <summary>
    /// Refilled in place after each activation, so a held reference sees the new levels; an engine
    /// reset puts a new list here instead. It is empty until the first copy, whatever the
    /// registered default says.
    /// </summary>
    public static List<int> levelRateGamePopUp = new();

    /// <summary>
    /// Holds one callback, the latest: a new FetchData call replaces it.
    /// </summary>
    private Action? mFetchSuccessCallback;

    /// <summary>
    /// These values repeat the field initialisers and must change together with them, or a reset
    /// would start from a different state than the first run.
    /// </summary>
    static FirebaseRemoteConfigManager() => EngineLoop.ResetHandlers += () =>
    {
        interstitialCappingTime = 0;
        interstitialStartLevel = 2;
        levelRateGamePopUp = new List<int>();
    };

    /// <summary>
    /// The two numbers equal the starting values of the static fields. The levels are one
    /// comma-separated string because ParseRateLevels reads them in that form.
    /// </summary>
    public static void SetupDefaultConfigs() => SetupDefaultConfigs(new Dictionary<string, object>
    {
        [Keys.ConfigAdCappingTime] = 0,
        [Keys.ConfigIntersStartLevel] = 2,
        [Keys.ConfigPopupRateUsLevel] = "5,10,15,20,25,30,35,40,45,50,55,60,65",
    });

    private static void SetupDefaultConfigs(Dictionary<string, object>? defaults)
    {
        if (defaults == null) return;
        try
        {
            RemoteConfigService.SetDefaultsAsync(defaults);
            var settings = RemoteConfigService.ConfigSettings;
            RemoteConfigService.SetConfigSettingsAsync(settings);
        }
        catch (Exception e)
        {
            Log.Warning("Remote config defaults: " + e.Message);
        }
    }

    public static ConfigValue GetValues(string key) => RemoteConfigService.GetValue(key);

    public void FetchData(Action? fetchSuccessCallback)
    {
        mFetchSuccessCallback = fetchSuccessCallback;
        // The catch handles a fetch that can't be started, and the callback is then not invoked. A
        // fetch that fails later reaches FetchComplete as a faulted task.
        try
        {
            RemoteConfigService.FetchAsync(TimeSpan.Zero)
                .ContinueWith(FetchComplete, CancellationToken.None, TaskContinuationOptions.None, MainThreadTaskScheduler.Instance);
        }
        catch (Exception e)
        {
            Log.Warning("Remote config fetch: " + e.Message);
        }
    }

    private void FetchComplete(Task fetchTask)
    {
        // IsCompleted is also true for canceled and faulted tasks, so it has to be tested last.
        if (fetchTask.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetchTask.IsFaulted) Log.Info("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) Log.Info("Fetch completed successfully!");
        // Reading Exception marks a fault as observed, so it is not raised later as an unobserved
        // task exception.
        _ = fetchTask.Exception;

        var info = RemoteConfigService.Info;
        // The task's outcome above is only logged; what happens next depends on the service's own
        // status. Only Success activates the values and invokes the callback, while the other
        // cases just log.
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                RemoteConfigService.FetchAndActivateAsync()
                    .ContinueWith(SetupRemoteConfigs, CancellationToken.None, TaskContinuationOptions.None, MainThreadTaskScheduler.Instance);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0})", info.FetchTime));
                // Activation has been started but not awaited, so the callback may still find the
                // previous values in the static fields.
                mFetchSuccessCallback?.Invoke();
                break;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                        break;
                    case FetchFailureReason.Error:
                        Log.Info("Fetch failed for unknown reason");
                        break;
                }
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    private static void SetupRemoteConfigs(Task<bool> fetchTask)
    {
        // A faulted or canceled activation also counts as completed, so the copy still runs with
        // whatever values the service holds.
        if (!fetchTask.IsCompleted) return;
        _ = fetchTask.Exception;
        // LongValue has 64 bits, and the unchecked cast keeps the low 32 instead of throwing:
        // 4294967298 becomes 2.
        interstitialCappingTime = unchecked((int)GetValues(Keys.ConfigAdCappingTime).LongValue);
        interstitialStartLevel = unchecked((int)GetValues(Keys.ConfigIntersStartLevel).LongValue);
        ParseRateLevels(GetValues(Keys.ConfigPopupRateUsLevel).StringValue, levelRateGamePopUp);
    }

    /// <summary>Fills the list from comma-separated integers; the first piece that is not one ends the list there.</summary>
    internal static void ParseRateLevels(string text, List<int> into)
    {
        // Emptied first so old and new levels never mix. "5,10,x,20" leaves 5 and 10 and logs the
        // x; empty text splits into one empty piece, so the list stays empty and one error is
        // logged.
        into.Clear();
        foreach (var piece in text.Split(','))
        {
            // NumberStyles.Integer accepts spaces around a number and a leading sign, so "5, 10"
            // gives both levels.
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
            {
                Log.Error("popup_rate_us_level: '" + piece + "' is not an integer");
                return;
            }
            into.Add(level);
        }
    }
}
