namespace Vurra.Engine;

/// <summary>
/// Steps the live top-level tweens once per frame as an engine system after Update and routines. Stepping
/// allocates nothing: the list is walked by index and compacted in place.
/// </summary>
internal static class TweenManager
{
    public const string SystemName = "tweens";

    private static readonly List<Tween> Live = new(256);
    private static bool _registered;
    private static bool _hooked;
    private static int _stepping;

    internal static int LiveCount => Live.Count;

    internal static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        EngineLoop.ResetHandlers += Reset;
    }

    public static void Add(Tween tween)
    {
        Hook();
        if (!_registered)
        {
            _registered = true;
            EngineLoop.AddSystem(FramePhase.PostUpdate, SystemName, Step);
        }
        tween.InManager = true;
        Live.Add(tween);
    }

    /// <summary>The tween is now driven by a sequence; it leaves the list at the next compaction.</summary>
    public static void Detach(Tween tween) => tween.InManager = false;

    public static void Step()
    {
        _stepping++;
        try
        {
            // Tweens created by callbacks during the walk are appended and stepped in the same walk.
            for (var i = 0; i < Live.Count; i++)
            {
                var t = Live[i];
                if (!t.InManager || t.Killed) continue;
                if (t.TargetDestroyed())
                {
                    t.KillCore(false);
                    continue;
                }
                if (!t.Playing || t.Completed) continue;
                try
                {
                    t.Render(t.Clock.Now - t.Anchor);
                }
                catch (Exception e)
                {
                    Log.Error($"Tween failed and was killed: {e}");
                    t.KillCore(false);
                }
            }
        }
        finally
        {
            _stepping--;
        }
        if (_stepping == 0) Compact();
    }

    private static void Compact()
    {
        var w = 0;
        for (var r = 0; r < Live.Count; r++)
        {
            var t = Live[r];
            if (t.InManager && !t.Killed) Live[w++] = t;
            else if (t.InManager && t.recyclable && t.Parent == null) t.Recycle();
            else t.InManager = false;
        }
        if (w < Live.Count) Live.RemoveRange(w, Live.Count - w);
    }

    /// <summary>Calls <paramref name="action"/> for every active top-level tween whose id or target is <paramref name="key"/>.</summary>
    public static int ForEach(object key, Action<Tween> action)
    {
        var n = 0;
        var count = Live.Count;
        for (var i = 0; i < count && i < Live.Count; i++)
        {
            var t = Live[i];
            if (!t.InManager || t.Killed || !Matches(t, key)) continue;
            n++;
            action(t);
        }
        return n;
    }

    public static int CountMatching(object key, bool playingOnly)
    {
        var n = 0;
        foreach (var t in Live)
            if (t.InManager && !t.Killed && Matches(t, key) && (!playingOnly || t.IsPlaying)) n++;
        return n;
    }

    public static int CountActive()
    {
        var n = 0;
        foreach (var t in Live)
            if (t.InManager && !t.Killed) n++;
        return n;
    }

    public static void KillAll(bool complete)
    {
        var count = Live.Count;
        for (var i = 0; i < count && i < Live.Count; i++)
        {
            var t = Live[i];
            if (t.InManager && !t.Killed) t.Kill(complete);
        }
    }

    private static bool Matches(Tween t, object key) =>
        ReferenceEquals(t.target, key) || (t.id != null && t.id.Equals(key));

    public static void Reset()
    {
        foreach (var t in Live) t.KillCore(false);
        Live.Clear();
        TweenPools.Clear();
        _registered = false;
        Tween.defaultEase = Ease.OutQuad;
        Tween.random = new Random(Tween.DefaultSeed);
    }
}
