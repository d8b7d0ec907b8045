/*
 * Draws the session's chart, beat grid and waveform, and translates between screen positions and
 * chart positions for whoever edits it. Y and TimeAt are inverses built on the session's CursorMs
 * and Zoom, so drawing and hit-testing agree only while both go through them. Draw turns the
 * rectangle's lower and upper edges into a time range, then paints from back to front: lanes,
 * waveform, grid, notes, ghost, play line. It relies on the chart's notes being in time order and
 * on MaxHoldMs covering the longest hold.
 */
using Vurra.Engine;

/// <summary>
/// The editor's timeline: the opponent's four lanes, the player's four, the actions between them and the music's
/// waveform, with time rising up the screen from the play line so that notes come down to it as in a battle.
/// Draws only what is in view, straight to the renderer, without allocating.
/// </summary>
public sealed class TimelineGraphic : Graphic
{
    /// <summary>
    /// With four lanes a side, the opponent spans x 20 to 420, the actions 430 to 480, the player
    /// 480 to 880 and the waveform 920 to 1080. LaneAt depends on these ranges not overlapping.
    /// </summary>
    public const float LaneWidth = 100f;
    public const float OpponentX = 20f;
    public const float ActionX = 430f;
    public const float PlayerX = 480f;
    public const float WaveX = 920f;
    public const float WaveWidth = 160f;
    public const float PlayLineY = 220f;
    public const float NoteHeight = 24f;

    public EditorSession? session;
    /// <summary>A note being placed or dragged, drawn over the chart.</summary>
    public EditorNote? ghost;
    /// <summary>
    /// Reused for each bar number so that formatting allocates nothing; a number longer than 16
    /// characters would not be drawn.
    /// </summary>
    private readonly char[] label = new char[16];

    public static readonly Color[] LaneColors =
    [
        new(0.76f, 0.29f, 0.86f, 1f), new(0.2f, 0.75f, 0.95f, 1f), new(0.3f, 0.9f, 0.4f, 1f), new(0.98f, 0.3f, 0.35f, 1f),
    ];

    private static readonly Color LaneBack = new(0.1f, 0.08f, 0.2f, 1f);
    private static readonly Color BarLine = new(1f, 1f, 1f, 0.55f);
    private static readonly Color BeatLine = new(1f, 1f, 1f, 0.28f);
    private static readonly Color StepLine = new(1f, 1f, 1f, 0.1f);
    private static readonly Color PlayLine = new(1f, 0.85f, 0.25f, 1f);
    private static readonly Color Wave = new(0.45f, 0.6f, 1f, 0.8f);
    private static readonly Color ActionColor = new(1f, 0.55f, 0.1f, 1f);

    /// <summary>The x of a lane's left edge (lane -1: the action column).</summary>
    public static float LaneX(int lane, bool player) => lane < 0 ? ActionX : (player ? PlayerX : OpponentX) + lane * LaneWidth;

    /// <summary>The lane and side under a local x, or null outside the lanes; the action column gives lane -1.</summary>
    public static (int lane, bool player)? LaneAt(float x)
    {
        // Right edges are exclusive: x 250 gives (250 - 20) / 100, lane 2, while x 420 falls in
        // the gap before the actions and gives null.
        if (x >= OpponentX && x < OpponentX + 4 * LaneWidth) return ((int)((x - OpponentX) / LaneWidth), false);
        if (x >= PlayerX && x < PlayerX + 4 * LaneWidth) return ((int)((x - PlayerX) / LaneWidth), true);
        if (x >= ActionX && x < PlayerX) return (-1, true);
        return null;
    }

    /// <summary>
    /// At CursorMs 1000 and Zoom 0.3, a note at 2000 ms lies at 220 + 1000 * 0.3 = 520. Without a
    /// session the cursor counts as 0 and the zoom as 1.
    /// </summary>
    public float Y(float ms) => PlayLineY + (ms - (session?.CursorMs ?? 0)) * (session?.Zoom ?? 1);

    /// <summary>
    /// Divides by Zoom, which must therefore stay above zero.
    /// </summary>
    public float TimeAt(float y) => (session?.CursorMs ?? 0) + (y - PlayLineY) / (session?.Zoom ?? 1);

    /// <summary>Draws as the canvas does (for measuring the timeline on its own).</summary>
    public void DrawWith(in UIDrawContext ctx) => Draw(ctx);

    protected override void Draw(in UIDrawContext ctx)
    {
        var s = session;
        if (s == null) return;
        var m = transform.localToWorld * ctx.view;
        var r = ctx.renderer;
        var local = rectTransform.rect;
        var from = TimeAt(local.yMin);
        var to = TimeAt(local.yMax);

        for (var lane = 0; lane < 4; lane++)
        {
            Fill(r, m, new Rect(LaneX(lane, false) + 2, local.yMin, LaneWidth - 4, local.height), LaneBack);
            Fill(r, m, new Rect(LaneX(lane, true) + 2, local.yMin, LaneWidth - 4, local.height), LaneBack);
        }
        DrawWaveform(r, m, s, local);
        DrawGrid(r, m, s, from, to);

        var notes = s.Document.Chart.Notes;
        // Starts earlier by the longest hold, because a hold that began below the view may still
        // reach into it. With from at 5000 and MaxHoldMs at 800, the search begins at 4200; too
        // small a MaxHoldMs would make long holds vanish as their heads scroll out.
        var first = s.Document.Chart.FirstAtOrAfter(from - s.MaxHoldMs);
        for (var i = first; i < notes.Count; i++)
        {
            var n = notes[i];
            if (n.time > to) break;
            // Skips rather than stops, since a later note or a longer hold may still be in view.
            if (n.End < from) continue;
            DrawNote(r, m, n, s.Document.Selection.Contains(n), 1f);
        }
        if (ghost is { } g) DrawNote(r, m, g, true, 0.55f);
        Fill(r, m, new Rect(local.xMin, PlayLineY - 2, local.width, 4), PlayLine);
    }

    private void DrawGrid(IRenderer r, in Matrix3x2 m, EditorSession s, float from, float to)
    {
        var grid = s.Grid;
        var step = grid.StepMs(s.Division);
        var zoom = s.Zoom;
        var beat = grid.BeatMs;
        // Lines closer than a few pixels would only grey the lanes out.
        var drawSteps = step * zoom >= 6f;
        var drawBeats = beat * zoom >= 4f;
        // Rounding outwards keeps the lines at both edges; indices are negative before the grid's
        // offset.
        var firstIndex = (long)MathF.Floor((from - grid.offsetMs) / step);
        var lastIndex = (long)MathF.Ceiling((to - grid.offsetMs) / step);
        // Bounds the work of one frame: when zoomed out beyond 4000 steps, no grid is drawn, bars
        // included.
        if (lastIndex - firstIndex > 4000) return;
        for (var i = firstIndex; i <= lastIndex; i++)
        {
            var t = grid.offsetMs + i * step;
            var beats = (t - grid.offsetMs) / beat;
            // The tolerance absorbs float error, as a beat rebuilt from steps may come out
            // slightly off a whole number.
            var onBeat = MathF.Abs(beats - MathF.Round(beats)) < 0.001f;
            var bar = onBeat && (long)MathF.Round(beats) % 4 == 0;
            // Bars are drawn at any zoom; beats and steps only when wide enough apart.
            if (!bar && !(onBeat ? drawBeats : drawSteps)) continue;
            var y = Y(t);
            var color = bar ? BarLine : onBeat ? BeatLine : StepLine;
            var h = bar ? 3f : 1.5f;
            Fill(r, m, new Rect(OpponentX, y - h / 2, 4 * LaneWidth, h), color);
            Fill(r, m, new Rect(PlayerX, y - h / 2, 4 * LaneWidth, h), color);
            if (bar)
            {
                // Bars count from 1 at the offset: beat 8 gives 8 / 4 + 1 = 3.
                var number = (long)MathF.Round(beats) / 4 + 1;
                if (number.TryFormat(label, out var written)) Text(r, m, label.AsSpan(0, written), ActionX + 4, y + 24, 20, BarLine);
            }
        }
    }

    private void DrawWaveform(IRenderer r, in Matrix3x2 m, EditorSession s, Rect local)
    {
        const float rowPixels = 3f;
        var peaks = s.Waveform;
        for (var y = local.yMin; y < local.yMax; y += rowPixels)
        {
            var a = TimeAt(y);
            var b = TimeAt(y + rowPixels);
            var peak = 0f;
            // Takes the loudest slice within the row, so short peaks survive zooming out; starting
            // at a means at least one slice is read even when a row spans less than 10 ms.
            for (var t = a; t < b; t += WaveformPeaks.SliceMs) peak = MathF.Max(peak, peaks.At(t));
            if (peak <= 0.001f) continue;
            var w = peak * WaveWidth;
            Fill(r, m, new Rect(WaveX + (WaveWidth - w) / 2, y, w, rowPixels - 0.5f), Wave);
        }
    }

    private void DrawNote(IRenderer r, in Matrix3x2 m, EditorNote n, bool selected, float alpha)
    {
        var y = Y(n.time);
        // Actions must return before the lane is used as an index into LaneColors.
        if (n.IsAction)
        {
            var c = ActionColor with { a = alpha };
            Fill(r, m, new Rect(ActionX + 6, y - 8, PlayerX - ActionX - 12, 16), selected ? Color.white with { a = alpha } : c);
            Text(r, m, n.action.AsSpan(), WaveX + 4, y + 12, 18, c);
            return;
        }
        var x = LaneX(n.lane, n.player);
        var color = LaneColors[n.lane];
        if (!n.player) color = new Color(color.r * 0.6f, color.g * 0.6f, color.b * 0.6f, 1f);
        color.a = alpha;
        if (n.hold > 0) Fill(r, m, new Rect(x + LaneWidth / 2 - 12, y, 24, n.hold * (session?.Zoom ?? 1)), color with { a = alpha * 0.7f });
        // Drawn before the head and 4 units larger on each side, so only a white outline remains
        // visible.
        if (selected) Fill(r, m, new Rect(x + 4, y - NoteHeight / 2 - 4, LaneWidth - 8, NoteHeight + 8), Color.white with { a = alpha });
        Fill(r, m, new Rect(x + 8, y - NoteHeight / 2, LaneWidth - 16, NoteHeight), color);
        if (n.action.Length > 0) Fill(r, m, new Rect(x + LaneWidth - 22, y - 6, 12, 12), ActionColor with { a = alpha });
    }

    private static void Fill(IRenderer r, in Matrix3x2 m, Rect rect, Color color) =>
        r.DrawQuad(null, Quad.From(rect, m, new Vector4(0, 0, 1, 1)), color);

    /// <summary>
    /// The matrix moves only the position; the size is passed on unscaled.
    /// </summary>
    private static void Text(IRenderer r, in Matrix3x2 m, ReadOnlySpan<char> text, float x, float y, float size, Color color) =>
        r.DrawText(text, Vector2.Transform(new Vector2(x, y), m), size, 0f, color, FontStyle.Normal);
}
