/*
 * Builds one square card icon per song, each a sprite definition whose callback paints the
 * picture. Icon lays down a gradient in the song's first two colours, adds rays whose number and
 * angle come from the tempo, then the symbol, and the ink frame last. Symbol picks the picture by
 * song id and falls back to a music note. The picture methods share no state and use fixed
 * coordinates on a 256 square with its middle at 128, and within each one later shapes cover
 * earlier ones.
 */
using SkiaSharp;
using Vurra.ContentForge.Scores;
using static Vurra.ContentForge.Art.Draw;

namespace Vurra.ContentForge.Art;

/// <summary>Each song's picture on its card: its colours behind the thing the song is about.</summary>
public static class SongIcons
{
    /// <summary>
    /// The picture code uses literal coordinates for this size, such as 128 for the middle and 250
    /// for the frame's far edge, so changing the constant alone does not rescale the art.
    /// </summary>
    public const int Size = 256;

    /// <summary>
    /// Only definitions are made here. Each holds its score, and painting happens when its callback
    /// is run with a canvas. The song's id becomes the first argument of the sprite, and the list
    /// keeps the order of the scores.
    /// </summary>
    public static List<SpriteDef> All(IReadOnlyList<Score> scores) =>
        scores.Select(s => new SpriteDef(s.id, Size, Size, c => Icon(c, s))).ToList();

    static void Icon(SKCanvas c, Score s)
    {
        // A palette of fewer than three colours is replaced as a whole, not topped up: two colours
        // still give the three defaults. Only the first three entries are used, two for the
        // background and the third as accent.
        var pal = s.palette.Length >= 3 ? s.palette.Select(C).ToArray() : [C("#7FD8FF"), C("#FF8FB1"), C("#FFE45E")];
        using var frame = RoundRect(new SKRect(6, 6, 250, 250), 46);
        using (var bg = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(256, 256), [pal[0], pal[1]], SKShaderTileMode.Clamp) })
            c.DrawPath(frame, bg);
        c.Save();
        // The beams run far past the icon, so they are clipped to the rounded frame. The clip is
        // lifted again before the symbol is drawn.
        c.ClipPath(frame, antialias: true);
        // Faster songs get more rays.
        var rays = Math.Clamp(s.bpm / 16, 5, 11);
        using var ray = Fill(new SKColor(255, 255, 255, 40));
        for (var i = 0; i < rays; i++)
        {
            c.Save();
            // The tempo also turns the whole fan by its value in degrees, so songs with the same
            // number of rays can still differ. Save and Restore around each beam stop the turns
            // adding up.
            c.RotateDegrees(i * 360f / rays + s.bpm, 128, 128);
            // Each beam is 198 long from the centre, more than the 181 to a corner, so its far end
            // stays out of sight at any angle.
            using var beam = Polygon(new SKPoint(128, 128), new SKPoint(112, -70), new SKPoint(144, -70));
            c.DrawPath(beam, ray);
            c.Restore();
        }
        c.Restore();
        // Symbol paints on g, the canvas that Fitted hands to the callback, not on c directly.
        Fitted(c, Size, Size, 22, g => Symbol(g, s.id, pal));
        using var edge = Stroke(Ink, 8);
        // Drawn last, so the outline covers the edges of the background and rays. Half of its 8
        // lies outside the path, which reaches to 2 from the icon's border.
        c.DrawPath(frame, edge);
    }

    /// <summary>The thing a song is about, drawn about the middle of the icon.</summary>
    static void Symbol(SKCanvas c, string id, SKColor[] pal)
    {
        var accent = pal[2];
        // The match is on the exact id, so a renamed or new song gets the plain note until it has
        // a case here. Where a case makes several calls, the later ones lie on top.
        switch (id)
        {
            case "sunny-side-run": Sun(c, accent); break;
            case "city-lights": Skyline(c, accent); break;
            case "rooftop-rumble": Skyline(c, accent); Bolt(c, 170, 60, 0.6f, C("#FFE45E")); break;
            case "comet-tail": Comet(c, accent); break;
            case "zero-gravity": Planet(c, accent); break;
            case "moonbase-lullaby": Moon(c, accent); Text(c, "z", 190, 80, 44, White, C("#DDE6FF"), 7); Text(c, "z", 214, 50, 30, White, C("#DDE6FF"), 6); break;
            case "after-hours": Moon(c, accent); Stars(c, 3); break;
            case "confetti-cannon": Confetti(c, pal); break;
            case "ferris-wheel-fever": Wheel(c, accent); break;
            case "paper-lanterns": Lanterns(c, accent); break;
            case "coral-rush": Fish(c, accent); break;
            case "tidal-groove": Waves(c, accent); break;
            case "sandcastle-sway": Sandcastle(c, accent); break;
            case "firefly-waltz": Fireflies(c, accent); break;
            case "mossy-stomp": Mushroom(c, accent); break;
            case "thorn-and-thunder": Bolt(c, 128, 128, 1.2f, accent); break;
            case "glow-stick": GlowSticks(c, pal); break;
            case "laser-heart": Heart(c, accent); break;
            case "high-score": Trophy(c, accent); break;
            case "midnight-arcade": Joystick(c, accent); break;
            case "pixel-panic": Pixels(c, accent); break;
            case "knights-of-neon": Shield(c, accent); break;
            case "royal-duel": Swords(c); break;
            case "velvet-crown": Crown(c, accent); break;
            case "tutorial": Keys(c); break;
            default: Note(c, accent); break;
        }
    }

    static void Sun(SKCanvas c, SKColor color)
    {
        using var rays = Stroke(Ink, 18);
        using var fill = Stroke(C("#FFE45E"), 8);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            // Rays start at radius 70 and end at 100, one every 45 degrees, which leaves a gap
            // around the disc of radius 56.
            var (x0, y0, x1, y1) = (128 + MathF.Cos(a) * 70, 128 + MathF.Sin(a) * 70, 128 + MathF.Cos(a) * 100, 128 + MathF.Sin(a) * 100);
            c.DrawLine(x0, y0, x1, y1, rays);
            c.DrawLine(x0, y0, x1, y1, fill);
        }
        using var disc = Circle(128, 128, 56);
        Shape(c, disc, C("#FFD23F"));
        using var smile = Stroke(Ink, 6);
        // Arc angles run clockwise from the right, so 20 to 160 traces the bottom of the oval and
        // reads as a smile.
        c.DrawArc(new SKRect(104, 120, 152, 156), 20, 140, false, smile);
    }

    static void Skyline(SKCanvas c, SKColor window)
    {
        (float x, float w, float h)[] towers = [(40, 44, 120), (86, 52, 170), (140, 40, 100), (182, 40, 140)];
        foreach (var (x, w, h) in towers)
        {
            using var tower = RoundRect(new SKRect(x, 210 - h, x + w, 212), 6);
            Shape(c, tower, C("#3B2F6B"), 6, gloss: false);
            using var lit = Fill(window);
            // Windows begin 12 below the roof and stop before the base; the columns stop 12 short
            // of the right wall. The first tower, at x 40 and 44 wide, gets columns at 49 and 65
            // and five rows from 102 to 190.
            for (var wy = 222 - h; wy < 196; wy += 22)
                for (var wx = x + 9; wx < x + w - 12; wx += 16) c.DrawRect(wx, wy, 8, 10, lit);
        }
    }

    static void Comet(SKCanvas c, SKColor color)
    {
        using var tail = Polygon(new SKPoint(40, 210), new SKPoint(150, 80), new SKPoint(176, 106));
        // The gradient runs along the tail, from fully transparent at the tip to solid near the
        // head. It is painted without an ink outline, which would show where the tail should fade
        // away.
        using (var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(40, 210), new SKPoint(160, 92), [color.WithAlpha(0), color], SKShaderTileMode.Clamp) })
            c.DrawPath(tail, p);
        // The head goes on after the tail and hides its blunt wide end.
        using var head = Circle(170, 86, 34);
        Shape(c, head, C("#FFF3B0"));
        Stars(c, 2);
    }

    static void Planet(SKCanvas c, SKColor color)
    {
        using var back = Stroke(Ink, 16);
        // The whole ring is laid down first, and the planet then hides its middle.
        c.DrawOval(new SKRect(30, 104, 226, 160), back);
        using var planet = Circle(128, 128, 62);
        Shape(c, planet, color);
        c.Save();
        // The ring's centre line is y 132. Clipping to the part below it lets the front half be
        // painted again over the planet while the back half stays behind.
        c.ClipRect(new SKRect(0, 132, 256, 256));
        using var ring = Stroke(C("#FFE45E"), 8);
        c.DrawOval(new SKRect(30, 104, 226, 160), back);
        c.DrawOval(new SKRect(30, 104, 226, 160), ring);
        c.Restore();
    }

    static void Moon(SKCanvas c, SKColor color)
    {
        using var moon = new SKPath();
        moon.AddCircle(124, 128, 70);
        using var bite = new SKPath();
        bite.AddCircle(160, 104, 58);
        // The bite's centre is about 43 from the moon's, and 43 plus its radius of 58 reaches
        // beyond the moon's 70. It therefore breaks through the upper right edge and leaves a
        // crescent, not a ring. Op returns a new path, which is disposed like the other two.
        using var crescent = moon.Op(bite, SKPathOp.Difference);
        Shape(c, crescent, C("#FFF3B0"));
    }

    static void Stars(SKCanvas c, int count)
    {
        (float x, float y, float r)[] spots = [(196, 60, 20), (60, 64, 14), (200, 190, 16)];
        foreach (var (x, y, r) in spots.Take(count))
        {
            using var star = Star(x, y, r, r * 0.45f);
            Shape(c, star, C("#FFE45E"), 4, gloss: false);
        }
    }

    static void Confetti(SKCanvas c, SKColor[] pal)
    {
        using var cannon = Polygon(new SKPoint(40, 200), new SKPoint(110, 130), new SKPoint(136, 156), new SKPoint(66, 226));
        Shape(c, cannon, C("#7C5CFF"), 6);
        // The fixed seed gives the burst the same layout on each run. Every piece takes x, y and
        // then its turn from the generator, so changing the number or order of draws rearranges
        // the pieces.
        var rng = new Music.Rng(5);
        SKColor[] colors = [pal[2], C("#FF4F81"), C("#5EE6FF"), C("#FFE45E"), White];
        for (var i = 0; i < 16; i++)
        {
            var x = 120 + (float)rng.Unit() * 100;
            var y = 40 + (float)rng.Unit() * 100;
            c.Save();
            c.RotateDegrees((float)rng.Unit() * 180, x, y);
            using var bit = RoundRect(new SKRect(x - 9, y - 5, x + 9, y + 5), 2);
            // Colours go round in turn: with 16 pieces and 5 colours the first is used four times
            // and the others three.
            Shape(c, bit, colors[i % colors.Length], 3, gloss: false);
            c.Restore();
        }
    }

    static void Wheel(SKCanvas c, SKColor color)
    {
        using var legs = Stroke(Ink, 12);
        // The legs are painted first, so the rim, spokes and cabs pass in front of them.
        c.DrawLine(128, 128, 80, 226, legs);
        c.DrawLine(128, 128, 176, 226, legs);
        using var rim = Stroke(Ink, 14);
        using var rimColor = Stroke(color, 7);
        c.DrawCircle(128, 116, 84, rim);
        c.DrawCircle(128, 116, 84, rimColor);
        using var spoke = Stroke(Ink, 5);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            c.DrawLine(128, 116, 128 + MathF.Cos(a) * 84, 116 + MathF.Sin(a) * 84, spoke);
            // Cabs sit on the rim at the spoke ends, 45 degrees apart. Odd and even ones alternate
            // between two colours, and with eight cabs no two neighbours match.
            using var cab = Circle(128 + MathF.Cos(a) * 84, 116 + MathF.Sin(a) * 84, 13);
            Shape(c, cab, i % 2 == 0 ? C("#FF4F81") : C("#FFE45E"), 4, gloss: false);
        }
    }

    static void Lanterns(SKCanvas c, SKColor color)
    {
        using var line = Stroke(Ink, 5);
        // Sweeping from 20 to 160 degrees draws only the lower part of the oval, which makes the
        // cord sag in the middle.
        c.DrawArc(new SKRect(10, 10, 246, 110), 20, 140, false, line);
        foreach (var (x, y, col) in new[] { (66f, 110f, color), (128f, 126f, C("#FF4F81")), (190f, 110f, C("#FFD23F")) })
        {
            // A short tie ends at y - 30, exactly where the lantern's top begins, so the two have
            // to move together.
            c.DrawLine(x, y - 44, x, y - 30, line);
            using var body = RoundRect(new SKRect(x - 30, y - 30, x + 30, y + 40), 26);
            Shape(c, body, col);
            using var band = Stroke(Darker(col, 0.35f), 4);
            c.DrawLine(x - 26, y + 5, x + 26, y + 5, band);
        }
    }

    static void Fish(SKCanvas c, SKColor color)
    {
        using var coral = Stroke(C("#FF6B8A"), 12);
        c.DrawLine(60, 226, 60, 160, coral);
        c.DrawLine(60, 190, 36, 164, coral);
        c.DrawLine(60, 180, 86, 150, coral);
        using var body = new SKPath();
        body.AddOval(new SKRect(90, 86, 200, 150));
        using var tail = Polygon(new SKPoint(196, 118), new SKPoint(236, 90), new SKPoint(236, 146));
        // The tail comes before the body, which covers the 4 units where they overlap. The eye is
        // near the left end, so the fish swims left towards its bubbles.
        Shape(c, tail, Darker(color, 0.1f), 6, gloss: false);
        Shape(c, body, color);
        using var eye = Fill(Ink);
        c.DrawCircle(118, 112, 8, eye);
        using var bubble = Stroke(White, 4);
        c.DrawCircle(84, 70, 9, bubble);
        c.DrawCircle(70, 44, 6, bubble);
    }

    static void Waves(SKCanvas c, SKColor color)
    {
        for (var row = 0; row < 3; row++)
        {
            var y = 90 + row * 46;
            using var wave = new SKPath();
            wave.MoveTo(24, y + 20);
            // Four humps of 52 take the crest from x 24 to 232, which must match the corner that
            // follows. A quadratic curve reaches only halfway to its control point, so a hump
            // peaks at y - 1, not y - 22.
            for (var i = 0; i < 4; i++) wave.QuadTo(24 + i * 52 + 26, y - 22, 24 + (i + 1) * 52, y + 20);
            wave.LineTo(232, y + 44);
            wave.LineTo(24, y + 44);
            wave.Close();
            Shape(c, wave, row == 0 ? Lighter(color, 0.3f) : row == 1 ? color : Darker(color, 0.2f), 6, gloss: false);
        }
    }

    static void Sandcastle(SKCanvas c, SKColor color)
    {
        var sand = C("#F3C26B");
        // The outline runs up the left wall, over two raised battlements and down the right wall,
        // so keep and battlements share one shape. The door's foot is on the same floor line at
        // 220.
        using var keep = Polygon(new SKPoint(70, 220), new SKPoint(70, 110), new SKPoint(90, 110), new SKPoint(90, 96), new SKPoint(110, 96), new SKPoint(110, 110),
            new SKPoint(146, 110), new SKPoint(146, 96), new SKPoint(166, 96), new SKPoint(166, 110), new SKPoint(186, 110), new SKPoint(186, 220));
        Shape(c, keep, sand, 6, gloss: false);
        using var door = RoundRect(new SKRect(112, 170, 144, 220), 14);
        Shape(c, door, Darker(sand, 0.35f), 5, gloss: false);
        using var pole = Stroke(Ink, 5);
        c.DrawLine(128, 96, 128, 46, pole);
        using var flag = Polygon(new SKPoint(130, 46), new SKPoint(170, 58), new SKPoint(130, 70));
        Shape(c, flag, color, 4, gloss: false);
    }

    static void Fireflies(SKCanvas c, SKColor color)
    {
        using var grass = Stroke(C("#3E8E41"), 8);
        // Ten blades, with tips made uneven by the remainder instead of a random draw: x 30 ends
        // at 180, x 52 at 184 and x 74 at 188.
        for (var x = 30; x < 230; x += 22) c.DrawLine(x, 230, x + 8, 180 + (x * 7 % 30), grass);
        foreach (var (x, y) in new[] { (70f, 80f), (150f, 60f), (200f, 120f), (110f, 140f), (56f, 160f) })
        {
            // The glow fades to zero alpha at radius 30, the same radius as the circle it fills,
            // so no hard edge shows.
            using var glow = Radial(new SKPoint(x, y), 30, C("#FFF59D").WithAlpha(220), C("#FFF59D").WithAlpha(0));
            c.DrawCircle(x, y, 30, glow);
            using var bug = Circle(x, y, 8);
            Shape(c, bug, C("#FFE45E"), 3, gloss: false);
        }
    }

    static void Mushroom(SKCanvas c, SKColor color)
    {
        using var stem = RoundRect(new SKRect(102, 130, 154, 222), 18);
        Shape(c, stem, C("#FFF1DC"), 6, gloss: false);
        using var cap = new SKPath();
        // Starting at the left and sweeping 180 degrees gives the upper half of the oval. Close
        // then adds the flat underside at y 125.
        cap.AddArc(new SKRect(40, 50, 216, 200), 180, 180);
        cap.Close();
        Shape(c, cap, color);
        using var spot = Fill(White);
        c.DrawCircle(92, 100, 14, spot);
        c.DrawCircle(150, 80, 11, spot);
        c.DrawCircle(180, 112, 9, spot);
    }

    static void Bolt(SKCanvas c, float cx, float cy, float scale, SKColor color)
    {
        c.Save();
        // The points are laid out around the origin, so cx and cy are the bolt's middle. Moving
        // before scaling keeps those two in icon units; the scale affects the outline as well as
        // the shape.
        c.Translate(cx, cy);
        c.Scale(scale);
        using var bolt = Polygon(new SKPoint(10, -80), new SKPoint(-40, 10), new SKPoint(-4, 10), new SKPoint(-18, 80), new SKPoint(40, -12), new SKPoint(4, -12), new SKPoint(22, -80));
        Shape(c, bolt, color, 7);
        c.Restore();
    }

    static void GlowSticks(SKCanvas c, SKColor[] pal)
    {
        foreach (var (angle, col) in new[] { (-30f, pal[2]), (30f, C("#FF4FD8")) })
        {
            c.Save();
            // Each stick is turned about the centre inside its own Save and Restore. Without them
            // the second turn of 30 would cancel the first of -30 and leave that stick upright.
            c.RotateDegrees(angle, 128, 128);
            using var glow = Fill(col.WithAlpha(80));
            // The see-through halo is 52 wide against the stick's 28, so it shows 12 on each side
            // and 10 at the ends.
            c.DrawRoundRect(new SKRect(102, 30, 154, 226), 26, 26, glow);
            using var stick = RoundRect(new SKRect(114, 40, 142, 216), 14);
            Shape(c, stick, col);
            c.Restore();
        }
    }

    static void Heart(SKCanvas c, SKColor color)
    {
        using var beam = Stroke(C("#FF4FD8").WithAlpha(200), 8);
        // The beams cross at the exact centre and are painted first, so the heart hides the
        // crossing.
        c.DrawLine(20, 60, 236, 196, beam);
        c.DrawLine(236, 60, 20, 196, beam);
        using var heart = new SKPath();
        // Starts at the bottom point, goes up the left lobe to the notch at y 92 and comes back
        // down the right as a mirror image about x 128. Any change on one side needs its twin on
        // the other.
        heart.MoveTo(128, 210);
        heart.CubicTo(40, 150, 40, 70, 92, 64);
        heart.CubicTo(114, 62, 126, 80, 128, 92);
        heart.CubicTo(130, 80, 142, 62, 164, 64);
        heart.CubicTo(216, 70, 216, 150, 128, 210);
        heart.Close();
        Shape(c, heart, C("#FF3B6E"));
    }

    static void Trophy(SKCanvas c, SKColor color)
    {
        using var handles = Stroke(Ink, 14);
        using var handleFill = Stroke(C("#FFD23F"), 7);
        // From 90 degrees the half turn goes round the left side; the second handle starts at -90
        // and goes round the right. Both ink arcs come first, then the narrower gold on the same
        // arcs.
        c.DrawArc(new SKRect(50, 70, 110, 130), 90, 180, false, handles);
        c.DrawArc(new SKRect(146, 70, 206, 130), -90, 180, false, handles);
        c.DrawArc(new SKRect(50, 70, 110, 130), 90, 180, false, handleFill);
        c.DrawArc(new SKRect(146, 70, 206, 130), -90, 180, false, handleFill);
        using var cup = new SKPath();
        cup.MoveTo(78, 56);
        cup.LineTo(178, 56);
        cup.CubicTo(178, 130, 150, 150, 128, 150);
        cup.CubicTo(106, 150, 78, 130, 78, 56);
        cup.Close();
        Shape(c, cup, C("#FFD23F"));
        using var foot = RoundRect(new SKRect(92, 176, 164, 206), 8);
        Shape(c, foot, C("#7C5CFF"), 6, gloss: false);
        // The neck overlaps the cup by 4 above and the foot by 4 below, and is painted after both
        // to cover the joints.
        using var neck = RoundRect(new SKRect(116, 146, 140, 180), 4);
        Shape(c, neck, C("#FFD23F"), 5, gloss: false);
        using var star = Star(128, 96, 18, 8);
        Shape(c, star, White, 3, gloss: false);
    }

    static void Joystick(SKCanvas c, SKColor color)
    {
        using var stick = Stroke(Ink, 16);
        c.DrawLine(110, 170, 96, 80, stick);
        using var ball = Circle(94, 72, 28);
        Shape(c, ball, C("#FF3B5C"));
        // The stick's lower end is at y 170, below the box's top edge at 160, so painting the box
        // afterwards hides it.
        using var box = RoundRect(new SKRect(40, 160, 216, 220), 18);
        Shape(c, box, C("#3B2F6B"));
        foreach (var (x, col) in new[] { (160f, color), (196f, C("#FFE45E")) })
        {
            // Buttons reach down to y 166, 6 into the box, and are painted after it so that they
            // appear to sit on top.
            using var button = Circle(x, 150, 16);
            Shape(c, button, col, 5, gloss: false);
        }
    }

    static void Pixels(SKCanvas c, SKColor color)
    {
        // A blocky exclamation mark in a burst of pixels.
        using var block = Fill(White);
        // A constant seed keeps the scattered pixels in the same places each time the icon is
        // drawn.
        var rng = new Music.Rng(9);
        for (var i = 0; i < 14; i++)
        {
            using var px = RoundRect(new SKRect(0, 0, 18, 18), 2);
            // The square is built at the origin and then moved, taking x from the generator first
            // and y second.
            px.Offset(30 + (float)rng.Unit() * 190, 30 + (float)rng.Unit() * 190);
            Shape(c, px, i % 2 == 0 ? color : C("#FFE45E"), 3, gloss: false);
        }
        // Four blocks 28 high are set 30 apart, so thin gaps keep them blocky. They are painted
        // after the scatter, which keeps the mark readable.
        foreach (var y in new[] { 50f, 80f, 110f, 140f })
        {
            using var b = RoundRect(new SKRect(108, y, 148, y + 28), 3);
            Shape(c, b, C("#FF3B5C"), 5, gloss: false);
        }
        using var dot = RoundRect(new SKRect(108, 182, 148, 214), 3);
        Shape(c, dot, C("#FF3B5C"), 5, gloss: false);
    }

    static void Shield(SKCanvas c, SKColor color)
    {
        using var shield = new SKPath();
        shield.MoveTo(128, 36);
        shield.LineTo(206, 66);
        shield.CubicTo(206, 150, 170, 200, 128, 222);
        shield.CubicTo(86, 200, 50, 150, 50, 66);
        shield.Close();
        Shape(c, shield, C("#3B2F6B"));
        using var neon = Stroke(color, 8);
        // The cross stays inside the shield's outline: the upright on its centre line, the bar
        // from 72 to 184 where the sides stand near 50 and 206.
        c.DrawLine(128, 60, 128, 196, neon);
        c.DrawLine(72, 104, 184, 104, neon);
    }

    static void Swords(SKCanvas c)
    {
        foreach (var angle in new[] { -40f, 40f })
        {
            c.Save();
            // Each sword is drawn upright and then tilted 40 degrees one way or the other about
            // the icon's centre. The second lies over the first where they cross.
            c.RotateDegrees(angle, 128, 128);
            using var blade = Polygon(new SKPoint(118, 170), new SKPoint(138, 170), new SKPoint(136, 44), new SKPoint(128, 26), new SKPoint(120, 44));
            Shape(c, blade, C("#E6EEFF"), 6);
            // The guard spans 166 to 182 and so covers both the blade's foot at 170 and, until the
            // grip is painted, the place where that begins at 180.
            using var guard = RoundRect(new SKRect(96, 166, 160, 182), 6);
            Shape(c, guard, C("#FFD700"), 5, gloss: false);
            using var grip = RoundRect(new SKRect(120, 180, 136, 222), 5);
            Shape(c, grip, C("#7A2CF5"), 5, gloss: false);
            c.Restore();
        }
    }

    static void Crown(SKCanvas c, SKColor color)
    {
        using var crown = Polygon(new SKPoint(46, 190), new SKPoint(36, 80), new SKPoint(88, 130), new SKPoint(128, 56), new SKPoint(168, 130), new SKPoint(220, 80), new SKPoint(210, 190));
        Shape(c, crown, C("#FFD23F"));
        // The band is painted over the crown's base at 190, and the gems sit at y 191, the middle
        // of the band.
        using var band = RoundRect(new SKRect(44, 176, 212, 206), 8);
        Shape(c, band, C("#B23A6F"), 6, gloss: false);
        foreach (var x in new[] { 80f, 128f, 176f })
        {
            using var gem = Circle(x, 191, 8);
            Shape(c, gem, color, 3, gloss: false);
        }
    }

    static void Keys(SKCanvas c)
    {
        (float x, float y, int lane)[] keys = [(60, 150, 0), (128, 150, 1), (128, 82, 2), (196, 150, 3)];
        foreach (var (x, y, lane) in keys)
        {
            using var cap = RoundRect(new SKRect(x - 30, y - 30, x + 30, y + 30), 12);
            Shape(c, cap, White, 6);
            c.Save();
            // The arrow is made in a 48 by 48 box from the origin, so moving back by half of that
            // centres it on its key.
            c.Translate(x - 24, y - 24);
            using var arrow = Arrow(48, 48, lane, 4);
            Shape(c, arrow, BattleArt.LaneColors[lane], 4, gloss: false);
            c.Restore();
        }
    }

    static void Note(SKCanvas c, SKColor color)
    {
        using var note = new SKPath();
        note.AddCircle(110, 180, 34);
        // The stem overlaps the round head, which reaches x 144, and ends at y 182, just below the
        // head's centre, so the two join without a gap.
        note.AddRect(new SKRect(130, 60, 146, 182));
        Shape(c, note, color, 8, gloss: false);
    }
}
