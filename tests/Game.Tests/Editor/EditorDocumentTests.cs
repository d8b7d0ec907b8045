/*
 * Covers the editor's model without a scene: the document's operations with their undo and redo,
 * the beat grid and tap tempo. Doc builds the same four notes for each test, and Show turns a
 * chart into one line of text, so an expected result can be read and compared as a string. Each
 * row of Operations runs through one theory that applies it, undoes it fully and redoes it fully.
 */
namespace Vurra.Game.Tests.Editor;

public sealed class EditorDocumentTests
{
    /// <summary>
    /// Together these four cover a plain tap, a hold, an opponent's note with an action, and a lane
    /// -1 action. Operations are handed equal values rather than references into the chart, so
    /// notes are found by value.
    /// </summary>
    private static readonly EditorNote A = new(1000, 0, true);
    private static readonly EditorNote B = new(1500, 2, true, 500);
    private static readonly EditorNote C = new(2000, 3, false, 0, "Fade");
    private static readonly EditorNote Act = new(2500, -1, true, 0, "Sky Shift");

    private static EditorDocument Doc()
    {
        // Notes go straight into the chart and not through Place, so the document starts clean
        // with nothing to undo.
        var doc = new EditorDocument(new EditorChart());
        foreach (var n in new[] { A, B, C, Act }) doc.Chart.Add(n);
        return doc;
    }

    /// <summary>
    /// Writes time, lane, side, hold and action: B becomes 1500:2ph500 and C becomes 2000:3o@Fade.
    /// The invariant culture keeps a decimal comma out of the numbers on any machine.
    /// </summary>
    private static string Show(EditorChart chart) => string.Join(" ", chart.Notes.Select(n =>
        FormattableString.Invariant($"{n.time}:{n.lane}{(n.player ? "p" : "o")}{(n.hold > 0 ? FormattableString.Invariant($"h{n.hold}") : "")}{(n.action.Length > 0 ? "@" + n.action : "")}")));

    /// <summary>
    /// Each row holds a label, the operation and the expected chart. A group moves as one: if C in
    /// lane 3 cannot go right, B keeps its lane too, and a shift of -5000 stops at -1000 when A
    /// reaches 0, so B lands on 500. Paste puts the earliest copied note at the given time and
    /// keeps the spacing, so A and B go to 3000 and 3500.
    /// </summary>
    public static TheoryData<string, Action<EditorDocument>, string> Operations => new()
    {
        { "place a chord", d => d.Place(new EditorNote(1000, 1, true)), "1000:0p 1000:1p 1500:2ph500 2000:3o@Fade 2500:-1p@Sky Shift" },
        { "place over a note replaces it", d => d.Place(new EditorNote(1000, 0, true, 250)), "1000:0ph250 1500:2ph500 2000:3o@Fade 2500:-1p@Sky Shift" },
        { "place for the other side keeps both", d => d.Place(new EditorNote(1000, 0, false)), "1000:0p 1000:0o 1500:2ph500 2000:3o@Fade 2500:-1p@Sky Shift" },
        { "delete", d => d.Delete([A, C]), "1500:2ph500 2500:-1p@Sky Shift" },
        { "move later and a lane right", d => d.Move([A, B], 250, 1), "1250:1p 1750:3ph500 2000:3o@Fade 2500:-1p@Sky Shift" },
        { "move past lane 3 keeps lanes", d => d.Move([B, C], 100, 1), "1000:0p 1600:2ph500 2100:3o@Fade 2500:-1p@Sky Shift" },
        { "move before the start stops at 0", d => d.Move([A, B], -5000, 0), "0:0p 500:2ph500 2000:3o@Fade 2500:-1p@Sky Shift" },
        { "move onto a note replaces it", d => d.Move([A], 500, 2), "1500:2p 2000:3o@Fade 2500:-1p@Sky Shift" },
        { "move onto the other side's note keeps both", d => d.Move([A], 1000, 3), "1500:2ph500 2000:3o@Fade 2000:3p 2500:-1p@Sky Shift" },
        { "an action moves in time only", d => d.Move([Act], -500, 2), "1000:0p 1500:2ph500 2000:3o@Fade 2000:-1p@Sky Shift" },
        { "swap side", d => d.SwapSide([A, C, Act]), "1000:0o 1500:2ph500 2000:3p@Fade 2500:-1p@Sky Shift" },
        { "hold", d => d.SetHold(A, 750), "1000:0ph750 1500:2ph500 2000:3o@Fade 2500:-1p@Sky Shift" },
        { "negative hold is a tap", d => d.SetHold(B, -10), "1000:0p 1500:2p 2000:3o@Fade 2500:-1p@Sky Shift" },
        { "action", d => d.SetAction([A, C], "Sword"), "1000:0p@Sword 1500:2ph500 2000:3o@Sword 2500:-1p@Sky Shift" },
        { "copy and paste", d => { d.Select([A, B]); d.Copy(); d.Paste(3000); }, "1000:0p 1500:2ph500 2000:3o@Fade 2500:-1p@Sky Shift 3000:0p 3500:2ph500" },
        { "paste over notes replaces them", d => { d.Select([A]); d.Copy(); d.Paste(1500); d.Select([B]); d.Copy(); d.Paste(1500); },
            "1000:0p 1500:0p 1500:2ph500 2000:3o@Fade 2500:-1p@Sky Shift" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_changes_the_chart_and_undo_and_redo_take_it_back_and_forth(string @case, Action<EditorDocument> act, string after)
    {
        var doc = Doc();
        var before = Show(doc.Chart);

        act(doc);
        // Uses True with a message rather than Equal so that a failure names the row.
        Assert.True(after == Show(doc.Chart), @case + ": " + Show(doc.Chart));
        Assert.True(doc.IsDirty);

        // Loops because a row may make more than one change; the last one pastes twice.
        while (doc.Undo()) { }
        Assert.Equal(before, Show(doc.Chart));
        while (doc.Redo()) { }
        Assert.Equal(after, Show(doc.Chart));
    }

    [Fact]
    public void A_new_change_after_undo_drops_the_redo_and_the_selection_follows_the_change()
    {
        var doc = Doc();
        doc.Move([A], 500, 0);
        // The selection holds the note at its new time, since the old value is no longer in the
        // chart; undo brings the old selection back as well.
        Assert.Equal([A with { time = 1500 }], doc.Selection);
        doc.Undo();
        Assert.Equal([A], doc.Selection);
        doc.Delete([B]);
        Assert.False(doc.CanRedo);
        Assert.False(doc.Redo());
        Assert.Equal("1000:0p 2000:3o@Fade 2500:-1p@Sky Shift", Show(doc.Chart));
    }

    [Fact]
    public void Changes_that_change_nothing_are_not_kept_for_undo()
    {
        var doc = Doc();
        // A shift of zero, a note that is not in the chart, B's own hold of 500 and C's own
        // action: none may leave an undo step or mark the document dirty.
        doc.Move([A], 0, 0);
        doc.Delete([new EditorNote(9999, 1, true)]);
        doc.SetHold(B, 500);
        doc.SetAction([C], "Fade");
        Assert.False(doc.CanUndo);
        Assert.False(doc.IsDirty);
    }

    [Theory]
    [InlineData(120f, 0f, 4, 1240f, 1000f)]
    [InlineData(120f, 0f, 8, 1240f, 1250f)]
    [InlineData(120f, 0f, 12, 1240f, 1166.6666f)]
    [InlineData(120f, 0f, 16, 1240f, 1250f)]
    [InlineData(150f, 100f, 8, 330f, 300f)]
    [InlineData(90f, -50f, 4, -400f, -716.6667f)]
    public void The_grid_snaps_to_the_nearest_line_of_its_division(float bpm, float offset, int division, float ms, float snapped)
    {
        Assert.Equal(snapped, new BeatGrid(bpm, offset).Snap(ms, division), 2);
    }

    [Fact]
    public void Tap_tempo_follows_the_taps_and_starts_again_after_a_pause()
    {
        var tap = new TapTempo();
        Assert.Null(tap.Tap(10.0));
        Assert.Equal(120f, tap.Tap(10.5));
        Assert.Equal(120f, tap.Tap(11.0));
        // Taps now come 0.6 s apart, which is 100 bpm. The result must be exactly 100, so the
        // earlier 0.5 s gaps may no longer weigh on it.
        float? last = null;
        foreach (var t in new[] { 11.6, 12.2, 12.8, 13.4, 14.0, 14.6, 15.2, 15.8 }) last = tap.Tap(t);
        Assert.Equal(100f, last);
        // After a rest of 4.2 s this counts as a first tap, and one tap gives no tempo.
        Assert.Null(tap.Tap(20.0));
    }
}
