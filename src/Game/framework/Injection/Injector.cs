/*
 * Keeps a shared list of components that add and remove themselves, and searches it by type.
 */
using Vurra.Engine;

namespace Tavi_Workspace.Base.Injection;

/// <summary>Finds a registered component by its class.</summary>
public static class Injector
{
    public static readonly List<InjectItem> injectItems = new();

    static Injector() => EngineLoop.ResetHandlers += injectItems.Clear;

    public static void Register(InjectItem item) => injectItems.Add(item);

    public static void UnRegister(InjectItem item) => injectItems.Remove(item);

    /// <summary>
    /// Scans in registration order, so the earliest match wins; T may also be a base class or
    /// interface. Null when nothing matches.
    /// </summary>
    public static T? GetItem<T>() where T : class
    {
        foreach (var item in injectItems)
            if (item is T match) return match;
        return null;
    }

    public static bool GetItem<T>(out T? item) where T : class
    {
        item = GetItem<T>();
        return item != null;
    }
}
