namespace Vurra.Engine;

/// <summary>
/// The enabled components that the frame loop steps. Components enabled during a frame join at the next frame;
/// components disabled during a frame are skipped at once and dropped between frames.
/// </summary>
internal static class ComponentRegistry
{
    private static readonly List<Component> Active = new();
    private static readonly List<Component> Joining = new();
    private static readonly List<Component> Starting = new();
    private static bool _needsCompaction;

    public static int Count => Active.Count;

    public static void Register(Component c)
    {
        if (c.Registered) return;
        c.Registered = true;
        Joining.Add(c);
    }

    public static void Unregister(Component c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _needsCompaction = true;
    }

    /// <summary>Moves the components enabled since the last frame in, and runs Start for those that never started.</summary>
    public static void RunStarts()
    {
        if (Joining.Count == 0) return;
        Starting.Clear();
        Starting.AddRange(Joining);
        Joining.Clear();
        foreach (var c in Starting)
        {
            if (!c.Registered) continue;
            Active.Add(c);
        }
        foreach (var c in Starting)
            if (c.Registered && !c.Started && c.isActiveAndEnabled) c.RunStart();
        Starting.Clear();
    }

    public static void RunUpdates()
    {
        var list = Active;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Registered || !c.WantsUpdate) continue;
            try { c.Update(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Update on '{c.name}': {e}"); }
        }
    }

    public static void RunLateUpdates()
    {
        var list = Active;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Registered || !c.WantsLateUpdate) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.LateUpdate on '{c.name}': {e}"); }
        }
    }

    public static void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        Active.RemoveAll(static c => !c.Registered);
    }

    public static void Reset()
    {
        Active.Clear();
        Joining.Clear();
        Starting.Clear();
        _needsCompaction = false;
    }
}
