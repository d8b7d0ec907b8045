using System.Globalization;
using System.Text;
using Vurra.ContentForge.Scores;

namespace Vurra.ContentForge.Charts;

/// <summary>One chart entry: a note (lane 0-3) or a pure action (lane -1).</summary>
public readonly record struct ChartEntry(double timeMs, int lane, Side side, double holdMs, string? action);

/// <summary>
/// Writes the chart: one section per bar, the opponent's phrases as sections the opponent owns and the player's
/// answers as sections the player must hit. Times come from the arrangement's sample positions.
/// </summary>
public static class ChartBuilder
{
    public static double Ms(long sample) => Math.Round(sample * 1000.0 / Arrangement.SampleRate, 3);

    public static List<(BarInfo bar, List<ChartEntry> entries)> Sections(Arrangement a)
    {
        var sections = a.bars.Select(b => (bar: b, entries: new List<ChartEntry>())).ToList();
        var barSamples = a.Sample(a.StepsPerBar);
        int BarOf(long sample) => Math.Clamp((int)(sample / barSamples), 0, sections.Count - 1);
        // Bars start on rounded sample positions, so find the bar by its start rather than by division alone.
        int Locate(long sample)
        {
            var i = BarOf(sample);
            while (i > 0 && sections[i].bar.start > sample) i--;
            while (i + 1 < sections.Count && sections[i + 1].bar.start <= sample) i++;
            return i;
        }
        foreach (var (notes, side) in new[] { (a.opponent, Side.Opponent), (a.player, Side.Player) })
            foreach (var n in notes)
                sections[Locate(n.start)].entries.Add(new ChartEntry(Ms(n.start), n.lane, side,
                    n.steps >= Arrangement.HoldSteps ? Ms(n.gate) : 0, null));
        foreach (var act in a.actions)
            sections[Locate(act.start)].entries.Add(new ChartEntry(Ms(act.start), -1, Side.None, 0, act.name));
        foreach (var s in sections) s.entries.Sort((x, y) => x.timeMs.CompareTo(y.timeMs));
        return sections;
    }

    public static string Write(Arrangement a)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\"song\":{\"song\":").Append(Json.Quote(a.score.title))
          .Append(",\"bpm\":").Append(a.score.bpm.ToString(inv)).Append(",\"notes\":[\n");
        var sections = Sections(a);
        for (var i = 0; i < sections.Count; i++)
        {
            var (bar, entries) = sections[i];
            var mustHit = bar.side == Side.Player;
            sb.Append("{\"mustHitSection\":").Append(mustHit ? "true" : "false")
              .Append(",\"lengthInStep\":").Append(a.StepsPerBar.ToString(inv)).Append(",\"sectionNotes\":[");
            for (var j = 0; j < entries.Count; j++)
            {
                var e = entries[j];
                if (j > 0) sb.Append(',');
                sb.Append('[').Append(e.timeMs.ToString("0.###", inv)).Append(',');
                if (e.action is not null)
                    sb.Append("-1,").Append(Json.Quote(e.action));
                else
                {
                    var code = e.lane + ((e.side == Side.Player) != mustHit ? 4 : 0);
                    sb.Append(code.ToString(inv)).Append(',').Append(e.holdMs.ToString("0.###", inv));
                }
                sb.Append(']');
            }
            sb.Append("]}").Append(i + 1 < sections.Count ? ",\n" : "\n");
        }
        sb.Append("]}}\n");
        return sb.ToString();
    }
}
