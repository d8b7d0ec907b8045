/*
 * Holds back analytics until a two-step start-up is done. Initialize checks the dependencies; on
 * success InitializeFirebase sets isLoaded, registers the configuration defaults and starts a
 * fetch, whose success callback sets IsRemoteConfigReady. The event and property methods forward
 * to AnalyticsService only while both flags are set, and calls made earlier are dropped, not
 * queued.
 */
using Vurra.Engine;
using Vurra.Monetisation;

namespace Velmor;

/// <summary>Brings up the analytics and remote-configuration service and drops every analytics call until it is ready.</summary>
public class FirebaseManager : Singleton<FirebaseManager>, IService
{
    /// <summary>
    /// Says that the dependency check passed, not that any remote value has arrived.
    /// </summary>
    private bool isLoaded;
    /// <summary>
    /// Turns true only in the success callback of a fetch, so without a successful fetch the event
    /// methods go on dropping calls.
    /// </summary>
    public bool IsRemoteConfigReady { get; private set; }
    private DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    private FirebaseRemoteConfigManager? firebaseRemoteConfigManager;

    public void Initialize()
    {
        Log.Info("Initialize " + GetType().FullName);
        // A repeated Initialize keeps the same configuration manager, though it runs the
        // dependency check again.
        firebaseRemoteConfigManager ??= new FirebaseRemoteConfigManager();
        AnalyticsService.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            // The check can finish after this object has been destroyed, so the state is tested
            // first. The scheduler passed below brings this work to the main thread.
            if (!IsAlive) return;
            dependencyStatus = task.Result;
            if (dependencyStatus != DependencyStatus.Available)
            {
                Log.Error("Could not resolve all Firebase dependencies: " + dependencyStatus);
                return;
            }
            InitializeFirebase();
            AnalyticsManager.SetUserPropertyDayPlaying();
            Log.Info("Firebase dependencyStatus: " + dependencyStatus);
        }, CancellationToken.None, TaskContinuationOptions.None, MainThreadTaskScheduler.Instance);
    }

    private void InitializeFirebase()
    {
        isLoaded = true;
        // The defaults are registered before the fetch is started, so that a key the server does
        // not supply has a fallback.
        FirebaseRemoteConfigManager.SetupDefaultConfigs();
        // The manager can't be null here, because Initialize creates it before it schedules the
        // check that leads to this method.
        firebaseRemoteConfigManager!.FetchData(() =>
        {
            Log.Info("Fetch Success");
            IsRemoteConfigReady = true;
            // Raised after the flag is set, so a receiver can log events at once.
            GameUtils.RaiseMessage(new GameMessages.FirebaseMessage { FirebaseMessageAction = FirebaseAction.Initialized });
            _ = RemoteConfigService.ActivateAsync();
        });
    }

    public bool IsFirebaseReady() => isLoaded && IsRemoteConfigReady;

    /// <summary>
    /// Before Initialize there is no manager, so nothing is fetched and successCallback is not
    /// invoked.
    /// </summary>
    public void FetchData(Action? successCallback) => firebaseRemoteConfigManager?.FetchData(successCallback);

    public static ConfigValue GetConfigValue(string key) => RemoteConfigService.GetValue(key);

    public void LogAnalyticsEvent(string eventName, string parameterName, double value)
    {
        if (IsFirebaseReady()) AnalyticsService.LogEvent(eventName, parameterName, value);
    }

    public void LogAnalyticsEvent(string eventName, params AnalyticsParameter[] param)
    {
        // An explicitly passed empty array goes to the name-only overload. That call can't loop
        // back here, since C# prefers the overload without params.
        if (param.Length == 0)
        {
            LogAnalyticsEvent(eventName);
            return;
        }
        if (IsFirebaseReady()) AnalyticsService.LogEvent(eventName, param);
        else Log.Info("LogAnalyticsEvent IsFirebaseReady() = false");
    }

    public void LogAnalyticsEvent(string eventName)
    {
        if (IsFirebaseReady()) AnalyticsService.LogEvent(eventName);
    }

    public void SetUserProperty(string propertyName, string property)
    {
        if (IsFirebaseReady()) AnalyticsService.SetUserProperty(propertyName, property);
    }
}
