/*
 * Defines the menu's sprites as names, pixel sizes and callbacks that paint on a Skia canvas, in
 * separate lists for the general interface, the prize wheel and the song icons. Building a list
 * only collects callbacks; shapes appear when a callback is run with a canvas. Short pictures are
 * painted inside the lambdas, while shapes used with several colours or sizes have their own
 * private painters, the gem being shared by the slots and the wheel as well. Nothing is kept
 * between callbacks, but each depends on its drawing order, since later shapes cover earlier ones.
 */
using SkiaSharp;
using Vurra.ContentForge.Scores;
using static Vurra.ContentForge.Art.Draw;

namespace Vurra.ContentForge.Art;

/// <summary>Menu art: panels, buttons, diamonds, badges, the loading bar, song cards, tabs, reward slots and the wheel.</summary>
public static class UiArt
{
    /// <summary>Diamonds on each segment of the wheel, clockwise from the pointer at the top.</summary>
    public static readonly int[] WheelCoins = [50, 10, 100, 20, 200, 30, 80, 40];

    /// <summary>
    /// Each name becomes part of a sprite name, such as button_green, so a rename here changes the
    /// name under which the sprite is found.
    /// </summary>
    static readonly (string name, string color)[] ButtonColors =
        [("green", "#39D98A"), ("pink", "#FF4F81"), ("blue", "#2EA8FF"), ("orange", "#FF9A3C"), ("grey", "#9A9AB8")];

    /// <summary>
    /// Lists the fixed sprites first, then adds one button per entry in ButtonColors and one card
    /// per colour in cards, so a new entry in either table is enough to get a new sprite.
    /// </summary>
    public static List<SpriteDef> Ui()
    {
        var list = new List<SpriteDef>
        {
            new("panel", 240, 240, c => Panel(c, C("#FFF6E8"), C("#7C5CFF")), border: [60, 60, 60, 60]),
            new("panel_dark", 240, 240, c => Panel(c, C("#3B2F6B"), C("#23193D")), border: [60, 60, 60, 60]),
            new("panel_header", 480, 120, c =>
            {
                using var p = RoundRect(new SKRect(6, 6, 474, 114), 44);
                Shape(c, p, C("#5A3CD0"));
            }, border: [60, 50, 60, 50]),
            new("diamond", 96, 96, c => Diamond(c, 48, 50, 40)),
            new("diamond_big", 256, 256, c => Diamond(c, 128, 132, 110)),
            new("diamond_pile", 300, 220, c =>
            {
                // Painted back to front: the two smaller gems first, then the larger one over
                // their inner sides.
                foreach (var (x, y, r) in new[] { (90f, 150f, 60f), (210f, 150f, 60f), (150f, 100f, 78f) }) Diamond(c, x, y, r);
            }),
            new("badge", 64, 64, c =>
            {
                using var b = Circle(32, 32, 26);
                Shape(c, b, C("#FF3B5C"), 5);
                Text(c, "!", 32, 33, 34, White, C("#FFE0E6"), 5);
            }),
            new("loading_frame", 620, 70, c =>
            {
                // One path serves both fill and outline. Its radius of 29 is half the height of
                // 58, so the ends are half circles, and the 7 pixel stroke reaches out to 2.5
                // pixels from the canvas edge.
                using var p = RoundRect(new SKRect(6, 6, 614, 64), 29);
                using (var f = Fill(C("#2B2150"))) c.DrawPath(p, f);
                using var s = Stroke(Ink, 7);
                c.DrawPath(p, s);
            }, border: [34, 0, 34, 0]),
            new("loading_fill", 600, 50, c =>
            {
                using var p = RoundRect(new SKRect(0, 0, 600, 50), 25);
                using (var f = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(600, 0), [C("#FFD23F"), C("#FF4F81")], SKShaderTileMode.Clamp) }) c.DrawPath(p, f);
                using var shine = Fill(new SKColor(255, 255, 255, 90));
                c.DrawRoundRect(new SKRect(16, 7, 584, 18), 5, 5, shine);
            }, border: [25, 0, 25, 0], bleed: true),
            new("tab", 340, 120, c =>
            {
                using var p = RoundRect(new SKRect(6, 6, 334, 114), 40);
                Shape(c, p, C("#4B3F8A"));
            }, border: [48, 48, 48, 48]),
            new("tab_check", 340, 120, c =>
            {
                using var p = Stroke(C("#FFD23F"), 10);
                // Lies 2 pixels further in than the shape of the tab sprite, with a radius 2
                // smaller, so the ring runs parallel to the tab's edge when the two equally sized
                // sprites are stacked. Change them together.
                c.DrawRoundRect(new SKRect(8, 8, 332, 112), 38, 38, p);
            }, border: [48, 48, 48, 48]),
            new("slot_on", 200, 240, c => Slot(c, C("#FFD23F"))),
            new("slot_off", 200, 240, c => Slot(c, C("#B8B4D6"))),
            new("slot_done", 200, 240, c =>
            {
                // Uses the same rectangle and radius as Slot, so the veil matches a slot's shape.
                // The sprite holds only the veil and the tick, not a slot or a gem.
                using var fade = Fill(new SKColor(35, 25, 61, 140));
                c.DrawRoundRect(new SKRect(6, 6, 194, 234), 30, 30, fade);
                using var tick = Stroke(C("#39D98A"), 18);
                using var path = new SKPath();
                path.MoveTo(60, 120);
                path.LineTo(90, 152);
                path.LineTo(145, 88);
                c.DrawPath(path, tick);
            }),
            new("logo", 720, 240, c =>
            {
                Fitted(c, 720, 240, 6, l =>
                {
                    // The word is painted on l, the canvas that Fitted passes in, not on c. A
                    // negative angle turns it anticlockwise in Skia, so its right end sits higher.
                    l.RotateDegrees(-3, 360, 120);
                    Text(l, "VURRA", 360, 120, 190, C("#FFE45E"), C("#FF4F81"), 26);
                });
            }),
            new("star", 96, 96, c => { using var s = Star(48, 50, 42, 18); Shape(c, s, C("#FFD23F"), 6); }),
            new("lock", 96, 96, c =>
            {
                using var shackle = Stroke(Ink, 12);
                c.DrawArc(new SKRect(26, 10, 70, 56), 180, 180, false, shackle);
                using var body = RoundRect(new SKRect(16, 40, 80, 88), 12);
                Shape(c, body, C("#FFC93C"), 6);
            }),
            new("icon_play", 96, 96, c => { using var p = Polygon(new SKPoint(30, 18), new SKPoint(80, 48), new SKPoint(30, 78)); Shape(c, p, White, 6, gloss: false); }),
            new("icon_ad", 96, 96, c =>
            {
                using var tv = RoundRect(new SKRect(10, 22, 86, 80), 12);
                Shape(c, tv, C("#2EA8FF"), 6);
                Text(c, "AD", 48, 52, 30, White, C("#DDF1FF"), 5);
            }),
            new("icon_home", 96, 96, c =>
            {
                using var house = Polygon(new SKPoint(48, 12), new SKPoint(86, 46), new SKPoint(76, 46), new SKPoint(76, 84), new SKPoint(20, 84), new SKPoint(20, 46), new SKPoint(10, 46));
                Shape(c, house, White, 6, gloss: false);
            }),
            new("icon_restart", 96, 96, c =>
            {
                using var arc = Stroke(White, 12);
                // Starts at the upper right and sweeps 290 degrees clockwise, leaving a gap of 70
                // at the top. The start lies near (63, 22), which is where the arrowhead is drawn
                // over it.
                c.DrawArc(new SKRect(18, 18, 78, 78), -60, 290, false, arc);
                using var head = Polygon(new SKPoint(62, 8), new SKPoint(84, 26), new SKPoint(58, 34));
                Shape(c, head, White, 0, gloss: false);
            }),
            new("icon_music", 96, 96, c =>
            {
                using var ink = Fill(White);
                c.DrawCircle(32, 70, 14, ink);
                c.DrawCircle(70, 62, 14, ink);
                c.DrawRect(40, 18, 8, 54, ink);
                c.DrawRect(78, 12, 8, 52, ink);
                // The beam covers x 40 to 86, from the left side of one stem to the right side of
                // the other. All parts share one paint, so their overlaps leave no seams and the
                // note reads as one shape.
                c.DrawRect(40, 14, 46, 10, ink);
            }),
            new("icon_sound", 96, 96, c =>
            {
                using var body = Polygon(new SKPoint(14, 36), new SKPoint(34, 36), new SKPoint(56, 16), new SKPoint(56, 80), new SKPoint(34, 60), new SKPoint(14, 60));
                Shape(c, body, White, 0, gloss: false);
                using var wave = Stroke(White, 7);
                c.DrawArc(new SKRect(50, 28, 76, 68), -50, 100, false, wave);
                c.DrawArc(new SKRect(48, 16, 86, 80), -50, 100, false, wave);
            }),
            new("icon_off", 96, 96, c =>
            {
                // Only the slash is in this sprite. The 20 pixel ink line under the 11 pixel red
                // one leaves a dark rim of 4.5 pixels on each side.
                using var under = Stroke(Ink, 20);
                c.DrawLine(18, 18, 78, 78, under);
                using var s = Stroke(C("#FF3B5C"), 11);
                c.DrawLine(18, 18, 78, 78, s);
            }),
            new("icon_vibrate", 96, 96, c =>
            {
                // A phone that buzzes.
                using var phone = RoundRect(new SKRect(32, 14, 64, 82), 8);
                Shape(c, phone, White, 0, gloss: false);
                using var screen = Fill(C("#5B4A9E"));
                c.DrawRoundRect(new SKRect(37, 22, 59, 66), 3, 3, screen);
                using var button = Fill(C("#5B4A9E"));
                c.DrawCircle(48, 74, 3.5f, button);
                using var buzz = Stroke(White, 6);
                foreach (var s in new[] { -1, 1 })
                {
                    // s mirrors the zigzag: x is 22 on the left and 74 on the right, and each line
                    // swings 6 pixels away from the phone, to 16 and 80.
                    var x = 48 + s * 26;
                    c.DrawLine(x, 30, x + s * 6, 38, buzz);
                    c.DrawLine(x + s * 6, 38, x, 48, buzz);
                    c.DrawLine(x, 48, x + s * 6, 58, buzz);
                    c.DrawLine(x + s * 6, 58, x, 66, buzz);
                }
            }),
            // The round plate under each setting toggle.
            new("toggle", 120, 120, c =>
            {
                // The shadow has the face's radius but sits 8 pixels lower, and it is painted
                // first, so only a dark crescent stays visible below the face.
                using var shadow = Circle(60, 66, 50);
                using (var f = Fill(Darker(C("#5B4A9E"), 0.45f))) c.DrawPath(shadow, f);
                using var face = Circle(60, 58, 50);
                Shape(c, face, C("#5B4A9E"), 6);
            }),
            // Round steppers for the difficulty on a card: dark, so they stand out on every card colour.
            new("step_prev", 128, 128, c => Stepper(c, -1)),
            new("step_next", 128, 128, c => Stepper(c, 1)),
            // The dark pill a difficulty name sits on, so its colour reads on every card.
            new("pill", 120, 48, c =>
            {
                using var p = RoundRect(new SKRect(4, 4, 116, 44), 20);
                using (var f = Fill(C("#1A1230"))) c.DrawPath(p, f);
                using var s = Stroke(Ink, 4);
                c.DrawPath(p, s);
            }, border: [22, 22, 22, 22]),
            // A light key cap: the How to Play page prints the lane's key on it in ink.
            new("keycap", 160, 160, c =>
            {
                using var side = RoundRect(new SKRect(8, 18, 152, 152), 30);
                using (var f = Fill(C("#9C94C8"))) c.DrawPath(side, f);
                using (var s = Stroke(Ink, 6)) c.DrawPath(side, s);
                // The top ends at y 134 and the side at 152, which leaves an 18 pixel strip that
                // looks like the key's thickness. It has to come after the side's outline to cover
                // the upper part of it.
                using var top = RoundRect(new SKRect(8, 8, 152, 134), 30);
                Shape(c, top, C("#F4F0FF"), 6);
            }),
            new("dot_on", 48, 48, c =>
            {
                using var gem = Polygon(new SKPoint(24, 5), new SKPoint(43, 24), new SKPoint(24, 43), new SKPoint(5, 24));
                Shape(c, gem, C("#FFD23F"), 5);
            }),
            new("dot_off", 48, 48, c =>
            {
                using var ring = Circle(24, 24, 12);
                using (var f = Fill(new SKColor(255, 255, 255, 60))) c.DrawPath(ring, f);
                using var s = Stroke(new SKColor(255, 255, 255, 170), 4);
                c.DrawPath(ring, s);
            }),
            new("arrow_prev", 80, 80, c => { using var a = Arrow(80, 80, 0, 6); Shape(c, a, C("#FFD23F"), 5); }),
            new("arrow_next", 80, 80, c => { using var a = Arrow(80, 80, 3, 6); Shape(c, a, C("#FFD23F"), 5); }),
            new("close", 96, 96, c =>
            {
                using var b = Circle(48, 48, 40);
                Shape(c, b, C("#FF3B5C"), 6);
                using var x = Stroke(White, 11);
                c.DrawLine(32, 32, 64, 64, x);
                c.DrawLine(64, 32, 32, 64, x);
            }),
            new("notice", 240, 100, c =>
            {
                using var p = RoundRect(new SKRect(4, 4, 236, 96), 40);
                using (var f = Fill(new SKColor(35, 25, 61, 220))) c.DrawPath(p, f);
                using var s = Stroke(White.WithAlpha(160), 4);
                c.DrawPath(p, s);
            }, border: [46, 46, 46, 46]),
        };
        foreach (var (name, color) in ButtonColors)
        {
            var col = C(color);
            list.Add(new($"button_{name}", 240, 110, c => Button(c, col), border: [50, 50, 50, 50]));
        }
        string[] cards = ["#FF8FB1", "#7FD8FF", "#B9F6CA", "#FFE45E"];
        for (var i = 0; i < cards.Length; i++)
        {
            var col = C(cards[i]);
            // Copies i because a for loop shares one i between all passes. A callback that
            // captured i itself and ran after the loop would see 4, giving every card the same
            // bubbles.
            var seed = i;
            list.Add(new($"card_{i}", 253, 245, c => Card(c, col, seed)));
        }
        return list;
    }

    /// <summary>
    /// Layers three strokes and fills: the rim covers 5 to 15 pixels from the edge, and the ink
    /// line, last, covers 2.5 to 7.5. The rim therefore shows from 7.5 to 15.
    /// </summary>
    static void Panel(SKCanvas c, SKColor fill, SKColor rim)
    {
        using var p = RoundRect(new SKRect(10, 10, 230, 230), 48);
        using (var f = Fill(fill)) c.DrawPath(p, f);
        using (var r = Stroke(rim, 10)) c.DrawPath(p, r);
        using var s = Stroke(Ink, 5);
        c.DrawRoundRect(new SKRect(5, 5, 235, 235), 52, 52, s);
    }

    static void Button(SKCanvas c, SKColor color)
    {
        // Shadow and face are both 88 high, but the shadow lies 10 lower, so a darker strip of
        // that height shows under the face and gives the button depth.
        using var shadow = RoundRect(new SKRect(6, 16, 234, 104), 42);
        using (var f = Fill(Darker(color, 0.35f))) c.DrawPath(shadow, f);
        using var face = RoundRect(new SKRect(6, 6, 234, 94), 42);
        Shape(c, face, color, 6);
        using var s = Stroke(Ink, 6);
        c.DrawPath(shadow, s);
    }

    /// <summary>
    /// Scales the whole gem from r: it is 2r wide and 1.45r high, with its widest line at 0.15r
    /// above cy. With r = 40 at (48, 50) it spans x 8 to 88 and y 26 to 84.
    /// </summary>
    static void Diamond(SKCanvas c, float cx, float cy, float r)
    {
        using var gem = Polygon(new SKPoint(cx - r * 0.55f, cy - r * 0.6f), new SKPoint(cx + r * 0.55f, cy - r * 0.6f), new SKPoint(cx + r, cy - r * 0.15f),
            new SKPoint(cx, cy + r * 0.85f), new SKPoint(cx - r, cy - r * 0.15f));
        // The outline grows with the gem but never falls below 4: r = 110 gives about 12.2, while
        // the wheel's r = 34 would give 3.8 and is raised to 4.
        Shape(c, gem, C("#36D6FF"), Math.Max(4, r / 9));
        using var facet = Stroke(new SKColor(255, 255, 255, 160), Math.Max(2, r / 20));
        c.DrawLine(cx - r, cy - r * 0.15f, cx + r, cy - r * 0.15f, facet);
        c.DrawLine(cx - r * 0.3f, cy - r * 0.15f, cx, cy + r * 0.8f, facet);
        c.DrawLine(cx + r * 0.3f, cy - r * 0.15f, cx, cy + r * 0.8f, facet);
    }

    static void Stepper(SKCanvas c, int direction)
    {
        // The shapes are laid out on a 64 pixel grid and doubled to fill the 128 pixel sprite, so
        // the chevron's stroke of 8 comes out 16 wide. The scale stays on the canvas after the
        // method returns.
        c.Scale(2);
        using var disc = Circle(32, 32, 26);
        Shape(c, disc, C("#3B2F6B"), 5);
        using var chevron = Stroke(White, 8);
        using var path = new SKPath();
        // The sign of direction mirrors the chevron: 1 goes from x 26 to a tip at 39 and points
        // right, while -1 goes from 38 to 25 and points left.
        path.MoveTo(32 - direction * 6, 19);
        path.LineTo(32 + direction * 7, 32);
        path.LineTo(32 - direction * 6, 45);
        c.DrawPath(path, chevron);
    }

    static void Slot(SKCanvas c, SKColor color)
    {
        using var p = RoundRect(new SKRect(6, 6, 194, 234), 30);
        Shape(c, p, color);
        Diamond(c, 100, 118, 44);
    }

    static void Card(SKCanvas c, SKColor color, int seed)
    {
        using var p = RoundRect(new SKRect(5, 5, 248, 240), 34);
        Shape(c, p, color, 0, gloss: false);
        // The bubbles sit inside the card, under its outline.
        c.Save();
        c.ClipPath(p, antialias: true);
        var rng = new Music.Rng((ulong)seed + 40);
        using var dot = Fill(new SKColor(255, 255, 255, 70));
        // Each bubble takes three draws in a fixed order, x, y and radius, so reordering them
        // changes every card. Centres may fall near or on the edge because the clip trims the
        // bubbles.
        for (var i = 0; i < 14; i++) c.DrawCircle((float)(rng.Unit() * 253), (float)(rng.Unit() * 245), (float)(6 + rng.Unit() * 16), dot);
        // The clip must be lifted before the outline is drawn, or it would cut away the outer half
        // of the 6 pixel stroke.
        c.Restore();
        using var edge = Stroke(Ink, 6);
        c.DrawPath(p, edge);
    }

    public static List<SpriteDef> Wheel() =>
    [
        new("wheel", 800, 800, c =>
        {
            const float cx = 400, cy = 400, r = 380;
            var n = WheelCoins.Length;
            for (var i = 0; i < n; i++)
            {
                using var seg = new SKPath();
                seg.MoveTo(cx, cy);
                // Starting half a segment before the top centres segment 0 under the pointer: with
                // 8 segments it runs from -112.5 to -67.5 degrees. Passing false joins the arc to
                // the centre with a straight line, and Close adds the other side.
                seg.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), -90 - 180f / n + i * 360f / n, 360f / n, false);
                seg.Close();
                // The colours stay different by index all the way round only if the number of
                // segments is a multiple of four; with nine, segments 8 and 0 would both use
                // colour 0.
                Shape(c, seg, BattleArt.LaneColors[i % 4], 6, gloss: false);
                c.Save();
                // Gem and amount are placed as if at the top and then turned into their segment: i
                // = 2 turns them by 90 degrees, so its 100 stands on the right. Restore keeps the
                // turns from adding up.
                c.RotateDegrees(i * 360f / n, cx, cy);
                Diamond(c, cx, cy - r * 0.78f, 34);
                Text(c, WheelCoins[i].ToString(System.Globalization.CultureInfo.InvariantCulture), cx, cy - r * 0.55f, 64, White, C("#FFF3C4"), 10);
                c.Restore();
            }
            using var rim = Stroke(Ink, 14);
            c.DrawCircle(cx, cy, r, rim);
            using var bulbs = Fill(C("#FFE45E"));
            for (var i = 0; i < 24; i++)
            {
                // Bulbs sit 15 degrees apart, starting at the right. With 8 segments that makes
                // three per segment, one in the middle and none on a dividing line.
                var a = i * MathF.PI * 2 / 24;
                c.DrawCircle(cx + MathF.Cos(a) * (r - 2), cy + MathF.Sin(a) * (r - 2), 8, bulbs);
            }
        }),
        new("wheel_pointer", 120, 150, c =>
        {
            using var p = Polygon(new SKPoint(10, 10), new SKPoint(110, 10), new SKPoint(60, 140));
            Shape(c, p, C("#FF3B5C"), 7);
        }, py: 0.9f),
        new("wheel_center", 200, 200, c =>
        {
            using var b = Circle(100, 100, 86);
            Shape(c, b, C("#7C5CFF"), 8);
            Text(c, "SPIN", 100, 102, 50, White, C("#E0D6FF"), 8);
        }),
    ];

    /// <summary>The picture of a song on its card: its colours behind the thing the song is about.</summary>
    public static List<SpriteDef> Icons(IReadOnlyList<Score> scores) => SongIcons.All(scores);
}
