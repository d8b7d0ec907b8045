namespace Vurra.Engine;

/// <summary>
/// Named sorting layers. A layer's value orders drawing (lower first); "Default" is 0. Names are defined once,
/// usually at start-up; an unknown name reads as "Default".
/// </summary>
public static class SortingLayer
{
    private static readonly Dictionary<string, int> Values = new(StringComparer.Ordinal) { ["Default"] = 0 };

    public static void Define(string name, int value) => Values[name] = value;

    public static int GetLayerValueFromName(string name) => Values.TryGetValue(name, out var v) ? v : 0;

    public static string GetLayerName(int value)
    {
        foreach (var (name, v) in Values) if (v == value) return name;
        return "Default";
    }

    internal static void Reset()
    {
        Values.Clear();
        Values["Default"] = 0;
    }
}
