namespace Vurra.Engine;

/// <summary>
/// One background thread that reads the chunks of streams marked for it (decoded music), so neither the decoding
/// time nor the decoder's own allocations fall on a frame. The main thread hands over windows and waits only for a
/// chunk it needs now.
/// </summary>
internal static class StreamWorker
{
    /// <summary>The longest the main thread waits for a chunk before it lets the mixer miss it.</summary>
    private const int WaitLimitMs = 2000;

    private static readonly object Gate = new();
    private static readonly List<ClipStream> Pending = new(8);
    private static Thread? _thread;

    /// <summary>Main thread: the stream has a new window to read.</summary>
    public static void Request(ClipStream stream)
    {
        lock (Gate)
        {
            if (!Pending.Contains(stream)) Pending.Add(stream);
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Vurra audio stream" };
                _thread.Start();
            }
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Worker: a chunk became resident.</summary>
    public static void Loaded()
    {
        lock (Gate) Monitor.PulseAll(Gate);
    }

    /// <summary>Main thread: waits until both chunks are resident (or the limit passes).</summary>
    public static void WaitFor(ClipStream stream, int first, int next)
    {
        if (stream.IsResident(first) && stream.IsResident(next)) return;
        var deadline = Environment.TickCount64 + WaitLimitMs;
        lock (Gate)
        {
            while (!(stream.IsResident(first) && stream.IsResident(next)))
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    Log.Warning("Audio stream: a chunk was not ready in time; it plays as silence");
                    return;
                }
                Monitor.Wait(Gate, (int)Math.Min(left, 50));
            }
        }
    }

    private static void Run()
    {
        while (true)
        {
            ClipStream? stream;
            lock (Gate)
            {
                while (Pending.Count == 0) Monitor.Wait(Gate);
                stream = Pending[0];
                Pending.RemoveAt(0);
            }
            try
            {
                while (stream.ServeRequest()) { }
            }
            catch (Exception e)
            {
                Log.Error($"Audio stream: reading failed: {e.Message}");
            }
            Loaded();
        }
    }
}
