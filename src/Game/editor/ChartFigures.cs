/// <summary>What the chart asks of a player: the busiest second, how many notes each difficulty's thinning keeps, the longest rest.</summary>
public sealed class ChartFigures
{
    public int PlayerNotes;
    public int OpponentNotes;
    public int Actions;
    /// <summary>Most notes (both sides) inside any one second.</summary>
    public int PeakPerSecond;
    /// <summary>Player notes per second over the stretch from the first to the last.</summary>
    public float AveragePerSecond;
    /// <summary>Player notes each difficulty keeps after thinning, in the song's order of difficulties.</summary>
    public (DifficultType type, int kept)[] Kept = [];
    /// <summary>The longest time without a player note between two of them, and where it starts (ms).</summary>
    public float LongestGapMs;
    public float LongestGapAt;

    public static ChartFigures Of(EditorChart chart, Song.Difficult[] difficulties)
    {
        var f = new ChartFigures();
        var notes = chart.Notes;
        var window = new Queue<float>();
        float first = -1, last = -1, previous = -1;
        foreach (var n in notes)
        {
            if (n.IsAction) { f.Actions++; continue; }
            if (n.action.Length > 0) f.Actions++;
            window.Enqueue(n.time);
            while (window.Peek() <= n.time - 1000f) window.Dequeue();
            f.PeakPerSecond = Math.Max(f.PeakPerSecond, window.Count);
            if (!n.player) { f.OpponentNotes++; continue; }
            f.PlayerNotes++;
            if (first < 0) first = n.time;
            last = n.time;
            if (previous >= 0 && n.time - previous > f.LongestGapMs)
            {
                f.LongestGapMs = n.time - previous;
                f.LongestGapAt = previous;
            }
            previous = n.time;
        }
        f.AveragePerSecond = last > first ? f.PlayerNotes / ((last - first) / 1000f) : 0;
        var scratch = new List<NoteData>(f.PlayerNotes);
        f.Kept = difficulties.Select(d => (d.type, KeptBy(chart, d.optimize, scratch))).ToArray();
        return f;
    }

    /// <summary>
    /// The player notes the battle's own thinning keeps at <paramref name="range"/> seconds. It looks only at the player's
    /// notes of each lane, so they alone are handed to it, in the chart's order, with times in seconds as the battle reads them.
    /// </summary>
    private static int KeptBy(EditorChart chart, float range, List<NoteData> scratch)
    {
        scratch.Clear();
        foreach (var n in chart.Notes)
            if (n.player && !n.IsAction) scratch.Add(new NoteData(n.time / 1000f, n.lane, n.hold, n.action, true));
        if (range > 0) NoteThinning.Thin(scratch, range);
        return scratch.Count;
    }
}
