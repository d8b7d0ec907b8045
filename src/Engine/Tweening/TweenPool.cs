namespace Vurra.Engine;

/// <summary>Idle recycled tweens of one kind, handed out again by that kind's factory.</summary>
internal static class TweenPool<T> where T : Tween
{
    // Past this many idle ones a burst is left to the collector rather than kept for ever.
    private const int Limit = 1024;
    private static readonly Stack<T> Idle = new(64);

    static TweenPool() => TweenPools.Register(Idle.Clear, () => Idle.Count);

    public static int Count => Idle.Count;

    public static T? Take() => Idle.TryPop(out var t) ? t : null;

    public static void Return(T tween)
    {
        if (Idle.Count < Limit) Idle.Push(tween);
    }
}

/// <summary>Every tween pool, so an engine reset can empty them and tests can count them.</summary>
internal static class TweenPools
{
    private static readonly List<Action> Clears = new();
    private static readonly List<Func<int>> Counts = new();

    public static void Register(Action clear, Func<int> count)
    {
        Clears.Add(clear);
        Counts.Add(count);
    }

    /// <summary>Idle tweens in all pools.</summary>
    public static int IdleCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Counts.Count; i++) n += Counts[i]();
            return n;
        }
    }

    public static void Clear()
    {
        for (var i = 0; i < Clears.Count; i++) Clears[i]();
    }
}
