/*
 * Turns a stage's authored colours, scenery name and seed into a list of sprite definitions, each
 * with a name, a pixel size and a callback that paints on a Skia canvas. Sprites builds the list
 * and only wraps the private painters in callbacks; the painting happens when one of these is run
 * with a canvas. The painters share no changing state: they take theme or fixed colours, build
 * shapes with the Draw helpers, and rely on order, since later shapes cover earlier ones. Random
 * placement comes from an Rng made from the seed inside the painter.
 */
using SkiaSharp;
using Vurra.ContentForge.Music;
using static Vurra.ContentForge.Art.Draw;

namespace Vurra.ContentForge.Art;

/// <summary>A stage's look as authored: sky gradients (the first is shown at start), scenery kind and colours.</summary>
public sealed class StageTheme
{
    /// <summary>
    /// Each array is one gradient, listed from the top of the sky down. It needs at least one
    /// colour, because Sky reads the first to choose between stars and clouds.
    /// </summary>
    public List<string[]> skies { get; set; } = new();
    /// <summary>
    /// Matched exactly, with case, by the switch in Scenery: city, arcade, beach, club, forest,
    /// space, castle or festival. Any other text, such as "City", draws the practice room without
    /// an error.
    /// </summary>
    public string scenery { get; set; } = "city";
    public string floor { get; set; } = "#6B5CA5";
    public string accent { get; set; } = "#FFD23F";
    /// <summary>
    /// Affects the dots in the sky and the layout of the city and forest; the other sceneries look
    /// the same for every seed.
    /// </summary>
    public int seed { get; set; } = 1;
}

/// <summary>Draws a stage's sprites; backgrounds at half resolution (50 pixels per unit) to keep atlases small.</summary>
public static class StageArt
{
    public const int BgW = 960, BgH = 540, BgPpu = 50;

    /// <summary>
    /// Repeats by hand the names that Sprites gives its entries, apart from the skies, scenery and
    /// floor, so a rename has to be made in both places.
    /// </summary>
    public static readonly string[] Props = ["blade", "flash", "ghost", "spot", "strobe", "mist", "coin"];

    /// <summary>
    /// Gives one sky per entry in skies, none for an empty list, and then the fixed sprites. The
    /// callbacks keep the theme itself and read it when they run, so a change made to it before
    /// painting still shows.
    /// </summary>
    public static List<SpriteDef> Sprites(StageTheme t)
    {
        var list = new List<SpriteDef>();
        for (var i = 0; i < t.skies.Count; i++)
        {
            // A fresh variable on each pass, so every callback keeps its own sky. Indexing with i
            // inside the lambda would fail later, because a for loop has one i for all passes and
            // it ends at skies.Count.
            var colors = t.skies[i];
            list.Add(new($"sky_{i}", BgW, BgH, c => Sky(c, colors, t), ppu: BgPpu, bleed: true));
        }
        list.Add(new("scenery", 1024, 360, c => Scenery(c, t), py: 0f, ppu: BgPpu, bleed: true));
        list.Add(new("floor", 1024, 200, c => Floor(c, t), py: 1f, ppu: BgPpu, bleed: true));
        list.Add(new("blade", 300, 80, Blade, px: 0.1f));
        list.Add(new("flash", 64, 64, c => { using var p = Fill(SKColors.White); c.DrawRect(0, 0, 64, 64, p); }, border: [8, 8, 8, 8], bleed: true));
        list.Add(new("ghost", 240, 300, Ghost, py: 0f));
        list.Add(new("spot", 300, 600, c => Spot(c, C(t.accent)), py: 1f, bleed: true));
        list.Add(new("strobe", 512, 512, c => Strobe(c, C(t.accent)), ppu: 50));
        list.Add(new("mist", 1024, 180, Mist, ppu: BgPpu, bleed: true));
        list.Add(new("coin", 160, 160, c => Coin(c, C(t.accent))));
        return list;
    }

    static void Sky(SKCanvas c, string[] colors, StageTheme t)
    {
        var rect = new SKRect(0, 0, BgW, BgH);
        var cols = colors.Select(C).ToArray();
        using (var p = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, BgH), cols, SKShaderTileMode.Clamp),
        }) c.DrawRect(rect, p);
        // Only the number of colours is mixed in, not the colours: seed 1 with three colours gives
        // 10. Two skies of a stage with equally many colours therefore get the same dots if both
        // are dark or both are light.
        var rng = new Rng((ulong)t.seed * 7 + (ulong)colors.Length);
        // Soft dots: stars on dark skies, puffy shapes on light ones.
        var dark = cols[0].Red + cols[0].Green + cols[0].Blue < 300;
        // Only the top colour decides: #3A2F6B sums to 58 + 47 + 107 = 212 and gets 70 stars,
        // while #7FD8FF sums to 598 and gets 9 clouds.
        for (var i = 0; i < (dark ? 70 : 9); i++)
        {
            var x = (float)(rng.Unit() * BgW);
            var y = (float)(rng.Unit() * BgH * 0.6);
            if (dark)
            {
                using var star = Fill(new SKColor(255, 255, 255, (byte)(120 + rng.Unit() * 135)));
                c.DrawCircle(x, y, (float)(1 + rng.Unit() * 2.2), star);
            }
            else
            {
                using var cloud = Fill(new SKColor(255, 255, 255, 120));
                var w = (float)(60 + rng.Unit() * 90);
                // A width of 100 gives a bar 32 high with radius 16, half its height, so the ends
                // are fully round. The circle of radius 20 adds the bump on top.
                c.DrawRoundRect(new SKRect(x, y, x + w, y + w * 0.32f), w * 0.16f, w * 0.16f, cloud);
                c.DrawCircle(x + w * 0.4f, y + 2, w * 0.2f, cloud);
            }
        }
    }

    static void Floor(SKCanvas c, StageTheme t)
    {
        var color = C(t.floor);
        var rect = new SKRect(0, 0, 1024, 200);
        using (var p = Vertical(rect, Lighter(color, 0.15f), Darker(color, 0.25f))) c.DrawRect(rect, p);
        using var line = Stroke(Lighter(color, 0.3f).WithAlpha(120), 3);
        // Each line ends at x on the lower edge and starts at a point pulled 55% of the way
        // towards the middle, 512, which gives the perspective: x = -512 starts at 51.2. The range
        // runs far past both sides so that slanted lines also fill the lower corners.
        for (var x = -512; x < 1536; x += 96) c.DrawLine(512 + (x - 512) * 0.45f, 0, x, 200, line);
        for (var y = 20; y < 200; y += 40) c.DrawLine(0, y, 1024, y, line);
        using var edge = Stroke(Ink, 6);
        c.DrawLine(0, 2, 1024, 2, edge);
    }

    static void Scenery(SKCanvas c, StageTheme t)
    {
        var rng = new Rng((ulong)t.seed * 131 + 17);
        var accent = C(t.accent);
        var baseColor = Darker(C(t.floor), 0.2f);
        switch (t.scenery)
        {
            case "city":
                for (var x = 0f; x < 1024;)
                {
                    // Width, height, tint and one draw per window place all come from one
                    // sequence, so a change to the window grid also reshapes every building after
                    // it.
                    var w = (float)(70 + rng.Unit() * 80);
                    var h = (float)(120 + rng.Unit() * 220);
                    using var b = RoundRect(new SKRect(x, 360 - h, x + w - 6, 364), 6);
                    Shape(c, b, Mix(baseColor, C("#3A2F6B"), (float)rng.Unit()), 5, gloss: false);
                    using var win = Fill(accent.WithAlpha(200));
                    // A building 100 wide and 200 high has 7 rows of 4 window places, starting at
                    // y 176. The limit of w - 22 keeps a 10 pixel window at least 6 pixels inside
                    // the wall, which ends at w - 6.
                    for (var wy = 360 - h + 16; wy < 340; wy += 26)
                        for (var wx = x + 10; wx < x + w - 22; wx += 20)
                            if (rng.Unit() < 0.55) c.DrawRect(wx, wy, 10, 14, win);
                    x += w;
                }
                break;
            case "arcade":
                for (var i = 0; i < 7; i++)
                {
                    var x = 20 + i * 145f;
                    using var cab = Polygon(new SKPoint(x, 360), new SKPoint(x, 120), new SKPoint(x + 30, 90), new SKPoint(x + 110, 90), new SKPoint(x + 110, 360));
                    Shape(c, cab, i % 2 == 0 ? C("#3A2F6B") : C("#2A2350"), 5, gloss: false);
                    using var screen = RoundRect(new SKRect(x + 18, 130, x + 96, 200), 8);
                    Shape(c, screen, i % 3 == 0 ? accent : C("#27F0C8"), 4);
                    using var btn = Fill(C("#FF4FD8"));
                    c.DrawCircle(x + 40, 235, 8, btn);
                    c.DrawCircle(x + 70, 235, 8, btn);
                }
                break;
            case "beach":
                {
                    // The braces around this case are needed, because C# does not allow a using
                    // declaration directly in a switch section. Other cases declare theirs inside
                    // loops or write using statements.
                    using var sea = Vertical(new SKRect(0, 200, 1024, 360), C("#36D1DC"), C("#1E88E5"));
                    c.DrawRect(0, 220, 1024, 140, sea);
                    using var sun = Circle(780, 150, 70);
                    Shape(c, sun, C("#FFD23F"), 0);
                    foreach (var px in new[] { 120f, 900f })
                    {
                        using var trunk = Stroke(C("#8D5B3E"), 22);
                        c.DrawLine(px, 360, px + 30, 160, trunk);
                        for (var k = 0; k < 5; k++)
                        {
                            c.Save();
                            // Every leaf is the same oval to the right of the trunk's top, turned
                            // about that point by -70 to 70 degrees. Without Save and Restore the
                            // turns would add up and carry over to the next palm.
                            c.RotateDegrees(-70 + k * 35, px + 30, 160);
                            using var leaf = new SKPath();
                            leaf.AddOval(new SKRect(px + 30, 150, px + 150, 175));
                            Shape(c, leaf, C("#4CAF50"), 4, gloss: false);
                            c.Restore();
                        }
                    }
                    break;
                }
            case "club":
                foreach (var sx in new[] { 40f, 860f })
                {
                    using var box = RoundRect(new SKRect(sx, 100, sx + 124, 360), 10);
                    Shape(c, box, C("#2A2350"), 6, gloss: false);
                    foreach (var (cy, r) in new[] { (170f, 36f), (280f, 46f) })
                    {
                        using var cone = Circle(sx + 62, cy, r);
                        Shape(c, cone, C("#4B3F8A"), 5);
                    }
                }
                for (var i = 0; i < 6; i++)
                {
                    using var beam = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(512, 0), new SKPoint(512, 360), [accent.WithAlpha(120), accent.WithAlpha(0)], SKShaderTileMode.Clamp) };
                    // The upper ends are 85 apart and the lower ones 140, so the beams fan out:
                    // the first runs from x 300 to 100, the last from 725 to 800.
                    using var path = Polygon(new SKPoint(300 + i * 85, 0), new SKPoint(318 + i * 85, 0), new SKPoint(150 + i * 140, 360), new SKPoint(100 + i * 140, 360));
                    c.DrawPath(path, beam);
                }
                break;
            case "forest":
                for (var i = 0; i < 9; i++)
                {
                    var x = (float)(i * 120 + rng.Unit() * 40);
                    var h = (float)(140 + rng.Unit() * 120);
                    using var trunk = RoundRect(new SKRect(x + 40, 360 - h * 0.5f, x + 64, 364), 8);
                    Shape(c, trunk, C("#7B4A2A"), 5, gloss: false);
                    // The crown's centre is 0.1 of h above the trunk's top, at most 26 pixels, so
                    // a crown with a radius of 50 or more, drawn second, hides that top.
                    using var crown = Circle(x + 52, 360 - h * 0.6f, (float)(50 + rng.Unit() * 30));
                    Shape(c, crown, Mix(C("#3E8E41"), C("#7BD66B"), (float)rng.Unit()), 5);
                }
                for (var i = 0; i < 5; i++)
                {
                    var x = 80 + i * 210f;
                    using var stem = RoundRect(new SKRect(x - 8, 330, x + 8, 362), 5);
                    Shape(c, stem, C("#FFF3D6"), 4, gloss: false);
                    using var cap = new SKPath();
                    // Sweeping 180 degrees from 180 gives the upper half of the oval; Close adds
                    // the flat underside at y 330, level with the top of the stem.
                    cap.AddArc(new SKRect(x - 28, 310, x + 28, 350), 180, 180);
                    cap.Close();
                    Shape(c, cap, C("#FF5A6E"), 4);
                }
                break;
            case "space":
                foreach (var (x, y, r, col) in new[] { (160f, 120f, 70f, "#FF8A3D"), (820f, 90f, 40f, "#B45CFF"), (600f, 200f, 24f, "#2EC4FF") })
                {
                    using var planet = Circle(x, y, r);
                    Shape(c, planet, C(col), 5);
                    using var ring = Stroke(Lighter(C(col), 0.4f), 6);
                    c.DrawOval(new SKRect(x - r * 1.6f, y - r * 0.3f, x + r * 1.6f, y + r * 0.3f), ring);
                }
                using (var deck = RoundRect(new SKRect(-10, 290, 1034, 370), 10)) Shape(c, deck, C("#5D6A8C"), 6, gloss: false);
                using (var rail = Stroke(C("#C9D4F2"), 6))
                    for (var x = 20; x < 1024; x += 64) c.DrawLine(x, 290, x, 250, rail);
                using (var top = Stroke(C("#C9D4F2"), 8)) c.DrawLine(0, 250, 1024, 250, top);
                break;
            case "castle":
                foreach (var (x, w, h) in new[] { (40f, 150f, 225f), (260f, 110f, 165f), (420f, 180f, 250f), (660f, 110f, 165f), (820f, 150f, 225f) })
                {
                    using var tower = RoundRect(new SKRect(x, 360 - h, x + w, 364), 4);
                    Shape(c, tower, C("#8E84B8"), 5, gloss: false);
                    using var fill = Fill(C("#8E84B8"));
                    using var ink = Stroke(Ink, 5);
                    // Battlements are 18 wide with gaps of 12: a tower 150 wide gets five, the
                    // last ending at 138. They reach 2 pixels into the tower so that no gap shows.
                    for (var bx = x; bx < x + w - 10; bx += 30)
                    {
                        c.DrawRect(bx, 360 - h - 22, 18, 24, fill);
                        c.DrawRect(bx, 360 - h - 22, 18, 24, ink);
                    }
                    using var window = RoundRect(new SKRect(x + w / 2 - 14, 360 - h + 40, x + w / 2 + 14, 360 - h + 90), 14);
                    Shape(c, window, accent, 4, gloss: false);
                    using var flag = Polygon(new SKPoint(x + w / 2, 360 - h - 80), new SKPoint(x + w / 2 + 50, 360 - h - 64), new SKPoint(x + w / 2, 360 - h - 48));
                    Shape(c, flag, C("#FF3B5C"), 4, gloss: false);
                    using var pole = Stroke(Ink, 5);
                    // The pole ends 82 above the roof, which limits the towers: the tallest, 250,
                    // puts it at y 28, and a height above 278 would be cut off.
                    c.DrawLine(x + w / 2, 360 - h - 22, x + w / 2, 360 - h - 82, pole);
                }
                break;
            case "festival":
                foreach (var (x, col) in new[] { (40f, "#FF5A6E"), (380f, "#2EC4FF"), (720f, "#FFD23F") })
                {
                    using var tent = Polygon(new SKPoint(x, 360), new SKPoint(x + 130, 110), new SKPoint(x + 260, 360));
                    Shape(c, tent, C(col), 6);
                    using var door = Polygon(new SKPoint(x + 100, 360), new SKPoint(x + 130, 260), new SKPoint(x + 160, 360));
                    Shape(c, door, Darker(C(col), 0.4f), 4, gloss: false);
                }
                using (var rope = Stroke(Ink, 4)) c.DrawLine(0, 60, 1024, 60, rope);
                for (var i = 0; i < 20; i++)
                {
                    using var flag = Polygon(new SKPoint(i * 52 + 6, 60), new SKPoint(i * 52 + 46, 60), new SKPoint(i * 52 + 26, 100));
                    Shape(c, flag, BattleArtColor(i), 3, gloss: false);
                }
                break;
            default: // a cosy practice room
                using (var wall = Fill(C("#FFE9C7"))) c.DrawRect(0, 40, 1024, 320, wall);
                foreach (var x in new[] { 120f, 700f })
                {
                    using var window = RoundRect(new SKRect(x, 90, x + 200, 250), 12);
                    Shape(c, window, C("#7FD8FF"), 8);
                    using var bar = Stroke(Ink, 6);
                    c.DrawLine(x + 100, 90, x + 100, 250, bar);
                    c.DrawLine(x, 170, x + 200, 170, bar);
                }
                using (var poster = RoundRect(new SKRect(430, 100, 590, 230), 8)) Shape(c, poster, accent, 6);
                using (var note = Fill(Ink))
                {
                    c.DrawCircle(495, 195, 16, note);
                    c.DrawRect(505, 130, 8, 66, note);
                }
                break;
        }
    }

    /// <summary>
    /// Repeats the first four lane colours in turn. i must not be negative, since % would then give
    /// a negative index.
    /// </summary>
    static SKColor BattleArtColor(int i) => BattleArt.LaneColors[i % 4];

    static void Blade(SKCanvas c)
    {
        using var glow = Fill(new SKColor(255, 255, 255, 90));
        c.DrawRoundRect(new SKRect(30, 20, 296, 60), 20, 20, glow);
        using var blade = Polygon(new SKPoint(60, 28), new SKPoint(270, 34), new SKPoint(296, 40), new SKPoint(270, 46), new SKPoint(60, 52));
        Shape(c, blade, C("#E6EEFF"), 5);
        using var guard = RoundRect(new SKRect(46, 14, 62, 66), 6);
        Shape(c, guard, C("#FFD700"), 4, gloss: false);
        using var grip = RoundRect(new SKRect(6, 32, 48, 48), 6);
        Shape(c, grip, C("#7A2CF5"), 4, gloss: false);
    }

    static void Ghost(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(20, 290);
        p.LineTo(20, 120);
        p.CubicTo(20, 10, 220, 10, 220, 120);
        p.LineTo(220, 290);
        // Draws the wavy hem from right to left in four steps of 50. The control point at y 250
        // lifts the middle of each curve to y 270, and the last curve ends at x 20, where the path
        // began.
        for (var i = 0; i < 4; i++) p.QuadTo(220 - i * 50 - 25, 250, 220 - (i + 1) * 50, 290);
        p.Close();
        Shape(c, p, C("#F2E9FF"), 6);
        using var eye = Fill(Ink);
        c.DrawOval(new SKRect(70, 100, 100, 145), eye);
        c.DrawOval(new SKRect(140, 100, 170, 145), eye);
        using var mouth = Fill(C("#7A1E3C"));
        c.DrawOval(new SKRect(105, 165, 135, 200), mouth);
    }

    static void Spot(SKCanvas c, SKColor accent)
    {
        using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(150, 0), new SKPoint(150, 600), [SKColors.White.WithAlpha(30), Lighter(accent, 0.5f).WithAlpha(150)], SKShaderTileMode.Clamp) };
        using var cone = Polygon(new SKPoint(130, 0), new SKPoint(170, 0), new SKPoint(300, 560), new SKPoint(0, 560));
        c.DrawPath(cone, p);
        // The pool starts at y 540, 20 pixels above the cone's base, and so softens its straight
        // lower edge.
        using var pool = Fill(Lighter(accent, 0.6f).WithAlpha(160));
        c.DrawOval(new SKRect(10, 540, 290, 600), pool);
    }

    static void Strobe(SKCanvas c, SKColor accent)
    {
        for (var i = 0; i < 12; i++)
        {
            c.Save();
            // Each ray is drawn pointing up and then turned; the shader's points turn with the
            // canvas, so the fade follows the ray. Twelve rays use the four colours three times
            // over, so the last and first rays differ in index too.
            c.RotateDegrees(i * 30, 256, 256);
            using var ray = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(256, 256), new SKPoint(256, 0), [BattleArt.LaneColors[i % 4].WithAlpha(170), BattleArt.LaneColors[i % 4].WithAlpha(0)], SKShaderTileMode.Clamp) };
            using var path = Polygon(new SKPoint(256, 256), new SKPoint(226, 0), new SKPoint(286, 0));
            c.DrawPath(path, ray);
            c.Restore();
        }
        using var ball = Circle(256, 256, 50);
        Shape(c, ball, Lighter(accent, 0.5f), 6);
    }

    static void Mist(SKCanvas c)
    {
        for (var i = 0; i < 9; i++)
        {
            // Puffs are 115 apart with a radius of 110, so neighbours overlap into one band, and
            // the outer ones reach past both sides, from x -50 to 1090.
            using var puff = Radial(new SKPoint(60 + i * 115, 100), 110, new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0));
            c.DrawCircle(60 + i * 115, 100, 110, puff);
        }
    }

    static void Coin(SKCanvas c, SKColor accent)
    {
        using var coin = Circle(80, 80, 70);
        Shape(c, coin, C("#FFC93C"), 7);
        using var inner = Stroke(C("#FF9A00"), 6);
        c.DrawCircle(80, 80, 50, inner);
        using var star = Star(80, 80, 30, 13);
        Shape(c, star, Lighter(accent, 0.3f), 4, gloss: false);
    }
}
