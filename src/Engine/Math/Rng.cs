using System.Diagnostics;

namespace Vurra.Engine;

/// <summary>
/// The game's one source of random choices. <see cref="Seed"/> makes every choice repeatable (the desktop's
/// --seed); unseeded it starts from the clock, and <see cref="seed"/> tells which seed that was. The generator is
/// xoshiro128** seeded through SplitMix64, so a seed gives the same sequence on every machine and runtime.
/// Main thread only.
/// </summary>
public static class Rng
{
    private static uint _s0, _s1, _s2, _s3;

    static Rng()
    {
        SeedFromClock();
        EngineLoop.ResetHandlers += SeedFromClock;
    }

    /// <summary>The seed the current sequence started from.</summary>
    public static int seed { get; private set; }

    /// <summary>True when the sequence was started by <see cref="Seed"/> rather than the clock.</summary>
    public static bool IsSeeded { get; private set; }

    public static void Seed(int value)
    {
        Start(value);
        IsSeeded = true;
    }

    private static void SeedFromClock()
    {
        Start((int)(Stopwatch.GetTimestamp() ^ DateTime.UtcNow.Ticks ^ ((long)Environment.ProcessId << 32)));
        IsSeeded = false;
    }

    private static void Start(int value)
    {
        seed = value;
        var x = (ulong)(uint)value;
        var a = SplitMix(ref x);
        var b = SplitMix(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The next 32 random bits.</summary>
    public static uint NextUInt()
    {
        var result = uint.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = uint.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float value => (NextUInt() >> 8) / 16777215f;

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>;
    /// <paramref name="minInclusive"/> when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (uint)((long)maxExclusive - minInclusive);
        // Lemire's multiply-and-reject: unbiased for any span.
        var m = (ulong)NextUInt() * span;
        var low = (uint)m;
        if (low < span)
        {
            var threshold = (0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(minInclusive + (long)(m >> 32));
    }

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, both included (in either order).</summary>
    public static float Range(float min, float max)
    {
        var r = min + (max - min) * value;
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        return r < lo ? lo : r > hi ? hi : r;
    }

    /// <summary>A point inside or on the circle of radius 1, uniformly spread over its area.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var x = (NextUInt() >> 8) * (2f / 16777216f) - 1f;
                var y = (NextUInt() >> 8) * (2f / 16777216f) - 1f;
                if (x * x + y * y <= 1f) return new Vector2(x, y);
            }
        }
    }

    /// <summary>Puts the list in a random order (Fisher-Yates).</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
