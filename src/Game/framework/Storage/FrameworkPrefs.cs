/// <summary>The preference store as the framework's switches see it.</summary>
internal static class FrameworkPrefs
{
    // Stands in until the engine's store is bound here.
    private static readonly Dictionary<string, int> Ints = new();

    static FrameworkPrefs() => Vurra.Engine.EngineLoop.ResetHandlers += Ints.Clear;

    public static int GetInt(string key, int defaultValue = 0) => Ints.GetValueOrDefault(key, defaultValue);

    public static void SetInt(string key, int value) => Ints[key] = value;
}
