namespace Vurra.Engine;

/// <summary>The enabled canvases, and which of them draw on their own (roots and nested canvases that override sorting).</summary>
internal static class CanvasRegistry
{
    private static readonly List<Canvas> Enabled = new();
    private static readonly List<Canvas> RootList = new();
    private static int _rootsFrame = -1;
    private static bool _dirty = true;

    public static void Add(Canvas c)
    {
        if (!Enabled.Contains(c)) Enabled.Add(c);
        _dirty = true;
    }

    public static void Remove(Canvas c)
    {
        Enabled.Remove(c);
        _dirty = true;
    }

    /// <summary>Canvases that draw on their own, in creation order; recomputed once per frame.</summary>
    public static List<Canvas> Roots
    {
        get
        {
            if (_dirty || _rootsFrame != Time.frameCount)
            {
                RootList.Clear();
                foreach (var c in Enabled)
                    if (c.isActiveAndEnabled && (c.overrideSorting || c.isRootCanvas)) RootList.Add(c);
                RootList.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
                _rootsFrame = Time.frameCount;
                _dirty = false;
            }
            return RootList;
        }
    }

    /// <summary>Forces the next read of <see cref="Roots"/> to recompute (hierarchy changes within a frame).</summary>
    public static void Invalidate() => _dirty = true;

    public static void Reset()
    {
        Enabled.Clear();
        RootList.Clear();
        _dirty = true;
    }
}
