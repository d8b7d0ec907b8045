/*
 * Checks the way from score text to chart on small scores written inline. Motif.Parse turns a line
 * of notes into steps and degrees, ScoreLoader.Parse reads the JSON, Arrangement.Build lays
 * motifs, drums and actions out on sample positions, and ChartBuilder turns that into chart
 * sections and JSON. Faulty input is expected to stop with a FormatException, and for sections its
 * message must name the reason.
 */
using Vurra.ContentForge.Charts;
using Vurra.ContentForge.Scores;

namespace Vurra.Content.Tests;

public class ScoreTests
{
    /// <summary>
    /// Each note is four numbers: start step, length, degree counted from 0, and accidental. A note
    /// or rest without a length takes 2 steps, "-" lengthens the note before it by 2, and "'" or
    /// "," moves the degree by 7. So "5'" is 4 + 7 = 11 and "2," is 1 - 7 = -6. Bar lines take no
    /// time.
    /// </summary>
    [Theory]
    [InlineData("1 3/4 r 5'", 10, new[] { 0, 2, 0, 0, 2, 4, 2, 0, 8, 2, 11, 0 })]
    [InlineData("1/4 - 2,#", 8, new[] { 0, 6, 0, 0, 6, 2, -6, 1 })]
    [InlineData("| 7b/1 9/3 |", 4, new[] { 0, 1, 6, -1, 1, 3, 8, 0 })]
    public void Motifs_parse_into_steps_lengths_degrees_and_accidentals(string text, int length, int[] flat)
    {
        var notes = Motif.Parse(text);
        var expected = flat.Chunk(4).Select(c => new MotifNote(c[0], c[1], c[2], c[3])).ToList();
        Assert.Equal(expected, notes);
        Assert.Equal(length, Motif.Length(text));
    }

    /// <summary>
    /// In order: an unknown sign, a length of zero, a hold with no note before it, a hold after a
    /// rest, a stray letter, and an octave mark on a rest.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("1/0")]
    [InlineData("- 1")]
    [InlineData("r 1 r -")]
    [InlineData("3q")]
    [InlineData("r'")]
    public void Bad_motifs_are_refused(string text)
    {
        Assert.Throws<FormatException>(() => Motif.Parse(text));
    }

    /// <summary>
    /// The default motifs are four notes of 2 steps, 8 in total, so they fit a one-bar phrase of 16
    /// steps.
    /// </summary>
    static Score Score(string sections, string motifs = """{ "a": "1 2 3 5", "b": "5 3 2 1" }""") => ScoreLoader.Parse("s", $$"""
        { "title": "S", "bpm": 120, "key": "D", "mode": "minor", "motifs": {{motifs}}, "sections": [ {{sections}} ] }
        """);

    /// <summary>
    /// Three bars cannot be shared out in pairs of one-bar call and answer. Bars of an action count
    /// from 0, so bar 2 lies just past a section of 2 bars.
    /// </summary>
    [Theory]
    [InlineData("""{ "bars": 3, "phrase": 1, "call": ["a"], "answer": ["b"] }""", "do not split")]
    [InlineData("""{ "bars": 2, "phrase": 1, "call": ["missing"], "answer": ["b"] }""", "unknown motif")]
    [InlineData("""{ "bars": 2, "chords": "1 8" }""", "bad chord")]
    [InlineData("""{ "bars": 2, "drums": "polka" }""", "unknown groove")]
    [InlineData("""{ "bars": 2, "actions": [{ "bar": 2, "step": 0, "name": "X" }] }""", "outside the section")]
    public void Faulty_sections_are_refused_with_the_reason(string section, string reason)
    {
        // Parsing and building both run inside the lambda, so either of them may be the one to
        // refuse the section.
        var e = Assert.Throws<FormatException>(() => Arrangement.Build(Score(section)));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_bar_of_three_beats_has_12_steps_plays_the_first_three_beats_of_a_groove_and_refuses_a_longer_phrase()
    {
        var waltz = ScoreLoader.Parse("w", """
            { "title": "W", "bpm": 120, "beats": 3, "key": "C", "mode": "major", "motifs": { "a": "1/4 3/4 5/4", "b": "5/4 3/4 1/2 2/2", "long": "1/4 3/4 5/4 1'/4" },
              "sections": [ { "bars": 4, "drums": "four", "bass": "eighths", "phrase": 1, "call": ["a"], "answer": ["b"] } ] }
            """);
        var a = Arrangement.Build(waltz);
        Assert.Equal(12, a.StepsPerBar);
        // Three beats of half a second at 120 BPM.
        Assert.Equal(1.5, a.BarSeconds, 9);
        Assert.Equal(Enumerable.Range(0, 4).Select(b => a.Sample(12L * b)), a.bars.Select(b => b.start));
        // "four" kicks on every beat: three to a bar.
        var kicks = a.drums.Where(d => d.kind == DrumKind.Kick).Select(d => d.start).ToList();
        // Four bars of three beats give 12 kicks, 4 steps apart, the last on step 44 of 48.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => a.Sample(4L * i)), kicks);
        Assert.All(a.bass, n => Assert.True(n.start < a.Sample(48)));
        Assert.Contains("\"lengthInStep\":12", ChartBuilder.Write(a));
        // Changes the loaded score in place, so it has to follow the checks on the first
        // arrangement. "long" takes 16 steps where a one-bar phrase in three has 12.
        waltz.sections[0].call[0] = "long";
        Assert.Contains("longer than a phrase", Assert.Throws<FormatException>(() => Arrangement.Build(waltz)).Message);
        Assert.Throws<FormatException>(() => ScoreLoader.Parse("x", """{ "title": "X", "beats": 5, "sections": [ { "bars": 1 } ] }"""));
    }

    [Fact]
    public void Phrases_alternate_between_the_opponent_and_the_player_and_lanes_follow_the_melody()
    {
        var a = Arrangement.Build(Score("""{ "bars": 4, "phrase": 1, "call": ["a"], "answer": ["b"] }"""));
        Assert.Equal([Side.Opponent, Side.Player, Side.Opponent, Side.Player], a.bars.Select(b => b.side));
        // "a" climbs and "b" falls: their lanes rise and fall with the pitch.
        Assert.Equal([0, 1, 2, 3], a.opponent.Take(4).Select(n => n.lane));
        Assert.Equal([3, 2, 1, 0], a.player.Take(4).Select(n => n.lane));
        Assert.True(a.opponent.Take(4).Select(n => n.midi).SequenceEqual(a.opponent.Take(4).Select(n => n.midi).Order()));
    }

    [Fact]
    public void Chart_codes_put_each_note_on_its_owners_side_of_the_section()
    {
        // Bar 1, step 4 is step 16 + 4 = 20 of the song. At 120 BPM a step lasts 125 ms, so the
        // action falls at 2500 ms.
        var a = Arrangement.Build(Score("""{ "bars": 2, "phrase": 1, "call": ["a"], "answer": ["b"], "actions": [{ "bar": 1, "step": 4, "name": "Go" }] }"""));
        var sections = ChartBuilder.Sections(a);
        Assert.All(sections[0].entries, e => Assert.Equal(Side.Opponent, e.side));
        // The action sits in the player's section but is an event, not a note, so it is left out
        // of the check on sides.
        Assert.All(sections[1].entries.Where(e => e.action is null), e => Assert.Equal(Side.Player, e.side));
        var json = ChartBuilder.Write(a);
        Assert.Contains("\"mustHitSection\":false", json);
        Assert.Contains("\"mustHitSection\":true", json);
        Assert.Contains($"[{ChartBuilder.Ms(a.Sample(20)).ToString(System.Globalization.CultureInfo.InvariantCulture)},-1,\"Go\"]", json);
    }
}
