/*
 * Measures songs so that their charts and loudness can be compared. Measure flattens an
 * arrangement's chart, thins it with the ranges from Ladder.Choose and gathers the counts, rates,
 * gaps and lane tokens in a SongFigures. Table prints those records as a Markdown table and uses
 * Similarity on the lane tokens to list the most alike pairs. Loudness and Treble work on
 * interleaved 16-bit stereo samples instead; Table takes loudness values as an optional dictionary
 * by song id.
 */
using System.Globalization;
using System.Text;
using Vurra.ContentForge.Music;
using Vurra.ContentForge.Scores;

namespace Vurra.ContentForge.Charts;

/// <summary>The figures of one song's chart and music that the content is judged by.</summary>
public sealed record SongFigures(string id, int bpm, int bars, double seconds, Difficulty[] ladder, int[] notes,
    double[] perSecond, int easyPeak, int chords, double sixteenths, double firstCallBars, double firstPlayerBars,
    double[] longestGapsBars, List<int> lanes)
{
    /// <summary>
    /// The arrays run Easy, Normal, Hard, so index 2 is the full chart that the shares are measured
    /// against.
    /// </summary>
    public double EasyShare => (double)notes[0] / notes[2];
    public double NormalShare => (double)notes[1] / notes[2];
    /// <summary>
    /// Each chord counts as two notes: 10 chords among 100 Hard notes give 20%.
    /// </summary>
    public double ChordShare => 2.0 * chords / notes[2];
}

/// <summary>Measures charts (density per difficulty, chords, first notes, gaps, lane patterns) and music (loudness).</summary>
public static class ChartReport
{
    /// <summary>Consecutive lanes that make a pattern, for comparing songs.</summary>
    public const int PatternLength = 8;

    public static SongFigures Measure(Arrangement a)
    {
        var entries = ChartBuilder.Sections(a).SelectMany(s => s.entries).ToList();
        var ladder = Ladder.Choose(a);
        // Hard's range is 0, for which PlayerNotes returns the player's notes sorted but not
        // thinned.
        var kept = ladder.Select(d => Thinning.PlayerNotes(entries, d.optimize)).ToArray();
        var hard = kept[2];
        // Seconds from the first Hard note to the last, not the song's length. It needs Hard notes
        // at two different times: with none the indexing throws, and with a single time the rates
        // would be divided by zero.
        var span = (hard[^1].timeMs - hard[0].timeMs) / 1000.0;
        var barMs = a.BarSeconds * 1000;
        // Notes of a chord start on the same sample and so round to exactly the same time. GroupBy
        // keeps the order of first appearance, so the lane tokens come out in time order.
        var times = hard.GroupBy(n => n.timeMs).ToList();
        var chords = times.Count(g => g.Count() >= 2);
        var sixteenth = 60000.0 / a.score.bpm / 4;
        // At 120 BPM a sixteenth is 125 ms, so steps of more than 1 ms and less than 187.5 ms
        // count. The lower bound leaves out the zero steps inside chords.
        var sixteenths = hard.Zip(hard.Skip(1)).Count(p => p.Second.timeMs - p.First.timeMs > 1 && p.Second.timeMs - p.First.timeMs < 1.5 * sixteenth);
        // Min throws on an empty sequence, so the chart must have at least one opponent note.
        var firstCall = entries.Where(e => e.side == Side.Opponent && e.action is null).Min(e => e.timeMs);
        // The two longest waits between neighbouring Hard notes, in bars; a chart with only two
        // notes gives one value.
        var gaps = hard.Zip(hard.Skip(1)).Select(p => (p.Second.timeMs - p.First.timeMs) / barMs).OrderDescending().Take(2).ToArray();
        return new SongFigures(a.score.id, a.score.bpm, a.bars.Count, a.length / (double)Arrangement.SampleRate, ladder,
            kept.Select(k => k.Count).ToArray(), kept.Select(k => k.Count / span).ToArray(), Thinning.PeakPerSecond(kept[0]),
            chords, (double)sixteenths / hard.Count, firstCall / barMs, hard[0].timeMs / barMs, gaps, Tokens(times));
    }

    /// <summary>The player's Hard notes as lane tokens: 0-3 a lane, 4 + the lower lane * 4 + the upper one a chord.</summary>
    static List<int> Tokens(List<IGrouping<double, ChartEntry>> times) =>
        times.Select(g => g.Count() == 1 ? g.First().lane : 4 + g.Min(e => e.lane) * 4 + g.Max(e => e.lane)).ToList();

    /// <summary>
    /// How alike two songs' lane sequences are: the share of the distinct patterns of eight consecutive lane tokens
    /// of the song with fewer patterns that also occur in the other song.
    /// </summary>
    public static double Similarity(List<int> a, List<int> b)
    {
        var pa = Patterns(a);
        var pb = Patterns(b);
        // A song with fewer than eight tokens has no patterns; returning 0 also avoids dividing by
        // zero.
        if (pa.Count == 0 || pb.Count == 0) return 0;
        // Dividing by the smaller set lets a short song that is wholly contained in a longer one
        // score 1. With 40 and 60 patterns, 10 of them shared, the result is 0.25.
        var (small, large) = pa.Count <= pb.Count ? (pa, pb) : (pb, pa);
        return (double)small.Count(large.Contains) / small.Count;
    }

    /// <summary>
    /// Slides a window one token at a time, so 10 tokens give at most 3 patterns. The comma keeps
    /// tokens apart: without it, 1 then 12 would read like 11 then 2.
    /// </summary>
    static HashSet<string> Patterns(List<int> lanes)
    {
        var set = new HashSet<string>();
        for (var i = 0; i + PatternLength <= lanes.Count; i++)
            set.Add(string.Join(",", lanes.Skip(i).Take(PatternLength)));
        return set;
    }

    /// <summary>Gated loudness of the whole mastered song and of each section, in dBFS.</summary>
    public static (double song, List<(string section, double db)> sections) Loudness(Arrangement a, short[] pcm)
    {
        // The bounds count stereo frames, not array elements: frame i has its left sample at 2i
        // and its right at 2i + 1. A reversed range is treated as empty.
        double Db(int from, int to)
        {
            var n = Math.Max(0, to - from);
            var l = new float[n];
            var r = new float[n];
            for (var i = 0; i < n; i++)
            {
                l[i] = pcm[2 * (from + i)] / 32768f;
                r[i] = pcm[2 * (from + i) + 1] / 32768f;
            }
            var rms = Master.GatedRms(l, r);
            // The logarithm is taken only for a positive level; silence is reported as negative
            // infinity.
            return rms > 0 ? 20 * Math.Log10(rms) : double.NegativeInfinity;
        }
        var sections = new List<(string, double)>();
        var bar = 0;
        foreach (var s in a.score.sections)
        {
            var from = (int)a.bars[bar].start;
            // The last section runs to the end of the audio, so it includes whatever rings on
            // after the last bar.
            var to = bar + s.bars < a.bars.Count ? (int)a.bars[bar + s.bars].start : pcm.Length / 2;
            sections.Add((s.name, Db(from, to)));
            bar += s.bars;
        }
        return (Db(0, pcm.Length / 2), sections);
    }

    /// <summary>Share of the song's power above 6 kHz: both channels through a fourth-order high-pass.</summary>
    public static double Treble(short[] pcm, double cut = 6000)
    {
        // Two Butterworth biquads (RBJ high-pass, Q 0.7071).
        var w = 2 * Math.PI * cut / Arrangement.SampleRate;
        var alpha = Math.Sin(w) / (2 * 0.70710678);
        var a0 = 1 + alpha;
        // The coefficients are already divided by a0, so the loop needs no division.
        double b0 = (1 + Math.Cos(w)) / 2 / a0, b1 = -(1 + Math.Cos(w)) / a0, b2 = b0, a1 = -2 * Math.Cos(w) / a0, a2 = (1 - alpha) / a0;
        double all = 0, high = 0;
        for (var ch = 0; ch < 2; ch++)
        {
            // Filter memory starts at zero for each channel, so the left one's end does not leak
            // into the right one's start.
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0, u1 = 0, u2 = 0, z1 = 0, z2 = 0;
            for (var i = ch; i < pcm.Length; i += 2)
            {
                double x = pcm[i] / 32768.0;
                var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = x; y2 = y1; y1 = y;
                // The second stage takes the first one's output y as its input, with the same
                // coefficients. In each history the older value must be shifted before the newer
                // one is overwritten.
                var z = b0 * y + b1 * u1 + b2 * u2 - a1 * z1 - a2 * z2;
                u2 = u1; u1 = y; z2 = z1; z1 = z;
                all += x * x;
                high += z * z;
            }
        }
        // A ratio of summed squares, so overall volume cancels out; silence gives 0.
        return all > 0 ? high / all : 0;
    }

    public static string Table(IReadOnlyList<SongFigures> songs, IReadOnlyDictionary<string, double>? loudness = null)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("| song | BPM | length s | loudness dBFS | notes/s Easy / Normal / Hard | Easy share | Normal share | Easy peak/s | chords (share) | 16ths | first call / first answer (bars) | longest gaps (bars) | look-ahead E/N/H s | thinning E/N s |");
        // The heading, this line and each row must keep the same number of cells, so a new column
        // means changing all three.
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var f in songs)
        {
            // A song without a loudness entry shows "-".
            var loud = loudness != null && loudness.TryGetValue(f.id, out var db) ? db.ToString("0.0", inv) : "-";
            sb.AppendLine(string.Create(inv, $"| {f.id} | {f.bpm} | {f.seconds:0} | {loud} | {f.perSecond[0]:0.00} / {f.perSecond[1]:0.00} / {f.perSecond[2]:0.00} | {f.EasyShare:P0} | {f.NormalShare:P0} | {f.easyPeak} | {f.chords} ({f.ChordShare:P1}) | {f.sixteenths:P0} | {f.firstCallBars:0.#} / {f.firstPlayerBars:0.#} | {f.longestGapsBars[0]:0.#}, {(f.longestGapsBars.Length > 1 ? f.longestGapsBars[1] : 0):0.#} | {f.ladder[0].duration} / {f.ladder[1].duration} / {f.ladder[2].duration} | {f.ladder[0].optimize} / {f.ladder[1].optimize} |"));
        }
        // Compares each pair once, as j starts after i: 4 songs give 6 pairs.
        var pairs = new List<(string, string, double)>();
        for (var i = 0; i < songs.Count; i++)
            for (var j = i + 1; j < songs.Count; j++)
                pairs.Add((songs[i].id, songs[j].id, Similarity(songs[i].lanes, songs[j].lanes)));
        sb.AppendLine();
        sb.AppendLine($"Lane-pattern similarity (share of the {PatternLength}-note lane patterns of one song found in the other), most alike pairs:");
        // The sort is stable, so equally alike pairs stay in song order, and at most five are
        // printed.
        foreach (var (x, y, s) in pairs.OrderByDescending(p => p.Item3).Take(5))
            sb.AppendLine(string.Create(inv, $"  {x} ~ {y}: {s:P0}"));
        return sb.ToString();
    }
}
