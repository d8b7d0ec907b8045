using SkiaSharp;
using static Vurra.ContentForge.Art.Draw;

namespace Vurra.ContentForge.Art;

public enum Hair { Spiky, Bob, Bun, Cap, Antenna, Ears, Crown, Helmet, Leaf, Mohawk }
public enum Extra { None, Glasses, Headphones, Bow, Scarf, Cape }

/// <summary>A performer's look: colours, hair and one accessory, drawn in every pose.</summary>
public sealed record CharacterDesign(string name, string outfit, string skin, string hair, Hair style, Extra extra = Extra.None,
    string accent = "#FFFFFF", float scale = 1f, bool round = false);

public enum Pose { Idle0, Idle1, Left, Down, Up, Right, MissLeft, MissDown, MissUp, MissRight, Custom0, Custom1 }

public static class Characters
{
    public const int FrameW = 320;
    public const int FrameH = 400;

    public static readonly CharacterDesign[] All =
    [
        new("kiko", "#29C7AC", "#FFD7B5", "#3B2A6B", Hair.Cap, Extra.Headphones, "#FF4F81"),
        new("tobo", "#FF9A3C", "#FFE0C2", "#6B3E26", Hair.Spiky, Extra.Glasses, "#FFFFFF", 1.05f, round: true),
        new("pip", "#FF5E7E", "#FFD9C0", "#FFC93C", Hair.Bun, Extra.Bow, "#5EE6FF", 0.95f),
        new("zappa", "#8A5CFF", "#C6F7E9", "#27F0C8", Hair.Antenna, Extra.Glasses, "#FF4FD8"),
        new("marla", "#00B8D9", "#8D5B3E", "#1D1D3B", Hair.Bob, Extra.Scarf, "#FFE45E"),
        new("vex", "#FF2E93", "#F2D0FF", "#7A2CF5", Hair.Mohawk, Extra.Headphones, "#2EF2FF"),
        new("bramble", "#5FB548", "#E8C9A0", "#7B4A2A", Hair.Leaf, Extra.Scarf, "#FFD23F", 1.05f, round: true),
        new("orbit", "#3E6BFF", "#D9E3FF", "#C9D4F2", Hair.Helmet, Extra.None, "#FFB03B"),
        new("orbit-starsuit", "#FFB03B", "#D9E3FF", "#3E6BFF", Hair.Helmet, Extra.Cape, "#3E6BFF"),
        new("duchess", "#B23A6F", "#FFE3D3", "#F5D76E", Hair.Crown, Extra.Cape, "#FFD700"),
        new("duke-grim", "#40335E", "#C9C2E0", "#1B1030", Hair.Crown, Extra.Cape, "#FF3B5C", 1.15f),
        new("lulu", "#FF6B3D", "#FFDCC8", "#E83F6F", Hair.Ears, Extra.Bow, "#FFF15E"),
        new("lulu-aqua", "#2EC4FF", "#FFDCC8", "#1F6FFF", Hair.Ears, Extra.Bow, "#B6FF5E"),
        new("lulu-gold", "#FFC400", "#FFDCC8", "#FF8A00", Hair.Ears, Extra.Cape, "#FFFFFF"),
        new("dot", "#FFD23F", "#FFD7B5", "#FF6B6B", Hair.Bob, Extra.None, "#FFFFFF", 0.85f, round: true),
        new("dash", "#6B6BFF", "#8D5B3E", "#222244", Hair.Spiky, Extra.Glasses, "#FFFFFF", 0.85f),
        new("fern", "#7BD66B", "#F3E3C3", "#3E8E41", Hair.Leaf, Extra.None, "#FFFFFF", 0.8f, round: true),
        new("moss", "#3E8E7E", "#F3E3C3", "#24594F", Hair.Ears, Extra.Scarf, "#FFD23F", 0.8f, round: true),
        new("zib-1", "#9B5CFF", "#9CFFB0", "#9CFFB0", Hair.Antenna, Extra.None, "#FFFFFF", 0.75f, round: true),
        new("zib-2", "#FF5CB8", "#9CE8FF", "#9CE8FF", Hair.Antenna, Extra.Glasses, "#FFFFFF", 0.75f, round: true),
        new("zib-3", "#FFAA33", "#D6FF9C", "#D6FF9C", Hair.Antenna, Extra.Bow, "#FFFFFF", 0.75f, round: true),
        new("zib-4", "#33D6FF", "#FFC89C", "#FFC89C", Hair.Antenna, Extra.Scarf, "#FF3366", 0.75f, round: true),
        new("zib-5", "#66FF8A", "#E09CFF", "#E09CFF", Hair.Antenna, Extra.Headphones, "#FF3366", 0.75f, round: true),
    ];

    public static CharacterDesign Get(string name) =>
        All.FirstOrDefault(d => d.name == name) ?? throw new FormatException($"unknown character \"{name}\"");

    public static string PoseName(Pose p) => p switch
    {
        Pose.Idle0 => "idle_0",
        Pose.Idle1 => "idle_1",
        Pose.Left => "left",
        Pose.Down => "down",
        Pose.Up => "up",
        Pose.Right => "right",
        Pose.MissLeft => "miss_left",
        Pose.MissDown => "miss_down",
        Pose.MissUp => "miss_up",
        Pose.MissRight => "miss_right",
        Pose.Custom0 => "custom_0",
        _ => "custom_1",
    };

    public static List<SpriteDef> Sheet(CharacterDesign d) =>
        Enum.GetValues<Pose>().Select(p => new SpriteDef(PoseName(p), FrameW, FrameH, c => DrawPose(c, d, p), 0.5f, 0f)).ToList();

    public static List<SpriteDef> Faces(IEnumerable<CharacterDesign> designs) =>
        designs.SelectMany(d => new[]
        {
            new SpriteDef($"{d.name}_win", 160, 160, c => Fitted(c, 160, 160, 4, f => Face(f, d, true))),
            new SpriteDef($"{d.name}_lose", 160, 160, c => Fitted(c, 160, 160, 4, f => Face(f, d, false))),
        }).ToList();

    static void Face(SKCanvas c, CharacterDesign d, bool win)
    {
        c.Translate(80, 90);
        c.Scale(0.95f);
        Head(c, d, win ? Mood.Happy : Mood.Sad, 0, 0, 0);
    }

    enum Mood { Calm, Sing, Happy, Sad, Oops, Star }

    static void DrawPose(SKCanvas c, CharacterDesign d, Pose pose)
    {
        var miss = pose is Pose.MissLeft or Pose.MissDown or Pose.MissUp or Pose.MissRight;
        var dir = pose switch
        {
            Pose.Left or Pose.MissLeft => 0,
            Pose.Down or Pose.MissDown => 1,
            Pose.Up or Pose.MissUp => 2,
            Pose.Right or Pose.MissRight => 3,
            _ => -1,
        };
        // Body placement per pose: lean (degrees), drop (pixels), look (x, y of the pupils).
        float lean = 0, drop = 0, lookX = 0, lookY = 0, jump = 0;
        // Arm angles in degrees, 0 = straight down, positive = towards the character's outside.
        float armL = 20, armR = 20, reachL = 1, reachR = 1;
        var mood = Mood.Sing;
        switch (dir)
        {
            case 0: lean = -9; armL = 95; armR = 35; lookX = -5; break;
            case 3: lean = 9; armR = 95; armL = 35; lookX = 5; break;
            case 2: drop = -10; armR = 170; armL = 30; lookY = -5; break;
            case 1: drop = 26; armL = 60; armR = 60; reachL = 0.85f; reachR = 0.85f; lookY = 5; break;
        }
        switch (pose)
        {
            case Pose.Idle0: mood = Mood.Calm; armL = 18; armR = 40; break;
            case Pose.Idle1: mood = Mood.Calm; drop = 6; armL = 22; armR = 44; break;
            case Pose.Custom0: mood = Mood.Star; jump = 26; armL = 150; armR = 150; break;
            case Pose.Custom1: mood = Mood.Happy; lean = 12; armR = 120; armL = 70; lookX = 5; break;
        }
        if (miss) mood = Mood.Oops;

        c.Save();
        c.Translate(FrameW / 2f, FrameH - 8);
        c.Scale(d.scale * 0.82f);
        // Shadow.
        using (var shadow = Fill(new SKColor(20, 10, 40, 60))) c.DrawOval(new SKRect(-70, -12, 70, 6), shadow);
        c.Translate(0, -jump);

        var outfit = C(d.outfit);
        var skin = C(d.skin);
        var hipY = -92 + drop * 0.6f;
        var legSpread = dir == 1 ? 44 : 28;
        // Legs.
        using (var leg = Stroke(Ink, 30)) { c.DrawLine(-legSpread * 0.6f, hipY, -legSpread, -14, leg); c.DrawLine(legSpread * 0.6f, hipY, legSpread, -14, leg); }
        using (var leg = Stroke(Darker(outfit, 0.35f), 18)) { c.DrawLine(-legSpread * 0.6f, hipY, -legSpread, -14, leg); c.DrawLine(legSpread * 0.6f, hipY, legSpread, -14, leg); }
        foreach (var sx in new[] { -1, 1 })
        {
            using var shoe = RoundRect(new SKRect(sx * legSpread - 24 + sx * 6, -30, sx * legSpread + 24 + sx * 6, -4), 12);
            Shape(c, shoe, C(d.accent), 5, gloss: false);
        }

        c.Save();
        c.RotateDegrees(lean, 0, hipY);
        var bodyTop = -212 + drop;
        var bodyRect = d.round ? new SKRect(-68, bodyTop + 4, 68, hipY + 16) : new SKRect(-56, bodyTop, 56, hipY + 14);
        var shoulderY = bodyTop + 26;
        // Back arm first if a cape is worn.
        if (d.extra == Extra.Cape)
        {
            using var cape = Polygon(new SKPoint(-58, shoulderY - 14), new SKPoint(58, shoulderY - 14), new SKPoint(84, hipY + 30), new SKPoint(-84, hipY + 30));
            Shape(c, cape, C(d.accent), 6, gloss: false);
        }
        using (var body = RoundRect(bodyRect, d.round ? 60 : 40)) Shape(c, body, outfit);
        // A belly stripe for a bit of detail.
        using (var stripe = Fill(Lighter(outfit, 0.45f).WithAlpha(160))) c.DrawRoundRect(new SKRect(-26, bodyTop + 40, 26, bodyTop + 56), 8, 8, stripe);
        if (d.extra == Extra.Scarf)
        {
            using var scarf = RoundRect(new SKRect(-50, bodyTop - 6, 50, bodyTop + 18), 12);
            Shape(c, scarf, C(d.accent), 5, gloss: false);
        }

        Arm(c, -1, armL, reachL, shoulderY, skin, outfit, false, d);
        Arm(c, 1, armR, reachR, shoulderY, skin, outfit, pose != Pose.Custom1, d);
        if (pose == Pose.Custom1) Blade(c, armR, shoulderY);

        var headY = bodyTop - 58;
        Head(c, d, mood, 0, headY, lean * 0.4f, lookX, lookY);
        if (miss)
        {
            using var drop1 = new SKPath();
            drop1.MoveTo(66, headY - 40);
            drop1.CubicTo(80, headY - 20, 84, headY - 8, 72, headY - 4);
            drop1.CubicTo(60, headY - 8, 60, headY - 24, 66, headY - 40);
            Shape(c, drop1, C("#8FD8FF"), 4, gloss: false);
        }
        if (pose == Pose.Custom0)
            foreach (var (sx, sy) in new[] { (-110f, headY - 40), (112f, headY - 10) })
            {
                using var star = Star(sx, sy, 18, 8);
                Shape(c, star, C("#FFE45E"), 4, gloss: false);
            }
        c.Restore();
        c.Restore();
    }

    static void Arm(SKCanvas c, int side, float angle, float reach, float shoulderY, SKColor skin, SKColor outfit, bool mic, CharacterDesign d)
    {
        var sx = side * 48f;
        var rad = angle * MathF.PI / 180;
        var len = 78 * reach;
        var hx = sx + side * MathF.Sin(rad) * len;
        var hy = shoulderY + MathF.Cos(rad) * len;
        using (var o = Stroke(Ink, 28)) c.DrawLine(sx, shoulderY, hx, hy, o);
        using (var a = Stroke(Darker(outfit, 0.1f), 16)) c.DrawLine(sx, shoulderY, hx, hy, a);
        if (mic)
        {
            using var handle = Stroke(Ink, 12);
            c.DrawLine(hx, hy, hx - side * 6, hy - 30, handle);
            using var head = Circle(hx - side * 8, hy - 36, 14);
            Shape(c, head, C("#C9CEDA"), 5, gloss: true);
        }
        using var hand = Circle(hx, hy, 15);
        Shape(c, hand, skin, 5, gloss: false);
    }

    static void Blade(SKCanvas c, float angle, float shoulderY)
    {
        var rad = angle * MathF.PI / 180;
        var hx = 48 + MathF.Sin(rad) * 78;
        var hy = shoulderY + MathF.Cos(rad) * 78;
        c.Save();
        c.Translate(hx, hy);
        c.RotateDegrees(180 - angle);
        using var blade = Polygon(new SKPoint(-9, 10), new SKPoint(9, 10), new SKPoint(6, 120), new SKPoint(0, 136), new SKPoint(-6, 120));
        Shape(c, blade, C("#E6EEFF"), 5);
        using var guard = RoundRect(new SKRect(-24, 2, 24, 14), 6);
        Shape(c, guard, C("#FFD700"), 4, gloss: false);
        c.Restore();
    }

    static void Head(SKCanvas c, CharacterDesign d, Mood mood, float x, float y, float tilt, float lookX = 0, float lookY = 0)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(tilt);
        var skin = C(d.skin);
        var hair = C(d.hair);
        var accent = C(d.accent);
        const float r = 66;
        // Behind the head.
        switch (d.style)
        {
            case Hair.Bob:
                using (var back = RoundRect(new SKRect(-r - 10, -r - 8, r + 10, r * 0.7f), 50)) Shape(c, back, hair, Outline, gloss: false);
                break;
            case Hair.Bun:
                using (var bun = Circle(0, -r - 14, 30)) Shape(c, bun, hair);
                break;
            case Hair.Ears:
                foreach (var s in new[] { -1, 1 })
                {
                    using var ear = Polygon(new SKPoint(s * 20, -r + 10), new SKPoint(s * 62, -r - 38), new SKPoint(s * 66, -r + 30));
                    Shape(c, ear, hair, Outline, gloss: false);
                }
                break;
            case Hair.Antenna:
                using (var stalk = Stroke(Ink, 7)) { c.DrawLine(-22, -r + 6, -34, -r - 40, stalk); c.DrawLine(22, -r + 6, 34, -r - 40, stalk); }
                using (var b1 = Circle(-34, -r - 44, 12)) Shape(c, b1, accent, 5);
                using (var b2 = Circle(34, -r - 44, 12)) Shape(c, b2, accent, 5);
                break;
        }
        if (d.extra == Extra.Headphones)
        {
            using var band = Stroke(Ink, 18);
            c.DrawArc(new SKRect(-r - 6, -r - 10, r + 6, r + 10), 180, 180, false, band);
            using var band2 = Stroke(accent, 9);
            c.DrawArc(new SKRect(-r - 6, -r - 10, r + 6, r + 10), 185, 170, false, band2);
        }
        using (var face = Circle(0, 0, r)) Shape(c, face, skin);
        // Cheeks.
        using (var blush = Fill(new SKColor(255, 110, 140, 90))) { c.DrawOval(new SKRect(-50, 12, -26, 28), blush); c.DrawOval(new SKRect(26, 12, 50, 28), blush); }
        Eyes(c, mood, lookX, lookY);
        Mouth(c, mood);
        if (d.extra == Extra.Headphones)
            foreach (var s in new[] { -1, 1 })
            {
                using var cup = RoundRect(new SKRect(s * r - 14, -18, s * r + 14, 24), 12);
                Shape(c, cup, accent, 5, gloss: false);
            }
        if (d.extra == Extra.Glasses)
        {
            using var g = Stroke(Ink, 5);
            c.DrawCircle(-24, -6, 18, g);
            c.DrawCircle(24, -6, 18, g);
            c.DrawLine(-6, -8, 6, -8, g);
        }
        // In front: the hair's fringe or hat.
        switch (d.style)
        {
            case Hair.Spiky:
                {
                    using var p = Polygon(new SKPoint(-r, -18), new SKPoint(-r + 4, -r + 2), new SKPoint(-34, -r - 26), new SKPoint(-12, -r + 4),
                        new SKPoint(8, -r - 30), new SKPoint(26, -r + 2), new SKPoint(52, -r - 20), new SKPoint(r - 2, -28), new SKPoint(30, -38), new SKPoint(-30, -34));
                    Shape(c, p, hair);
                    break;
                }
            case Hair.Mohawk:
                {
                    using var p = Polygon(new SKPoint(-18, -r + 8), new SKPoint(-24, -r - 30), new SKPoint(-6, -r - 14), new SKPoint(0, -r - 44),
                        new SKPoint(8, -r - 14), new SKPoint(26, -r - 30), new SKPoint(18, -r + 8));
                    Shape(c, p, hair);
                    break;
                }
            case Hair.Cap:
                {
                    using var dome = new SKPath();
                    dome.AddArc(new SKRect(-r - 2, -r - 8, r + 2, r * 0.1f), 180, 180);
                    dome.Close();
                    Shape(c, dome, hair);
                    using var brim = RoundRect(new SKRect(-r - 6, -42, r + 40, -28), 7);
                    Shape(c, brim, accent, 5, gloss: false);
                    break;
                }
            case Hair.Bob or Hair.Bun or Hair.Ears:
                {
                    using var fringe = new SKPath();
                    fringe.AddArc(new SKRect(-r - 2, -r - 4, r + 2, r * 0.5f), 180, 180);
                    fringe.LineTo(r - 6, -26);
                    fringe.QuadTo(0, -44, -r + 6, -26);
                    fringe.Close();
                    Shape(c, fringe, hair);
                    if (d.extra == Extra.Bow)
                    {
                        using var bow = Polygon(new SKPoint(28, -r + 4), new SKPoint(64, -r - 20), new SKPoint(62, -r + 24), new SKPoint(28, -r + 4),
                            new SKPoint(0, -r - 16), new SKPoint(4, -r + 26));
                        Shape(c, bow, accent, 5, gloss: false);
                    }
                    break;
                }
            case Hair.Crown:
                {
                    using var fringe = new SKPath();
                    fringe.AddArc(new SKRect(-r - 2, -r - 4, r + 2, r * 0.4f), 180, 180);
                    fringe.Close();
                    Shape(c, fringe, hair);
                    using var crown = Polygon(new SKPoint(-36, -r + 4), new SKPoint(-40, -r - 36), new SKPoint(-18, -r - 14), new SKPoint(0, -r - 44),
                        new SKPoint(18, -r - 14), new SKPoint(40, -r - 36), new SKPoint(36, -r + 4));
                    Shape(c, crown, accent, 5);
                    break;
                }
            case Hair.Helmet:
                {
                    using var glass = Stroke(Ink, 7);
                    using var fill = Fill(new SKColor(190, 230, 255, 70));
                    c.DrawCircle(0, -4, r + 14, fill);
                    c.DrawCircle(0, -4, r + 14, glass);
                    using var shine = Stroke(new SKColor(255, 255, 255, 170), 6);
                    c.DrawArc(new SKRect(-r, -r - 10, r, r), 200, 50, false, shine);
                    using var ring = RoundRect(new SKRect(-r + 4, r - 4, r - 4, r + 18), 9);
                    Shape(c, ring, hair, 5, gloss: false);
                    break;
                }
            case Hair.Leaf:
                {
                    using var leaf = new SKPath();
                    leaf.MoveTo(0, -r + 6);
                    leaf.CubicTo(-40, -r - 30, 10, -r - 70, 40, -r - 50);
                    leaf.CubicTo(30, -r - 20, 20, -r, 0, -r + 6);
                    Shape(c, leaf, hair);
                    using var tuft = new SKPath();
                    tuft.AddArc(new SKRect(-r, -r, r, r * 0.3f), 190, 160);
                    tuft.Close();
                    Shape(c, tuft, Darker(hair, 0.1f), 5, gloss: false);
                    break;
                }
        }
        c.Restore();
    }

    static void Eyes(SKCanvas c, Mood mood, float lx, float ly)
    {
        using var ink = Fill(Ink);
        using var white = Fill(SKColors.White);
        using var line = Stroke(Ink, 6);
        foreach (var s in new[] { -1, 1 })
        {
            var ex = s * 24f;
            const float ey = -6f;
            switch (mood)
            {
                case Mood.Happy:
                    c.DrawArc(new SKRect(ex - 12, ey - 8, ex + 12, ey + 12), 200, 140, false, line);
                    break;
                case Mood.Oops:
                    c.DrawLine(ex - 9, ey - 9, ex + 9, ey + 9, line);
                    c.DrawLine(ex - 9, ey + 9, ex + 9, ey - 9, line);
                    break;
                case Mood.Star:
                    {
                        using var star = Star(ex, ey, 14, 6);
                        Shape(c, star, C("#FFE45E"), 4, gloss: false);
                        break;
                    }
                case Mood.Sad:
                    c.DrawOval(new SKRect(ex - 9, ey - 10, ex + 9, ey + 12), ink);
                    c.DrawLine(ex - 12 * s, ey - 22, ex + 8 * s, ey - 16, line);
                    using (var tear = Fill(C("#8FD8FF"))) c.DrawOval(new SKRect(ex + s * 6 - 5, ey + 12, ex + s * 6 + 5, ey + 26), tear);
                    break;
                default:
                    c.DrawOval(new SKRect(ex - 11, ey - 14, ex + 11, ey + 14), white);
                    c.DrawOval(new SKRect(ex - 11, ey - 14, ex + 11, ey + 14), line);
                    c.DrawCircle(ex + lx, ey + 2 + ly, 7, ink);
                    c.DrawCircle(ex + lx + 2, ey - 2 + ly, 2.5f, white);
                    break;
            }
        }
    }

    static void Mouth(SKCanvas c, Mood mood)
    {
        using var line = Stroke(Ink, 6);
        switch (mood)
        {
            case Mood.Sing or Mood.Star:
                {
                    using var m = RoundRect(new SKRect(-13, 22, 13, 48), 13);
                    Shape(c, m, C("#7A1E3C"), 5, gloss: false);
                    using var tongue = Fill(C("#FF7A9A"));
                    c.DrawOval(new SKRect(-8, 36, 8, 46), tongue);
                    break;
                }
            case Mood.Happy:
                {
                    using var m = new SKPath();
                    m.MoveTo(-22, 22);
                    m.QuadTo(0, 56, 22, 22);
                    m.Close();
                    Shape(c, m, C("#7A1E3C"), 5, gloss: false);
                    break;
                }
            case Mood.Sad or Mood.Oops:
                c.DrawArc(new SKRect(-16, 28, 16, 52), 200, 140, false, line);
                break;
            default:
                c.DrawArc(new SKRect(-14, 14, 14, 36), 20, 140, false, line);
                break;
        }
    }
}
