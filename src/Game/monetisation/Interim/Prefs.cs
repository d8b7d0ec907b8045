/*
 * Keeps preferences as one JSON object in prefs.json under the persistent data path. The first
 * access through Values reads the file into a shared dictionary; the getters read that dictionary,
 * while setters and deletes change it and rewrite the whole file through Save. A missing or
 * malformed file yields an empty store, and an engine reset drops the cache so that the next
 * access reads the file again.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vurra.Engine;

// Stand-in for the engine's preference store until it lands on main; same calls, simple write-through file.
public static class Prefs
{
    private static Dictionary<string, JsonNode?>? _values;
    private static string? _path;

    static Prefs() => EngineLoop.ResetHandlers += () => { _values = null; _path = null; };

    private static Dictionary<string, JsonNode?> Values
    {
        get
        {
            // The path is worked out on every access, so a changed data path reloads the store
            // instead of mixing two files.
            var path = Path.Combine(Application.persistentDataPath, "prefs.json");
            if (_values != null && _path == path) return _values;
            _path = path;
            _values = new Dictionary<string, JsonNode?>();
            try
            {
                if (File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is JsonObject obj)
                    foreach (var (key, value) in obj) _values[key] = value?.DeepClone();
            }
            catch (Exception e) when (e is IOException or JsonException) { Log.Warning("prefs: " + e.Message); }
            return _values;
        }
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);
    /// <summary>
    /// A value stored under another type gives the default: after SetString("n", "5"), GetInt("n",
    /// 3) returns 3.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue(out int i) ? i : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue(out float f) ? f : defaultValue;
    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue(out string? s) ? s : defaultValue;
    public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    public static void SetFloat(string key, float value) => Set(key, JsonValue.Create(value));
    public static void SetString(string key, string? value) => Set(key, JsonValue.Create(value ?? ""));
    public static void DeleteKey(string key) { Values.Remove(key); Save(); }
    public static void DeleteAll() { Values.Clear(); Save(); }

    public static void Save()
    {
        var obj = new JsonObject();
        // Reading Values also sets _path, which the lines below rely on. Values are cloned because
        // a JsonNode can have only one parent.
        foreach (var (key, value) in Values) obj[key] = value?.DeepClone();
        Directory.CreateDirectory(Path.GetDirectoryName(_path!)!);
        File.WriteAllText(_path!, obj.ToJsonString(), System.Text.Encoding.UTF8);
    }

    private static void Set(string key, JsonNode value)
    {
        Values[key] = value;
        Save();
    }
}
