using System.Text.Json.Nodes;
using Vurra.Engine;

namespace Vurra.Monetisation;

/// <summary>
/// The desktop's analytics service: events and user properties are appended as JSON lines to a file in the data
/// folder. Its dependency check makes sure that folder can be written.
/// </summary>
public static class AnalyticsService
{
    private static string FileName => ServiceSettings.Current.Analytics.AnalyticsFile;

    /// <summary>Checks the service can work. The check is quick, so the task is complete when it is returned.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Check());

    private static DependencyStatus Check()
    {
        try
        {
            var folder = Application.persistentDataPath;
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".analytics-probe");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("Analytics: the data folder cannot be written: " + e.Message);
            return DependencyStatus.UnavailablePermission;
        }
    }

    public static void LogEvent(string name) => Write(name, []);

    public static void LogEvent(string name, string parameterName, double value) =>
        Write(name, [new AnalyticsParameter(parameterName, value)]);

    public static void LogEvent(string name, params AnalyticsParameter[] parameters) => Write(name, parameters);

    public static void SetUserProperty(string name, string value) =>
        JsonLines.Append(FileName, new JsonObject { ["type"] = "user_property", ["name"] = name, ["value"] = value });

    private static void Write(string name, AnalyticsParameter[] parameters)
    {
        var list = new JsonArray();
        foreach (var p in parameters) list.Add(p.ToJson());
        JsonLines.Append(FileName, new JsonObject { ["type"] = "event", ["name"] = name, ["params"] = list });
    }
}
