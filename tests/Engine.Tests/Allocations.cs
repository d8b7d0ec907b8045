using System.Runtime;

namespace Vurra.Engine.Tests;

/// <summary>
/// Measures what the current thread allocates while running some code. A collection in the middle (started by
/// another thread's garbage, or by what earlier tests left) retires the thread's allocation buffer and shows a few
/// kilobytes that nobody allocated; the measured pass therefore runs in a no-collection region.
/// </summary>
public static class Allocations
{
    private const long Headroom = 64L << 20;

    public static long Of(Action run)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        bool region;
        try { region = GC.TryStartNoGCRegion(Headroom); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException) { region = false; }
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            if (region && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
    }
}
