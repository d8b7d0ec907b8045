using Vurra.ContentForge.Scores;

namespace Vurra.ContentForge.Charts;

/// <summary>
/// The game's thinning of the player's notes for a difficulty, on the forge's chart entries: two kept notes of one
/// lane at least the range apart, a hold too close replacing the note before it; in 32-bit floats, as the game does.
/// </summary>
public static class Thinning
{
    public static List<ChartEntry> PlayerNotes(IEnumerable<ChartEntry> entries, double range)
    {
        var notes = entries.Where(e => e.action is null && e.lane is >= 0 and <= 3 && e.side == Side.Player)
            .OrderBy(e => (float)e.timeMs / 1000f).ToList();
        if (range <= 0) return notes;
        var r = (float)range;
        var lastTime = new float[4];
        var lastNote = new int[] { -1, -1, -1, -1 };
        var remove = new bool[notes.Count];
        for (var i = 0; i < notes.Count; i++)
        {
            var time = (float)notes[i].timeMs / 1000f;
            var lane = notes[i].lane;
            if (time - lastTime[lane] < r)
            {
                if (notes[i].holdMs <= 0)
                {
                    remove[i] = true;
                    continue;
                }
                if (lastNote[lane] >= 0) remove[lastNote[lane]] = true;
            }
            lastNote[lane] = i;
            lastTime[lane] = time;
        }
        return notes.Where((_, i) => !remove[i]).ToList();
    }

    /// <summary>The most notes that start within any one second.</summary>
    public static int PeakPerSecond(IReadOnlyList<ChartEntry> notes)
    {
        var peak = 0;
        for (int i = 0, j = 0; i < notes.Count; i++)
        {
            while (notes[i].timeMs - notes[j].timeMs >= 1000) j++;
            peak = Math.Max(peak, i - j + 1);
        }
        return peak;
    }
}
