using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// The notes of a chart in time order, read from and written to the game's chart format. A chart written here is
/// one section of entries [time, code, hold(, action)] with the player's side owning codes 0-3 and the opponent's 4-7,
/// and action-only entries [time, -1, action]; it reads back to the same notes.
/// </summary>
public sealed class EditorChart
{
    private readonly List<EditorNote> notes = new();

    public IReadOnlyList<EditorNote> Notes => notes;
    public int Count => notes.Count;
    public EditorNote this[int index] => notes[index];

    /// <summary>The tempo the chart text gave (0 when none).</summary>
    public float Bpm { get; private set; }

    /// <summary>Reads a chart text with the battle's chart reader; throws as the battle does for a chart it refuses.</summary>
    public static EditorChart Parse(string text)
    {
        var root = ChartParser.Parse(text);
        if (root.song == null) throw new JsonException("The chart has no \"song\" object");
        var read = new List<EditorNote>();
        foreach (var section in root.song.notes ?? [])
        {
            if (section?.sectionNotes == null) throw new JsonException("A section of the chart has no \"sectionNotes\"");
            foreach (var entry in section.sectionNotes) read.Add(Read(entry, section.mustHitSection));
        }
        var chart = new EditorChart { Bpm = root.song.bpm };
        // Stable, as the battle sorts: equal times keep their chart order.
        chart.notes.AddRange(read.OrderBy(n => n.time));
        return chart;
    }

    private static EditorNote Read(string[] entry, bool mustHitSection)
    {
        if (entry == null || entry.Length < 3) throw new FormatException("A chart entry has fewer than 3 values");
        var time = float.Parse(entry[0], NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!float.IsFinite(time)) throw new FormatException("A chart entry's time is not a finite number");
        var lane = 0;
        var player = mustHitSection;
        if (double.TryParse(entry[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var code) && code == Math.Floor(code)
            && code is >= int.MinValue and <= int.MaxValue)
        {
            var c = (int)code;
            lane = c % 4;
            player = mustHitSection ^ (c > 3);
        }
        float hold = 0;
        string action;
        if (float.TryParse(entry[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && float.IsFinite(h))
        {
            hold = Math.Max(0, h);
            action = entry.Length >= 4 ? entry[3] ?? "" : "";
        }
        else action = entry[2] ?? "";
        // Lanes below 0 never show in a battle; the editor keeps them as timed actions.
        if (lane < 0) return new EditorNote(time, -1, player, 0, action);
        return new EditorNote(time, lane, player, hold, action);
    }

    /// <summary>The chart text (invariant numbers, one section); a tempo above 0 is written too, for the battle's beat.</summary>
    public string ToJson(float bpm = 0)
    {
        var sb = new StringBuilder(64 + notes.Count * 24);
        sb.Append("{\"song\":{");
        if (bpm > 0 && float.IsFinite(bpm)) sb.Append("\"bpm\":").Append(Number(bpm)).Append(',');
        sb.Append("\"notes\":[{\"mustHitSection\":true,\"lengthInStep\":16,\"sectionNotes\":[");
        for (var i = 0; i < notes.Count; i++)
        {
            var n = notes[i];
            if (i > 0) sb.Append(',');
            sb.Append("\n[").Append(Number(n.time)).Append(',');
            if (n.IsAction)
            {
                sb.Append("-1,");
                AppendString(sb, n.action);
            }
            else
            {
                sb.Append(n.player ? n.lane : n.lane + 4).Append(',').Append(Number(n.hold));
                if (n.action.Length > 0)
                {
                    sb.Append(',');
                    AppendString(sb, n.action);
                }
            }
            sb.Append(']');
        }
        sb.Append("\n]}]}}\n");
        return sb.ToString();
    }

    /// <summary>Index of the first note at or after <paramref name="time"/>.</summary>
    public int FirstAtOrAfter(float time)
    {
        int lo = 0, hi = notes.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (notes[mid].time < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    public int IndexOf(EditorNote note)
    {
        for (var i = FirstAtOrAfter(note.time); i < notes.Count && notes[i].time == note.time; i++)
            if (notes[i] == note) return i;
        return -1;
    }

    /// <summary>Adds notes, keeping time order (equal times keep the order of adding).</summary>
    public void Add(EditorNote note)
    {
        var at = FirstAtOrAfter(note.time);
        while (at < notes.Count && notes[at].time == note.time) at++;
        notes.Insert(at, note);
    }

    public bool Remove(EditorNote note)
    {
        var i = IndexOf(note);
        if (i < 0) return false;
        notes.RemoveAt(i);
        return true;
    }

    /// <summary>The note of one side on one lane whose time (or hold) covers <paramref name="time"/> within <paramref name="slack"/> ms.</summary>
    public EditorNote? At(float time, int lane, bool player, float slack)
    {
        var from = FirstAtOrAfter(time - slack - LongestHold());
        for (var i = from; i < notes.Count && notes[i].time <= time + slack; i++)
        {
            var n = notes[i];
            if (n.lane == lane && (lane < 0 || n.player == player) && time >= n.time - slack && time <= n.End + slack) return n;
        }
        return null;
    }

    /// <summary>The longest hold, so a search can start early enough to find holds that began before a time.</summary>
    public float LongestHold()
    {
        var max = 0f;
        foreach (var n in notes) if (n.hold > max) max = n.hold;
        return max;
    }

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static void AppendString(StringBuilder sb, string text) => sb.Append(JsonSerializer.Serialize(text));
}
