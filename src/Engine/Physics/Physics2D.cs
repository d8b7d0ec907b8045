namespace Vurra.Engine;

/// <summary>
/// Overlap queries over the live colliders (enabled, on active objects). Results come in the order the
/// colliders became live. The buffer-filling queries allocate nothing.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = ~0;
    // Sized for a battle's notes, so enabling more at once than ever before does not grow it mid-play.
    private static readonly List<Collider2D> Live = new(256);

    static Physics2D() => EngineLoop.ResetHandlers += Reset;

    /// <summary>Number of live colliders.</summary>
    public static int ColliderCount => Live.Count;

    internal static void Add(Collider2D c)
    {
        if (c.Live) return;
        c.Live = true;
        Live.Add(c);
    }

    internal static void Remove(Collider2D c)
    {
        if (!c.Live) return;
        c.Live = false;
        Live.Remove(c);
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders on <paramref name="layerMask"/> that overlap the circle,
    /// stopping when the buffer is full; returns how many it wrote.
    /// </summary>
    public static int OverlapCircle(Vector2 point, float radius, Collider2D?[] results, int layerMask = AllLayers)
    {
        var count = 0;
        if (results.Length == 0) return 0;
        for (var i = 0; i < Live.Count; i++)
        {
            var c = Live[i];
            if (!Matches(c, layerMask) || !c.OverlapCircle(point, radius)) continue;
            results[count++] = c;
            if (count == results.Length) break;
        }
        return count;
    }

    public static int OverlapCircle(Vector3 point, float radius, Collider2D?[] results, int layerMask = AllLayers) =>
        OverlapCircle(new Vector2(point.X, point.Y), radius, results, layerMask);

    /// <summary>The first collider on <paramref name="layerMask"/> that overlaps the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        for (var i = 0; i < Live.Count; i++)
        {
            var c = Live[i];
            if (Matches(c, layerMask) && c.OverlapCircle(point, radius)) return c;
        }
        return null;
    }

    /// <summary>Every overlapping collider in a new array (allocates; prefer the buffer form in per-frame code).</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
    {
        var found = new List<Collider2D>();
        for (var i = 0; i < Live.Count; i++)
        {
            var c = Live[i];
            if (Matches(c, layerMask) && c.OverlapCircle(point, radius)) found.Add(c);
        }
        return found.ToArray();
    }

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => OverlapCircle(point, 0f, layerMask);

    public static int OverlapPoint(Vector2 point, Collider2D?[] results, int layerMask = AllLayers) =>
        OverlapCircle(point, 0f, results, layerMask);

    private static bool Matches(Collider2D c, int layerMask)
    {
        // Layers outside 0-31 are on no mask.
        var layer = c.sceneObject.layer;
        return layer is >= 0 and < LayerMask.LayerCount && (layerMask & (1 << layer)) != 0 && c.isActiveAndEnabled;
    }

    private static void Reset()
    {
        foreach (var c in Live) c.Live = false;
        Live.Clear();
    }
}
