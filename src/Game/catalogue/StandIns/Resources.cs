// Temporary: in-memory resources with the engine's calls, until the engine's own lands (a type clash then).
namespace Vurra.Engine;

public static class Resources
{
    private static readonly Dictionary<string, List<object>> Memory = new(StringComparer.Ordinal);

    static Resources() => EngineLoop.ResetHandlers += Memory.Clear;

    public static void Register(string path, object asset)
    {
        if (!Memory.TryGetValue(path, out var list)) Memory[path] = list = new();
        list.RemoveAll(a => a.GetType() == asset.GetType());
        list.Add(asset);
    }

    public static T? Load<T>(string path) where T : class =>
        Memory.TryGetValue(path, out var list) ? list.OfType<T>().FirstOrDefault() : null;
}

public sealed class TextAsset(string name, string text)
{
    public string name { get; } = name;
    public string text { get; } = text;
}
