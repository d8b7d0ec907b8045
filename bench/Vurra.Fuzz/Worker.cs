using System.Diagnostics;

namespace Vurra.Fuzz;

/// <summary>
/// The thread that runs a target's inputs, one at a time. It is a background thread, so a stuck input cannot keep
/// the process alive once the runner gives up on it.
/// </summary>
internal sealed class Worker(FuzzTarget target) : IDisposable
{
    private readonly SemaphoreSlim _go = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private byte[] _input = [];
    private Exception? _error;
    private TimeSpan _elapsed;
    private long _allocated;
    private volatile bool _stop;

    public bool Start(out Exception? setupError)
    {
        Exception? failure = null;
        var ready = new ManualResetEventSlim();
        var thread = new Thread(() =>
        {
            try { target.Setup(); }
            catch (Exception e) { failure = e; }
            ready.Set();
            if (failure == null) Loop();
        })
        { IsBackground = true, Name = "fuzz " + target.Name };
        thread.Start();
        ready.Wait();
        setupError = failure;
        return failure == null;
    }

    /// <summary>The input's outcome, or null when it is still running after <paramref name="limit"/>.</summary>
    public (Exception? error, TimeSpan elapsed, long allocated)? Feed(byte[] input, TimeSpan limit)
    {
        _input = input;
        _go.Release();
        if (!_done.Wait(limit)) return null;
        return (_error, _elapsed, _allocated);
    }

    private void Loop()
    {
        while (true)
        {
            _go.Wait();
            if (_stop) return;
            _error = null;
            var before = GC.GetTotalAllocatedBytes();
            var clock = Stopwatch.StartNew();
            try { target.Run(_input); }
            catch (Exception e) { _error = e; }
            _elapsed = clock.Elapsed;
            _allocated = GC.GetTotalAllocatedBytes() - before;
            _done.Release();
        }
    }

    public void Dispose()
    {
        _stop = true;
        _go.Release();
    }
}
