/*
 * Holds the chart editor to the battle's own reading of a chart. Battle runs chart text through
 * ArrowManager, and the tests compare its notes with what EditorChart parses, saves and counts.
 * Thinning is the value by which a difficulty drops notes that follow too closely, and 0 is passed
 * where the whole list is wanted. Entries wraps raw note entries into the smallest chart the
 * figures test needs.
 */
namespace Vurra.Game.Tests.Editor;

public sealed class ChartRoundTripTests
{
    /// <summary>
    /// The one section is the player's, so a lane code above 3 in an entry lands on the opponent's
    /// side.
    /// </summary>
    private static string Entries(params string[] entries) =>
        "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[" + string.Join(",", entries) + "]}]}}";

    /// <summary>
    /// Notes become tuples so that Assert.Equal compares them by value, field by field and in
    /// order.
    /// </summary>
    private static List<(float time, int type, float press, bool mustHit, string action)> Battle(string chart, float thinning)
    {
        var reader = new ArrowManager();
        reader.ReadChart(chart, thinning);
        return reader.noteData.Select(n => (n.time, n.type, n.pressTime, n.mustHit, n.action)).ToList();
    }

    [Fact]
    public void A_saved_chart_reads_back_to_the_same_notes_and_the_battle_reads_the_same_note_list()
    {
        var chart = new EditorChart();
        // Listed in the order the battle must return them, since they are compared by position
        // below. They include a chord, one lane used by both sides at 1000 ms, an action beside a
        // tap at 1500 ms, text that needs JSON escapes, and times that lose digits if floats are
        // written too short.
        EditorNote[] notes =
        [
            new(0.5f, 0, true), new(1000, 1, true, 333.25f), new(1000, 2, false), new(1000, 2, true, 0, "Sword"),
            new(1250.125f, 3, false, 120, "Opponent_Fade"), new(1500, -1, true, 0, "Change Character"), new(1500, 0, true),
            new(2000, -1, true, 0, "quote \" and \\ back"), new(123456.79f, 3, true, 5000),
        ];
        foreach (var n in notes) chart.Add(n);

        var text = chart.ToJson();
        var back = EditorChart.Parse(text);

        Assert.Equal(chart.Notes, back.Notes);
        Assert.Equal(text, back.ToJson());
        var battle = Battle(text, 0);
        Assert.Equal(notes.Length, battle.Count);
        // The editor counts time in milliseconds and the battle in seconds, so 1500 is expected as
        // 1.5; hold lengths stay in milliseconds on both sides.
        Assert.Equal(notes.Select(n => (n.time / 1000f, n.lane, n.hold, n.player, n.action)), battle);
        Assert.Equal(Battle(text, 0.2f), Battle(back.ToJson(), 0.2f));
    }

    [Fact]
    public void A_chart_in_any_layout_the_battle_reads_becomes_the_same_notes_once_saved()
    {
        // Opponent sections, codes above 3, float codes, actions in the hold's place and a negative lane.
        var text = "{\"song\":{\"notes\":[" +
                   "{\"mustHitSection\":false,\"sectionNotes\":[[500,1,0],[600,5,200],[700,\"2.0\",0,\"Fade\"]]}," +
                   "{\"mustHitSection\":true,\"lengthInStep\":16,\"sectionNotes\":[[400,7,0],[800,-1,\"Sword\"],[900,\"x\",0],[650,3,\"KNIFE_NOTES\"]]}]}}";

        var saved = EditorChart.Parse(text).ToJson();

        // The saved text may differ from the input, so only what the battle makes of each is
        // compared, first in full and then thinned, where a changed order or time could drop other
        // notes.
        Assert.Equal(Battle(text, 0), Battle(saved, 0));
        Assert.Equal(Battle(text, 0.48f), Battle(saved, 0.48f));
    }

    /// <summary>
    /// The cases are a time that is not a number, a missing song object and JSON that is cut off.
    /// </summary>
    [Theory]
    [InlineData("{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[\"NaN\",0,0]]}]}}")]
    [InlineData("{\"notes\":[]}")]
    [InlineData("[1, 2")]
    public void A_chart_the_battle_refuses_is_refused_by_the_editor_too(string text)
    {
        Assert.NotNull(ChartCheck.Problem(text));
        Assert.ThrowsAny<Exception>(() => EditorChart.Parse(text));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.48f)]
    [InlineData(2.19f)]
    public void The_notes_each_difficulty_keeps_are_those_the_battle_keeps_from_the_saved_chart(float thinning)
    {
        // Quick runs, chords, holds close to taps, both sides and actions, on a grid of 30 ms.
        var random = new Random(11);
        var chart = new EditorChart();
        for (var i = 0; i < 3000; i++)
        {
            // Gives -1 to 3, where -1 is the lane of actions.
            var lane = random.Next(5) - 1;
            // Times run from 0 to 119,970 ms. With 3000 notes on 4000 grid steps, many share a
            // time or lie one step apart, which is where thinning has to decide.
            chart.Add(new EditorNote(random.Next(4000) * 30f, lane, random.Next(3) > 0, lane >= 0 && random.Next(5) == 0 ? 400 : 0,
                lane < 0 ? "Fade" : ""));
        }
        var difficulties = new[] { new Song.Difficult(DifficultType.Hard, 1, thinning) };

        var kept = ChartFigures.Of(chart, difficulties).Kept.Single().kept;

        // The kept figure covers the player's lanes only, so the opponent's notes and the actions
        // in lane -1 are left out of the battle's count.
        var battle = Battle(chart.ToJson(), thinning).Count(n => n.mustHit && n.type is >= 0 and <= 3);
        Assert.Equal(battle, kept);
    }

    [Fact]
    public void The_figures_count_what_each_difficulty_keeps_and_find_the_longest_rest()
    {
        var chart = EditorChart.Parse(Entries("[1000,0,0]", "[1100,0,0]", "[1200,0,0]", "[1300,1,0]", "[4300,1,0]", "[4300,5,0]", "[4400,-1,\"Fade\"]"));
        var f = ChartFigures.Of(chart, new Song().difficult);

        Assert.Equal(5, f.PlayerNotes);
        Assert.Equal(1, f.OpponentNotes);
        Assert.Equal(1, f.Actions);
        // The four taps from 1000 to 1300 ms fall within one second. The longest rest then runs
        // from 1300 to 4300 ms, which gives the 3000 and 1300 below.
        Assert.Equal(4, f.PeakPerSecond);
        Assert.Equal(3000f, f.LongestGapMs);
        Assert.Equal(1300f, f.LongestGapAt);
        // Easy (0.48 s) keeps one tap of the quick run in lane 0; Normal (0.2 s) two; Hard all.
        Assert.Equal([(DifficultType.Easy, 3), (DifficultType.Normal, 4), (DifficultType.Hard, 5)], f.Kept);
    }
}
