/*
 * Logs attribution events to a JSON lines file and simulates a service that must be started.
 * InitSdk stores the key, app id and listener; StartSdk then needs a non-empty key, writes a start
 * record and, half a second later, hands conversion data to the listener. SendEvent works before
 * or after that and records which it was. An engine reset clears this state and raises _version,
 * which disarms callbacks still waiting.
 */
using System.Text.Json.Nodes;
using Vurra.Engine;

namespace Vurra.Monetisation;

/// <summary>
/// The desktop's attribution service: every event is appended as a JSON line to a file in the data folder, before
/// or after the service has started. Once started it reports the install as organic.
/// </summary>
public static class AttributionService
{
    private static int _version;

    static AttributionService() => EngineLoop.ResetHandlers += () =>
    {
        _version++;
        IsDebug = false;
        IsStarted = false;
        AppId = null;
        _devKey = null;
        _listener = null;
    };

    private static string? _devKey;
    private static IConversionDataListener? _listener;

    public static bool IsDebug { get; private set; }
    public static bool IsStarted { get; private set; }
    public static string? AppId { get; private set; }
    public static bool HasDevKey => !string.IsNullOrEmpty(_devKey);

    private static string FileName => ServiceSettings.Current.Analytics.AttributionFile;

    public static void SetIsDebug(bool debug) => IsDebug = debug;

    public static void InitSdk(string devKey, string appId, IConversionDataListener? listener)
    {
        _devKey = devKey;
        AppId = appId;
        _listener = listener;
    }

    public static void StartSdk()
    {
        // A repeated call writes no second start record and sends no second set of conversion
        // data.
        if (IsStarted) return;
        if (!HasDevKey)
        {
            Log.Warning("Attribution: no developer key; not starting");
            return;
        }
        IsStarted = true;
        // Tested before the append below, which creates the file and would make the check come out
        // false. A null path also counts as a first launch.
        var firstLaunch = JsonLines.PathOf(FileName) is not { } log || !File.Exists(log);
        JsonLines.Append(FileName, new JsonObject { ["type"] = "start", ["appId"] = AppId ?? "" });
        var listener = _listener;
        if (listener == null) return;
        // Compared again in the callback: if a reset moves _version from 3 to 4 during the wait,
        // the old listener is not called.
        var version = _version;
        var data = new JsonObject { ["af_status"] = "Organic", ["is_first_launch"] = firstLaunch ? "true" : "false" }.ToJsonString();
        Later.Real(0.5, () =>
        {
            if (version == _version) listener.onConversionDataSuccess(data);
        });
    }

    public static void SendEvent(string name, Dictionary<string, string>? values)
    {
        var obj = new JsonObject();
        // A null dictionary is logged as an empty values object.
        if (values != null) foreach (var (key, value) in values) obj[key] = value;
        JsonLines.Append(FileName, new JsonObject { ["type"] = "event", ["name"] = name, ["values"] = obj, ["started"] = IsStarted });
    }

    /// <summary>The service's own log.</summary>
    public static void WriteLog(string label, string message) => Log.Info("Attribution " + label + ": " + message);
}
