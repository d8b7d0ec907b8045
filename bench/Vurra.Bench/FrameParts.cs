using Vurra.Engine;

namespace Vurra.Bench;

/// <summary>
/// Splits a frame's managed allocation by the part of the frame that made it: systems at both ends of each phase of
/// the engine's loop mark where one part ends and the next begins. What the host does around the loop (window,
/// input, presenting) is the rest of the frame's total.
/// </summary>
internal sealed class FrameParts
{
    /// <summary>The spans between the marks at the ends of the early, post-update, late and render phases.</summary>
    public static readonly string[] Names =
        ["early systems", "update+routines", "tweens", "late update", "late systems", "end of frame", "render"];

    private long _markBytes;
    private int _last = -1;

    public long[] Bytes { get; } = new long[Names.Length];

    public FrameParts()
    {
        const int edge = 1_000_000;
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, "bench-mark-0", () => Mark(0), -edge);
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, "bench-mark-1", () => Mark(1), edge);
        EngineLoop.AddSystem(FramePhase.PostUpdate, "bench-mark-2", () => Mark(2), -edge);
        EngineLoop.AddSystem(FramePhase.PostUpdate, "bench-mark-3", () => Mark(3), edge);
        EngineLoop.AddSystem(FramePhase.LateFrame, "bench-mark-4", () => Mark(4), -edge);
        EngineLoop.AddSystem(FramePhase.LateFrame, "bench-mark-5", () => Mark(5), edge);
        EngineLoop.AddSystem(FramePhase.Render, "bench-mark-6", () => Mark(6), -edge);
        EngineLoop.AddSystem(FramePhase.Render, "bench-mark-7", () => Mark(7), edge);
    }

    /// <summary>Starts a frame: the bytes of every part back to zero.</summary>
    public void Clear()
    {
        Array.Clear(Bytes);
        _last = -1;
    }

    private void Mark(int mark)
    {
        var b = GC.GetAllocatedBytesForCurrentThread();
        if (mark > 0 && _last == mark - 1) Bytes[mark - 1] += b - _markBytes;
        _markBytes = b;
        _last = mark;
    }

    /// <summary>The parts that allocated, e.g. "render 48, host 88", given the frame's total.</summary>
    public string Describe(long total)
    {
        var parts = new List<string>();
        long sum = 0;
        for (var p = 0; p < Names.Length; p++)
        {
            sum += Bytes[p];
            if (Bytes[p] != 0) parts.Add($"{Names[p]} {Bytes[p]}");
        }
        if (total - sum != 0) parts.Add($"host and the rest {total - sum}");
        return string.Join(", ", parts);
    }
}
