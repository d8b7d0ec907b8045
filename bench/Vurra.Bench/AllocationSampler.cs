using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Vurra.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB a thread allocates), counted by thread and type, so the
/// threads that allocate in a steady battle can be named.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<(ulong thread, string type), long> _bytes = new();
    private readonly ulong _main = (ulong)GetTid();
    private bool _on;

    public void Start() => _on = true;

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        var type = e.PayloadNames?.IndexOf("TypeName") is int t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        var amount = e.PayloadNames?.IndexOf("AllocationAmount64") is int a and >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
        lock (_bytes)
        {
            var key = (unchecked((ulong)e.OSThreadId), type);
            _bytes[key] = _bytes.GetValueOrDefault(key) + amount;
        }
    }

    private static string NameOf(ulong thread)
    {
        try { return File.ReadAllText($"/proc/self/task/{thread}/comm").Trim(); }
        catch (IOException) { return "(ended)"; }
    }

    public void Print(TextWriter output)
    {
        lock (_bytes)
        {
            output.WriteLine("  allocation samples by thread and type (about one per 100 KB):");
            foreach (var ((thread, type), bytes) in _bytes.OrderByDescending(x => x.Value).Take(12))
                output.WriteLine($"    {(thread == _main ? "main" : $"{thread} {NameOf(thread)}"),-30} {bytes / 1024,8} KB  {type}");
        }
    }
}
