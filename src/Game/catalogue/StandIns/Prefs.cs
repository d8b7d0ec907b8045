// Temporary: an in-memory store with the engine store's calls, until the engine's own lands. Having both in the
// build is a compile error on purpose (a type clash), so this file cannot outlive the real one unnoticed.
namespace Vurra.Engine;

public static class Prefs
{
    private static readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);

    static Prefs() => EngineLoop.ResetHandlers += Values.Clear;

    public static bool HasKey(string key) => Values.ContainsKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public static string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public static void SetInt(string key, int value) => Values[key] = value;
    public static void SetFloat(string key, float value) => Values[key] = value;
    public static void SetString(string key, string? value) => Values[key] = value ?? "";
    public static void DeleteKey(string key) => Values.Remove(key);
    public static void DeleteAll() => Values.Clear();
    public static void Save() { }
}
