/*
 * Compares built charts with arrangements rebuilt from the authored scores. Entries flattens a
 * chart's sections into one list, keeping each section's mustHit flag because a note's side
 * depends on it. The tests then match notes to onsets one to one, check the timing at both ends,
 * and count the player's share. Entries with a negative code are not notes; only the time-order
 * check includes them.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Vurra.ContentForge.Charts;
using Vurra.ContentForge.Scores;

namespace Vurra.Content.Tests;

/// <summary>Each built chart against the score it came from: the notes must sit on the music's own onsets.</summary>
public class ChartTests
{
    public readonly record struct Entry(double time, int code, string third, bool mustHit);

    public static List<Entry> Entries(string id)
    {
        var chart = BuiltContent.ReadJson(BuiltContent.Resource($"Json/{id}.json"));
        var list = new List<Entry>();
        // Four steps to a beat, so a section of 4 beats must be 16 steps long.
        var steps = BuiltContent.Score(id).beats * 4;
        foreach (var section in chart["song"]!["notes"]!.AsArray())
        {
            var mustHit = (bool)section!["mustHitSection"]!;
            Assert.Equal(steps, (int)section["lengthInStep"]!);
            foreach (var e in section["sectionNotes"]!.AsArray())
            {
                var values = e!.AsArray();
                Assert.InRange(values.Count, 3, 4);
                // Numbers are parsed from their JSON text in the invariant culture, so the
                // machine's decimal separator has no effect. The third value stays text because
                // only notes need it as a number.
                list.Add(new Entry(double.Parse(values[0]!.ToJsonString(), CultureInfo.InvariantCulture),
                    int.Parse(values[1]!.ToJsonString(), CultureInfo.InvariantCulture), values[2]!.ToString(), mustHit));
            }
        }
        return list;
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Songs), MemberType = typeof(BuiltContent))]
    public void Every_note_is_an_onset_of_its_sides_lead_voice_with_the_lane_and_hold_of_the_score(string id)
    {
        var a = Arrangement.Build(BuiltContent.Score(id));
        var expected = new Dictionary<bool, List<NoteEvent>> { [false] = a.opponent, [true] = a.player };
        var notes = Entries(id).Where(e => e.code >= 0).ToList();
        var matched = new Dictionary<bool, HashSet<long>> { [false] = [], [true] = [] };
        foreach (var n in notes)
        {
            // Codes 0-3 belong to the side the section names, higher ones to the other. Code 6
            // with mustHit false gives false ^ true, the player, in lane 6 % 4 = 2.
            var player = n.mustHit ^ (n.code > 3);
            var onset = expected[player].Where(ev => Math.Abs(ChartBuilder.Ms(ev.start) - n.time) < 0.0005 && ev.lane == n.code % 4).ToList();
            Assert.True(onset.Count == 1, $"{id}: {(player ? "player" : "opponent")} note at {n.time} ms is no onset of that side's lead voice");
            var ev = onset[0];
            Assert.Equal(ev.lane, n.code % 4);
            var hold = double.Parse(n.third, CultureInfo.InvariantCulture);
            // An onset shorter than HoldSteps must be written with a hold of 0, not its real
            // length.
            Assert.Equal(ev.steps >= Arrangement.HoldSteps ? ChartBuilder.Ms(ev.gate) : 0, hold, 3);
            // Lanes are 0 to 3, so start * 4 + lane is unique per onset: start 10, lane 2 gives
            // 42.
            Assert.True(matched[player].Add(ev.start * 4 + ev.lane), $"{id}: two notes on one onset at {n.time} ms");
        }
        // Each note has claimed a different onset, so equal counts prove that no onset was left
        // without a note.
        Assert.Equal(a.opponent.Count, matched[false].Count);
        Assert.Equal(a.player.Count, matched[true].Count);
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Songs), MemberType = typeof(BuiltContent))]
    public void Charts_start_after_an_intro_end_before_the_music_and_are_in_time_order(string id)
    {
        var entries = Entries(id);
        var notes = entries.Where(e => e.code >= 0).ToList();
        Assert.NotEmpty(notes);
        var a = Arrangement.Build(BuiltContent.Score(id));
        Assert.True(notes[0].time >= a.BarSeconds * 1000 - 1, $"{id}: first note at {notes[0].time} ms leaves no intro");
        // The arrangement's length is in samples; this turns it into milliseconds.
        var musicMs = a.length * 1000.0 / Arrangement.SampleRate;
        Assert.True(notes[^1].time < musicMs - 2000, $"{id}: the last note leaves no ending");
        for (var i = 1; i < entries.Count; i++)
            Assert.True(entries[i].time >= entries[i - 1].time, $"{id}: entries out of order at {entries[i].time} ms");
    }

    [Fact]
    public void Hard_charts_give_the_player_plenty_to_play()
    {
        foreach (var id in BuiltContent.SongIds().Where(s => s != "tutorial"))
        {
            var player = Entries(id).Count(e => e.code >= 0 && (e.mustHit ^ (e.code > 3)));
            Assert.True(player >= 70, $"{id}: only {player} player notes");
        }
    }
}
