using System.Globalization;
using System.Text;

namespace Vurra.ContentForge.Scores;

/// <summary>
/// Writes a song's melodies from its seed, tempo and feel: rhythm cells by density (quarters for slow songs, eighths,
/// then sixteenth runs and repeated doubles for fast ones), contours that move mostly by step with a leap now and then,
/// hooks that state a one-bar idea and answer it, and a held note at the end of each phrase. Used once to author the
/// scores' motifs; the scores keep the result as their readable source.
/// </summary>
public static class Composer
{
    static readonly int[][][] Cells =
    [
        [[2, 2, 2, 2], [4, 2, 2], [2, 2, 4], [3, 1, 2, 2], [2, 2]],
        [[2, 2], [4], [2, 2, 2, 2], [3, 3, 2], [2, 4, 2], [4, 2, 2]],
        [[1, 1, 2], [2, 1, 1], [2, 2], [3, 3, 2], [1, 1, 1, 1], [2, 4, 2]],
        [[1, 1, 1, 1], [1, 1, 2], [2, 1, 1], [1, 1, 1, 1, 2, 2], [3, 1, 2, 2], [2, 2]],
    ];

    public static int Density(int bpm) => bpm switch { < 105 => 0, < 130 => 1, < 150 => 2, _ => 3 };

    /// <summary>A motif of <paramref name="bars"/> bars for the named role.</summary>
    public static string Motif(ulong seed, string name, int bars, int density, bool answer, string? echoOf = null)
    {
        var rng = new Music.Rng(seed * 1_000_003UL ^ Hash(name));
        var hook = name.Contains("hook", StringComparison.OrdinalIgnoreCase) || name.Contains("chorus", StringComparison.OrdinalIgnoreCase);
        var run = name.Contains("run", StringComparison.OrdinalIgnoreCase) || name.Contains("cascade", StringComparison.OrdinalIgnoreCase);
        var d = Math.Clamp(density + (run ? 1 : 0), 0, 3);
        var notes = new List<(int steps, int degree)>();
        // The last bar: a short pickup and a held note, then a breath.
        var bodySteps = (bars - 1) * 16;
        var firstBar = Bar(ref rng, d);
        for (var b = 0; b < bars - 1; b++)
        {
            var bar = hook && b % 2 == 1 ? firstBar : b == 0 ? firstBar : Bar(ref rng, d);
            notes.AddRange(bar.Select(s => (s, 0)));
        }
        var tail = (rng.Next() % 3) switch { 0 => new[] { 2, 2, 8 }, 1 => new[] { 4, 8 }, _ => new[] { 2, 10 } };
        if (d >= 2 && rng.Unit() < 0.5) tail = [1, 1, 2, 8];
        notes.AddRange(tail.Select(s => (s, 0)));

        // Pitches: a walk in the scale from a start that suits the role, mostly steps, leaps now and then,
        // repeated notes (doubles) in the dense songs.
        var degree = answer ? (int)(rng.Next() % 3) + 3 : (int)(rng.Next() % 3) + 1;
        if (hook) degree += 2;
        var direction = rng.Unit() < 0.5 ? 1 : -1;
        for (var i = 0; i < notes.Count; i++)
        {
            if (i > 0)
            {
                var roll = rng.Unit();
                var repeat = d >= 2 && notes[i].steps == 1 && roll < 0.18;
                if (!repeat)
                {
                    if (roll < 0.25) direction = -direction;
                    var move = roll > 0.85 ? 3 + (int)(rng.Next() % 2) : roll > 0.6 ? 2 : 1;
                    degree += direction * move;
                }
                if (degree < 1) { degree = 2; direction = 1; }
                if (degree > 9) { degree = 8; direction = -1; }
            }
            notes[i] = (notes[i].steps, degree);
        }
        // Phrases end home: the held note on the chord's root, third or fifth.
        var last = notes.Count - 1;
        notes[last] = (notes[last].steps, answer ? 1 : (rng.Next() % 2 == 0 ? 3 : 5));

        var sb = new StringBuilder();
        var at = 0;
        foreach (var (steps, deg) in notes)
        {
            if (at > 0 && at % 16 == 0) sb.Append("| ");
            var octave = deg > 7 ? "'" : "";
            var shown = deg > 7 ? deg - 7 : deg;
            sb.Append(shown.ToString(CultureInfo.InvariantCulture)).Append(octave);
            if (steps != 2) sb.Append('/').Append(steps.ToString(CultureInfo.InvariantCulture));
            sb.Append(' ');
            at += steps;
        }
        var rest = bars * 16 - at;
        if (rest > 0) sb.Append("r/").Append(rest.ToString(CultureInfo.InvariantCulture));
        return sb.ToString().Trim();
    }

    static List<int> Bar(ref Music.Rng rng, int density)
    {
        var bar = new List<int>();
        var cells = Cells[density];
        while (bar.Sum() < 16)
        {
            var cell = cells[rng.Next() % (ulong)cells.Length];
            if (bar.Sum() + cell.Sum() > 16) cell = [16 - bar.Sum()];
            bar.AddRange(cell);
        }
        return bar;
    }

    static ulong Hash(string s)
    {
        var h = 14695981039346656037UL;
        foreach (var c in s) h = (h ^ c) * 1099511628211UL;
        return h;
    }
}
