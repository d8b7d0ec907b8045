using System.Diagnostics;

namespace Vurra.Engine;

/// <summary>Per-frame work time and managed allocation, for the run report. Recording allocates nothing.</summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 120;
    private readonly List<float> _frameMs;
    private readonly List<long> _allocBytes;
    private long _startAlloc;
    private long _startTicks;
    private int _startGc;

    public FrameStats(int capacity = 1 << 16)
    {
        _frameMs = new List<float>(capacity);
        _allocBytes = new List<long>(capacity);
    }

    public int Frames { get; private set; }
    /// <summary>Work time of the frame that ended last, in milliseconds.</summary>
    public float LastFrameMs { get; private set; }
    /// <summary>Managed bytes the main thread allocated in the frame that ended last.</summary>
    public long LastAllocBytes { get; private set; }
    public long PeakWorkingSetBytes { get; private set; }
    /// <summary>Peak of the process's own (anonymous) resident memory: the working set without mapped libraries.</summary>
    public long PeakPrivateBytes { get; private set; }
    /// <summary>Peak of the managed heap (live objects and garbage not yet collected).</summary>
    public long PeakManagedBytes { get; private set; }
    public int GcCountAfterWarmup => GC.CollectionCount(0) - _warmGc;
    private int _warmGc;

    private long _firstTicks;
    private long _lastTicks;

    /// <summary>Wall-clock seconds from the start of the first frame to the end of the last, whatever the game's clocks did.</summary>
    public double WallSeconds => Frames == 0 ? 0 : Stopwatch.GetElapsedTime(_firstTicks, _lastTicks).TotalSeconds;

    public void BeginFrame()
    {
        _startTicks = Stopwatch.GetTimestamp();
        if (Frames == 0) _firstTicks = _startTicks;
        _startAlloc = GC.GetAllocatedBytesForCurrentThread();
        _startGc = GC.CollectionCount(0);
    }

    public void EndFrame()
    {
        _lastTicks = Stopwatch.GetTimestamp();
        var ms = (float)Stopwatch.GetElapsedTime(_startTicks, _lastTicks).TotalMilliseconds;
        LastFrameMs = ms;
        var alloc = GC.GetAllocatedBytesForCurrentThread() - _startAlloc;
        LastAllocBytes = alloc;
        Frames++;
        if (Frames == WarmupFrames) _warmGc = GC.CollectionCount(0);
        if (_frameMs.Count < _frameMs.Capacity) _frameMs.Add(ms);
        if (Frames > WarmupFrames && _allocBytes.Count < _allocBytes.Capacity) _allocBytes.Add(alloc);
        if ((Frames & 63) == 0) SampleMemory();
    }

    public void SampleMemory()
    {
        var (ws, own) = ProcStatus.Read();
        if (ws > PeakWorkingSetBytes) PeakWorkingSetBytes = ws;
        var managed = GC.GetTotalMemory(false);
        if (managed > PeakManagedBytes) PeakManagedBytes = managed;
        if (own > PeakPrivateBytes) PeakPrivateBytes = own;
    }

    public Percentiles FrameMs => Percentiles.Of(_frameMs.Select(v => (double)v));
    public Percentiles AllocBytesPerFrame => Percentiles.Of(_allocBytes.Select(v => (double)v));
}

public readonly record struct Percentiles(double p50, double p99, double max)
{
    public static Percentiles Of(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return new Percentiles(0, 0, 0);
        double At(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new Percentiles(At(0.5), At(0.99), sorted[^1]);
    }
}
