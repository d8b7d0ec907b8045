using System.Runtime;

namespace Vurra.Engine.Tests;

/// <summary>
/// Measures what the current thread allocates while running some code. A collection in the middle (started by
/// another thread's garbage, or by what earlier tests left) retires the thread's allocation buffer and shows a few
/// kilobytes that nobody allocated; the measured pass therefore runs in a no-collection region, and a pass that a
/// collection still reached is not counted.
/// </summary>
public static class Allocations
{
    private const long Headroom = 64L << 20;
    /// <summary>Passes tried for one without a collection before the meter gives up.</summary>
    public const int MaxPasses = 8;

    /// <summary>The bytes of one pass without a collection, each pass running <paramref name="run"/> once more.</summary>
    public static long Of(Action run)
    {
        for (var pass = 0; pass < MaxPasses; pass++)
            if (TryOf(run, out var bytes)) return bytes;
        throw new InvalidOperationException($"a collection ran during each of {MaxPasses} measured passes");
    }

    /// <summary>Runs <paramref name="run"/> once; false when a collection ran meanwhile, so the bytes mean nothing.</summary>
    public static bool TryOf(Action run, out long bytes)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        bool region;
        try { region = GC.TryStartNoGCRegion(Headroom); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException) { region = false; }
        try
        {
            var collections = Collections();
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return Collections() == collections;
        }
        finally
        {
            if (region && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}
