/*
 * Runs each chart through ArrowManager.ReadChart and through Reference, a slow and plain reading
 * kept in this class, and requires identical note and action lists. The charts come from the
 * shipped Json folder or are built as text by Run, Sections and DenseChart. Reference parses the
 * entries, sorts both lists by time and then thins the notes with ReferenceOptimize, and that
 * order matters because thinning compares each note with the last one kept. A change to the
 * reading rules has to be made on both sides, or these tests fail.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vurra.Game;

namespace Vurra.Game.Tests.Battle;

/// <summary>
/// The chart reader against the straightforward reading it replaced (a JSON mapper, a sort by time then position,
/// removal of each thinned note from the list): the same notes, in the same order, on every shipped chart and
/// on charts made to catch ties, holds, lanes and float rounding.
/// </summary>
public sealed class ChartReadingEquivalenceTests : GameFixture
{
    public static TheoryData<string> ShippedCharts()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the cases in the same sequence whatever the file system or culture.
        foreach (var file in Directory.GetFiles(Path.Combine(ContentPaths.Resources, "Json"), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedCharts))]
    public void Every_shipped_chart_reads_as_before_on_every_difficulty(string chart)
    {
        var text = File.ReadAllText(Path.Combine(ContentPaths.Resources, "Json", chart + ".json"));
        // A space of 0 turns thinning off, so the plain reading is compared as well.
        foreach (var space in new[] { 0.48f, 0.4f, 0.2f, 0f })
            AssertSameAsReference(text, space);
    }

    public static TheoryData<string, float> Adversarial => new()
    {
        // At 150 beats a minute an eighth note is 200 ms: exactly the Normal range, decided in float arithmetic.
        { Sections((true, Run(0, 200, 40, lane: 0))), 0.2f },
        { Sections((true, Run(0.1, 199.99, 40, lane: 1))), 0.2f },
        // Holds in a run of taps, each replacing the last kept tap; holds after holds.
        { Sections((true, "[100, 0, 0], [150, 0, 300], [200, 0, 300], [250, 0, 0], [800, 0, 0], [850, 0, 50], [1400, 0, 0]")), 0.48f },
        // Ties across sections and lanes, notes out of order, both owners and codes beyond 7 and below 0.
        { Sections((true, "[900, 0, 0], [300, 4, 0], [300, 0, 0], [300, 9, 200], [300, -3, \"x\"]"),
                   (false, "[300, 0, 0], [300, 5, 0, \"y\"], [100, 12, 0], [900, 0, 0], [300, \"q\", 0]")), 0.4f },
        // Every note on one time: only holds survive, each replacing the one before.
        { Sections((true, string.Join(", ", Enumerable.Range(0, 30).Select(i => $"[1000, {i % 4}, {(i % 3 == 0 ? 100 : 0)}]")))), 0.2f },
        { DenseChart(3000, seed: 5), 0.2f },
        { DenseChart(3000, seed: 6), 0.48f },
        { DenseChart(3000, seed: 7), 0f },
    };

    [Theory]
    [MemberData(nameof(Adversarial))]
    public void Adversarial_charts_read_as_before(string chart, float space) => AssertSameAsReference(chart, space);

    private static void AssertSameAsReference(string chart, float space)
    {
        var manager = ChartTests.NewManager();
        manager.ReadChart(chart, space);
        var (notes, actions) = Reference(chart, space);

        // Notes are compared as text, in order, so a failure shows the first note that differs
        // along with its values.
        Assert.Equal(notes.Select(Describe), manager.noteData.Select(Describe));
        Assert.Equal(actions.Select(a => (a.time, a.action)), manager.actionTime.Select(a => (a.time, a.action)));
    }

    /// <summary>
    /// The time is written as its raw float bits, so that even a difference in the last bit fails;
    /// a rounded decimal would hide it.
    /// </summary>
    private static string Describe(NoteData n) =>
        string.Create(CultureInfo.InvariantCulture, $"{BitConverter.SingleToInt32Bits(n.time)} {n.type} {n.mustHit} {n.pressTime} '{n.action}'");

    /// <summary>
    /// Times are written in round-trip form, so the reader gets the exact double. Run(0, 200, 3,
    /// lane: 0) gives "[0, 0, 0], [200, 0, 0], [400, 0, 0]".
    /// </summary>
    private static string Run(double start, double step, int count, int lane) =>
        string.Join(", ", Enumerable.Range(0, count).Select(i => string.Create(CultureInfo.InvariantCulture, $"[{start + i * step:R}, {lane}, 0]")));

    /// <summary>
    /// The entries go into the JSON untouched, so text values in them must bring their own quotes.
    /// </summary>
    private static string Sections(params (bool mustHit, string entries)[] sections) =>
        "{\"song\":{\"notes\":[" + string.Join(",", sections.Select(s =>
            $"{{\"mustHitSection\":{(s.mustHit ? "true" : "false")},\"lengthInStep\":16,\"sectionNotes\":[{s.entries}]}}")) + "]}}";

    /// <summary>Two notes a step at 150 beats a minute, a quarter of them holds, some a step early, times with fractions.</summary>
    private static string DenseChart(int notes, int seed)
    {
        // A fixed seed gives the same chart on each run. The draws are made in a set order (time,
        // hold, lane), so adding or moving one changes the whole chart.
        var random = new Random(seed);
        var sections = new List<(bool, string)>();
        // 60000 / 150 / 4 = 100 ms, a quarter of a beat.
        const double step = 60_000.0 / 150 / 4;
        // Sections are written whole, 32 notes each, so the count is rounded up: 3000 asked for
        // gives 94 sections and 3008 notes.
        for (var written = 0; written < notes; written += 32)
        {
            var section = sections.Count;
            var entries = Enumerable.Range(0, 32).Select(i =>
            {
                // Two neighbouring values of i share a step, and every fifth note falls a step
                // back, which puts the text out of time order. In the first section, i = 4 gives
                // (2 - 1) * 100 = 100 ms plus 0 to 1.5 ms.
                var time = (section * 16 + i / 2 + (i % 5 == 4 ? -1 : 0)) * step + random.Next(4) * 0.5;
                var hold = random.Next(4) == 0 ? 100 + random.Next(600) : 0;
                return string.Create(CultureInfo.InvariantCulture, $"[{time:R}, {random.Next(8)}, {hold}]");
            });
            sections.Add((section % 2 == 0, string.Join(", ", entries)));
        }
        return Sections([.. sections]);
    }

    /// <summary>The reading as it was first written, kept here as the reference.</summary>
    private static (List<NoteData> notes, List<ActionTime> actions) Reference(string data, float space)
    {
        var root = JsonSerializer.Deserialize<ReferenceRoot>(data, ReferenceJson)!;
        var notes = new List<NoteData>();
        var actions = new List<ActionTime>();
        foreach (var section in root.song!.notes ?? [])
        {
            foreach (var entry in section.sectionNotes!)
            {
                var time = float.Parse(entry[0], NumberStyles.Float, CultureInfo.InvariantCulture) / 1000f;
                var type = 0;
                var mustHit = section.mustHitSection;
                // A code that is not a whole number leaves the note in lane 0 with the section's
                // own owner.
                if (double.TryParse(entry[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var code) && code == Math.Floor(code))
                {
                    // The remainder keeps the sign, so 9 gives lane 1 but -3 stays -3, outside the
                    // lanes. Codes above 3 hand the note to the other side; negative ones do not.
                    type = (int)code % 4;
                    mustHit = section.mustHitSection ^ (code > 3);
                }
                // The third value is a hold length if it reads as a number, and the action is then
                // the optional fourth value. Otherwise the third value is itself the action and
                // the hold is 0.
                var isHold = float.TryParse(entry[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var hold);
                var action = isHold ? (entry.Length >= 4 ? entry[3] : "") : entry[2];
                if (action.Length > 0) actions.Add(new ActionTime(time, action));
                notes.Add(new NoteData(time, type, isHold ? hold : 0, action, mustHit));
            }
        }
        // The index as second key keeps notes and actions of equal time in chart order.
        actions = actions.Select((a, i) => (a, i)).OrderBy(p => p.a.time).ThenBy(p => p.i).Select(p => p.a).ToList();
        notes = notes.Select((n, i) => (n, i)).OrderBy(p => p.n.time).ThenBy(p => p.i).Select(p => p.n).ToList();
        if (space > 0) ReferenceOptimize(notes, space);
        return (notes, actions);
    }

    /// <summary>
    /// Thins the player's notes in lanes 0 to 3, each lane by itself, and needs them sorted by
    /// time. At 0.48, the times 0.1, 0.15 (hold), 0.2 (hold), 0.25, 0.8, 0.85 (hold) and 1.4 come
    /// down to 0.2, 0.85 and 1.4: a close tap is dropped, while a close hold drops the note kept
    /// before it.
    /// </summary>
    private static void ReferenceOptimize(List<NoteData> notes, float range)
    {
        var lastTime = new float[4];
        // -1 means that no note of the lane has been kept yet, so a hold close to the start has
        // nothing to replace.
        var lastNote = new[] { -1, -1, -1, -1 };
        var remove = new bool[notes.Count];
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            if (note.type is < 0 or > 3 || !note.mustHit) continue;
            if (note.time - lastTime[note.type] < range)
            {
                if (note.pressTime > 0)
                {
                    if (lastNote[note.type] >= 0) remove[lastNote[note.type]] = true;
                    lastNote[note.type] = i;
                    lastTime[note.type] = note.time;
                }
                else remove[i] = true;
            }
            else
            {
                lastNote[note.type] = i;
                lastTime[note.type] = note.time;
            }
        }
        // Goes backwards, so that removing a note does not shift the indexes still to be visited.
        for (var i = notes.Count - 1; i >= 0; i--)
            if (remove[i]) notes.RemoveAt(i);
    }

    private static readonly JsonSerializerOptions ReferenceJson = new() { Converters = { new TextValue() } };

    /// <summary>
    /// Property names in these classes equal the JSON keys letter for letter, since the serializer
    /// matches case by default.
    /// </summary>
    private sealed class ReferenceRoot
    {
        public ReferenceSong? song { get; set; }
    }

    private sealed class ReferenceSong
    {
        public List<ReferenceSection>? notes { get; set; }
    }

    private sealed class ReferenceSection
    {
        public bool mustHitSection { get; set; }
        public List<string[]>? sectionNotes { get; set; }
    }

    /// <summary>
    /// Lets an entry mix numbers, text and null in one string array. A number keeps the characters
    /// it was written with, so 5.0 or 1e3 is parsed later by Reference and not rounded here first.
    /// </summary>
    private sealed class TextValue : JsonConverter<string>
    {
        /// <summary>
        /// Without this the serializer would put null in the array itself, and Read would not get
        /// to turn it into an empty text.
        /// </summary>
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString()!,
            JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
            JsonTokenType.Null => "",
            _ => reader.TokenType.ToString().ToLowerInvariant(),
        };

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
    }
}
