/*
 * Describes the battle's sprites as lists of SpriteDef, one list each for notes, praise words,
 * countdown and HUD. Nothing is painted while a list is built: each entry holds a drawing that
 * Atlas.Build runs later, clipped to the sprite's cell. The private methods paint in fixed pixel
 * coordinates, so a cell's size and its drawing must change together. None of these sprites is
 * trimmed, so each keeps its whole cell in the atlas. The lane number ties together names, colours
 * and arrow directions.
 */
using SkiaSharp;
using static Vurra.ContentForge.Art.Draw;

namespace Vurra.ContentForge.Art;

/// <summary>The battle's art: notes, tails, lane buttons, hit effects, praise words, countdown and HUD.</summary>
public static class BattleArt
{
    /// <summary>
    /// The index is the lane number, used for LaneColors and passed to Arrow, so a new order must
    /// be made in all of them. The words also become part of the sprite names.
    /// </summary>
    public static readonly string[] Lanes = ["left", "down", "up", "right"];
    public static readonly SKColor[] LaneColors = [C("#B45CFF"), C("#2EC4FF"), C("#4FE070"), C("#FF5A6E")];
    /// <summary>
    /// Each word pairs by index with a colour pair in Praise. A word without a pair would fail only
    /// when its sprite is drawn, not when the list is built.
    /// </summary>
    public static readonly string[] PraiseWords = ["Perfect!", "Great!", "Good!", "Nice!"];
    public static readonly string[] CountdownWords = ["Ready?", "Set...", "Go!"];

    public static List<SpriteDef> Notes()
    {
        var list = new List<SpriteDef>();
        for (var lane = 0; lane < 4; lane++)
        {
            // The drawings run after the loop has ended, and a for loop's variable is shared by
            // the lambdas that capture it. Without this copy each of them would see lane 4.
            var l = lane;
            var color = LaneColors[l];
            list.Add(new($"arrow_{Lanes[l]}", 128, 128, c => Note(c, l, color, false)));
            list.Add(new($"enemy_arrow_{Lanes[l]}", 128, 128, c => Note(c, l, color, true)));
            // The pivot is on the top edge, so the tail hangs down from its point. Stretching
            // keeps 20 pixels at each end, which hold the rounded corners (they end 16 pixels in),
            // and only the 88 between them grow.
            list.Add(new($"line_{Lanes[l]}", 40, 128, c => Tail(c, color), py: 1f, border: [0, 20, 0, 20], bleed: true));
            list.Add(new($"button_{Lanes[l]}_release", 140, 140, c => Button(c, l, color, false)));
            list.Add(new($"button_{Lanes[l]}_press", 140, 140, c => Button(c, l, color, true)));
            list.Add(new($"hit_{Lanes[l]}", 220, 220, c => Burst(c, color)));
            // The pivot is on the bottom edge, so the glow rises from its point.
            list.Add(new($"mask_{Lanes[l]}", 150, 512, c => Mask(c, color), py: 0f, bleed: true));
        }
        // One grey tail serves the opponent in all lanes. It is added outside the loop because the
        // atlas refuses a name used twice.
        list.Add(new("line_enemy", 40, 128, c => Tail(c, C("#8C8CB4")), py: 1f, border: [0, 20, 0, 20], bleed: true));
        return list;
    }

    static void Note(SKCanvas c, int lane, SKColor color, bool enemy)
    {
        using var path = Arrow(128, 128, lane, 10);
        if (enemy)
        {
            // Hollow: a see-through middle inside a thick rim, so the opponent's notes read apart from the player's solid ones.
            using (var p = Fill(Darker(color, 0.55f).WithAlpha(90))) c.DrawPath(path, p);
            // The 14-pixel ink line goes first and the 7-pixel coloured line over its middle,
            // which leaves 3.5 pixels of ink on both sides of the rim.
            using (var s = Stroke(Ink, 14)) c.DrawPath(path, s);
            using (var s = Stroke(Lighter(color, 0.15f), 7)) c.DrawPath(path, s);
        }
        else
        {
            Shape(c, path, color);
            using var dot = Fill(new SKColor(255, 255, 255, 200));
            c.DrawCircle(64, 64, 7, dot);
        }
    }

    static void Tail(SKCanvas c, SKColor color)
    {
        // The outline is 5 wide and centred on this edge, so it reaches from -0.5 to 128.5 and the
        // cell cuts it at top and bottom. That is why the tails are marked as bleeding.
        var r = new SKRect(6, 2, 34, 126);
        using var path = RoundRect(r, 14);
        using (var p = Fill(Lighter(color, 0.1f))) c.DrawPath(path, p);
        using (var p = Fill(new SKColor(255, 255, 255, 110))) c.DrawRoundRect(new SKRect(12, 8, 20, 120), 4, 4, p);
        using var s = Stroke(Ink, 5);
        c.DrawPath(path, s);
    }

    /// <summary>
    /// Both states share the same cell, ring and arrow path, so swapping the sprites changes the
    /// colours without moving the button.
    /// </summary>
    static void Button(SKCanvas c, int lane, SKColor color, bool pressed)
    {
        using var ring = Circle(70, 70, 62);
        using (var p = Fill(pressed ? Lighter(color, 0.55f) : new SKColor(40, 30, 70, 110))) c.DrawPath(ring, p);
        using (var s = Stroke(pressed ? Lighter(color, 0.2f) : new SKColor(255, 255, 255, 150), 5)) c.DrawPath(ring, s);
        using var arrow = Arrow(140, 140, lane, 24);
        if (pressed) Shape(c, arrow, color, 6);
        else
        {
            using (var p = Fill(new SKColor(200, 200, 230, 120))) c.DrawPath(arrow, p);
            using var s = Stroke(Ink, 6);
            c.DrawPath(arrow, s);
        }
    }

    static void Burst(SKCanvas c, SKColor color)
    {
        // The glow fades to the same colour at zero alpha, 5 pixels inside the cell, so no hard
        // rim shows. It is painted first to lie behind the star.
        using (var glow = Radial(new SKPoint(110, 110), 105, color.WithAlpha(200), color.WithAlpha(0))) c.DrawCircle(110, 110, 105, glow);
        using var star = Star(110, 110, 95, 38, 8);
        using (var p = Fill(Lighter(color, 0.6f).WithAlpha(230))) c.DrawPath(star, p);
        using var s = Stroke(White, 4);
        c.DrawPath(star, s);
    }

    static void Mask(SKCanvas c, SKColor color)
    {
        var r = new SKRect(0, 0, 150, 512);
        // The gradient is laid over the whole height of the cell, while the shape painted with it
        // is 10 pixels narrower on each side.
        using var p = Vertical(r, color.WithAlpha(0), color.WithAlpha(150));
        c.DrawRoundRect(new SKRect(10, 0, 140, 512), 40, 40, p);
    }

    public static List<SpriteDef> Praise()
    {
        SKColor[][] colors = [[C("#FFF59D"), C("#FFB300")], [C("#B9F6CA"), C("#00C853")], [C("#B3E5FC"), C("#2979FF")], [C("#F8BBD0"), C("#F50057")]];
        return PraiseWords.Select((w, i) => new SpriteDef(Key(w), 420, 140, c =>
        {
            // Tilts about the middle of the cell. The rotation is not undone here; Atlas.Build
            // saves and restores the canvas around each drawing. A text width of 370 in a 420 cell
            // leaves 25 pixels a side for the tilt.
            c.RotateDegrees(-4, 210, 70);
            Text(c, w, 210, 70, 84, colors[i][0], colors[i][1], 16, maxWidth: 370);
        })).ToList();
    }

    public static List<SpriteDef> Countdown()
    {
        SKColor[][] colors = [[C("#FFFFFF"), C("#7FD8FF")], [C("#FFFFFF"), C("#FFD54F")], [C("#FFF59D"), C("#FF4081")]];
        return CountdownWords.Select((w, i) => new SpriteDef(Key(w), 640, 260, c =>
        {
            // Index 2 is "Go!", short enough for the larger size of 200.
            Text(c, w, 320, 130, i == 2 ? 200 : 150, colors[i][0], colors[i][1], 22);
        })).ToList();
    }

    /// <summary>
    /// Makes a sprite name from a shown word by keeping its letters in lower case: "Set..." gives
    /// "set" and "Perfect!" gives "perfect". Words that differ only in punctuation or case would
    /// get the same name and clash in the atlas.
    /// </summary>
    public static string Key(string word) => new string(word.Where(char.IsLetter).ToArray()).ToLowerInvariant();

    public static List<SpriteDef> Hud() =>
    [
        new("health_frame", 820, 64, c =>
        {
            // The corners end at 6 + 26 = 32 pixels, exactly the border kept at each end, so
            // stretching the frame does not distort them.
            using var path = RoundRect(new SKRect(6, 6, 814, 58), 26);
            using (var p = Fill(C("#2B2150"))) c.DrawPath(path, p);
            using var s = Stroke(Ink, 7);
            c.DrawPath(path, s);
        }, border: [32, 0, 32, 0]),
        // The bars are cut to the health they show, so they fill their cells.
        new("health_player", 800, 44, c => Bar(c, C("#4FE070")), bleed: true),
        new("health_enemy", 800, 44, c => Bar(c, C("#FF5A6E")), bleed: true),
        new("pause", 110, 110, c =>
        {
            using var circle = Circle(55, 55, 48);
            Shape(c, circle, C("#7C5CFF"));
            using var p = Fill(White);
            // The two bars mirror each other about the centre at 55, each 14 wide with a gap of
            // 10.
            c.DrawRoundRect(new SKRect(36, 33, 50, 77), 5, 5, p);
            c.DrawRoundRect(new SKRect(60, 33, 74, 77), 5, 5, p);
        }),
        new("label_panel", 240, 90, c =>
        {
            // The corners end 34 pixels in, inside the border of 36 on each side.
            using var path = RoundRect(new SKRect(4, 4, 236, 86), 30);
            using (var p = Fill(new SKColor(35, 25, 61))) c.DrawPath(path, p);
            using var s = Stroke(new SKColor(255, 255, 255, 120), 4);
            c.DrawPath(path, s);
        }, border: [36, 36, 36, 36]),
    ];

    /// <summary>
    /// Fills an 800 x 44 cell, the size that both health bars in Hud declare. A radius of 22, half
    /// the height, makes the ends fully round.
    /// </summary>
    static void Bar(SKCanvas c, SKColor color)
    {
        using var path = RoundRect(new SKRect(0, 0, 800, 44), 22);
        using (var p = Vertical(new SKRect(0, 0, 800, 44), Lighter(color, 0.3f), Darker(color, 0.15f))) c.DrawPath(path, p);
        using var shine = Fill(new SKColor(255, 255, 255, 80));
        c.DrawRoundRect(new SKRect(14, 6, 786, 16), 5, 5, shine);
    }
}
