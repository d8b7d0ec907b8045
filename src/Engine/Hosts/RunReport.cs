/*
 * Collects the figures of a run into one JSON object and writes it to disk. Sections are
 * registered as callbacks in a static list and evaluated when Build runs, so they report the state
 * at that moment; Write calls Build and saves the result.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vurra.Engine;

/// <summary>
/// The JSON report written at exit. The host fills the frame figures; other parts of the engine and the game
/// add their own sections through <see cref="AddSection"/>.
/// </summary>
public static class RunReport
{
    private static readonly List<(string key, Func<JsonNode?> value)> Sections = new();

    public static void AddSection(string key, Func<JsonNode?> value)
    {
        // Registering a key again replaces its callback and moves it to the end.
        Sections.RemoveAll(s => s.key == key);
        Sections.Add((key, value));
    }

    public static void Clear() => Sections.Clear();

    public static JsonObject Build(FrameStats stats)
    {
        // EndFrame samples memory only every 64th frame, so without this a 10-frame run would
        // report zero private and managed peaks.
        stats.SampleMemory();
        var root = new JsonObject
        {
            ["frames"] = stats.Frames,
            ["gameSeconds"] = Math.Round(Time.Game.Now, 4),
            ["realSeconds"] = Math.Round(stats.WallSeconds, 4),
            ["frameMs"] = ToJson(stats.FrameMs),
            ["allocBytesPerFrame"] = ToJson(stats.AllocBytesPerFrame),
            ["gcCount"] = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2),
            ["gcCountAfterWarmup"] = stats.GcCountAfterWarmup,
            ["peakMemoryMB"] = Math.Round(Math.Max(stats.PeakWorkingSetBytes, Environment.WorkingSet) / (1024.0 * 1024.0), 1),
            ["peakPrivateMemoryMB"] = Math.Round(stats.PeakPrivateBytes / (1024.0 * 1024.0), 1),
            ["peakManagedHeapMB"] = Math.Round(stats.PeakManagedBytes / (1024.0 * 1024.0), 1),
            ["log"] = new JsonObject { ["errors"] = Log.Errors, ["warnings"] = Log.Warnings },
        };
        foreach (var (key, value) in Sections)
        {
            // A callback that throws loses only its own section. It should return a fresh node
            // each time, since a JsonNode that already has a parent is refused here. A key equal
            // to a built-in one overwrites that figure.
            try { root[key] = value(); }
            catch (Exception e) { Log.Error($"Report section '{key}' failed: {e.Message}"); }
        }
        return root;
    }

    public static JsonObject ToJson(Percentiles p) => new()
    {
        ["p50"] = Math.Round(p.p50, 3),
        ["p99"] = Math.Round(p.p99, 3),
        ["max"] = Math.Round(p.max, 3),
    };

    public static void Write(string path, FrameStats stats)
    {
        var json = Build(stats).ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        // Made absolute first so that a bare file name also has a directory to create.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
    }
}
