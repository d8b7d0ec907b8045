/*
 * Checks the analytics dependencies from a startup hook, without needing an instance, and records
 * success in the static IsInit. FirebaseManager makes its own check and keeps its own flags, so
 * neither waits for the other.
 */
using Vurra.Engine;
using Vurra.Monetisation;

namespace Velmor;

/// <summary>Checks the analytics service's dependencies once the first scene has loaded.</summary>
public class FirebaseInit : Component
{
    public static int buildBundle = 6;
    public static bool IsInit;

    static FirebaseInit() => EngineLoop.ResetHandlers += () => IsInit = false;

    [StartupHook(StartupStage.AfterFirstScene)]
    public static void Init() => InitFirebase();

    private static void InitFirebase() =>
        AnalyticsService.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            // ExecuteSynchronously asks for this to run on the thread that completes the check,
            // which need not be the main one, so keep scene work out of it. Result throws if the
            // check itself failed, and IsInit then stays false.
            var status = task.Result;
            if (status != DependencyStatus.Available)
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
                return;
            }
            Log.Info("################ Init firebase success ##################");
            IsInit = true;
        }, TaskContinuationOptions.ExecuteSynchronously);
}
