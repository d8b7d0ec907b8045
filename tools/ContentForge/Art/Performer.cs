/*
 * Paints one frame of a performer as layered vector shapes, back to front, from a design (colours,
 * build, extras) and a frame (pose, mood, special move, step). Draw changes the canvas transform
 * in stages, and the stage at which a part is painted decides what moves it: ground marks ignore
 * the jump, legs ignore the lean, the rest follows both. Arm turns an angle and a reach into a
 * hand position, which the mic, blade, hands and move effects then use, so the arms come before
 * them. Nothing is kept between calls.
 */
using SkiaSharp;
using static Vurra.ContentForge.Art.Draw;

namespace Vurra.ContentForge.Art;

/// <summary>Draws a performer's whole body for one frame in a 320 x 400 cell, feet near the bottom centre.</summary>
public static class Performer
{
    public static void Draw(SKCanvas c, CharacterDesign d, Frame f)
    {
        var rig = f.rig;
        c.Save();
        // Puts the origin on the ground under the feet. Up is negative y from here on, so the hips
        // at rest sit at -92 and the top of the body at -212.
        c.Translate(Characters.FrameW / 2f, Characters.FrameH - 8);
        c.Scale(d.scale * 0.82f);
        using (var shadow = Fill(new SKColor(20, 10, 40, 60)))
        {
            // The shadow narrows as the figure rises: a jump of 50 takes the half-width from 70 to
            // 40. It is drawn before the jump is applied, so it stays on the ground.
            var w = 70 - rig.jump * 0.6f;
            c.DrawOval(new SKRect(-w, -12, w, 6), shadow);
        }
        // Also painted before the jump shift, so the puffs stay at ground level and behind the
        // legs.
        if (f.special == Special.Stomp) Dust(c, f.step);
        c.Translate(0, -rig.jump);
        // Squash and stretch keep the figure's volume, pivoting on the feet.
        c.Scale(1 + (1 - rig.squash) * 0.6f, rig.squash);

        var outfit = C(d.outfit);
        var skin = C(d.skin);
        // The hips take only 0.6 of the drop while the body top takes all of it, and the feet take
        // none. A drop of 20 puts the hips at -80 and the top at -192, so the torso shortens from
        // 120 to 112 and the legs get shorter too.
        var hipY = -92 + rig.drop * 0.6f;
        var spread = rig.legs;
        // Wide ink lines go down first and the narrower colour follows on the same points, leaving
        // a 6 unit outline on each side (30 against 18).
        using (var leg = Stroke(Ink, 30)) { c.DrawLine(-spread * 0.6f, hipY, -spread, -14, leg); c.DrawLine(spread * 0.6f, hipY, spread, -14, leg); }
        using (var leg = Stroke(Darker(outfit, 0.35f), 18)) { c.DrawLine(-spread * 0.6f, hipY, -spread, -14, leg); c.DrawLine(spread * 0.6f, hipY, spread, -14, leg); }
        foreach (var sx in new[] { -1, 1 })
        {
            // Each shoe is 48 wide and pushed 6 outwards from its foot. With a spread of 28 the
            // right one runs from x 10 to 58 and the left mirrors it.
            using var shoe = RoundRect(new SKRect(sx * spread - 24 + sx * 6, -30, sx * spread + 24 + sx * 6, -4), 12);
            Shape(c, shoe, C(d.accent), 5, gloss: false);
        }

        c.Save();
        // Leaning pivots on the hips and starts only after the legs and shoes are painted, so the
        // feet stay planted. Everything up to the inner Restore leans with the torso.
        c.RotateDegrees(rig.lean, 0, hipY);
        var bodyTop = -212 + rig.drop;
        var bodyRect = d.round ? new SKRect(-68, bodyTop + 4, 68, hipY + 16) : new SKRect(-56, bodyTop, 56, hipY + 14);
        var shoulderY = bodyTop + 26;
        if (d.extra == Extra.Cape)
        {
            // The swirl opens wider with each step: 40 at step 0, 68 at step 2. Only the hem uses
            // it, with the right corner moving out by the full flare and lifting by 0.4 of it, the
            // left moving out by 0.3. The cape comes before the body so that it hangs behind the
            // torso.
            var flare = f.special == Special.CapeSwirl ? 40 + f.step * 14 : 0;
            using var cape = Polygon(new SKPoint(-58, shoulderY - 14), new SKPoint(58, shoulderY - 14), new SKPoint(84 + flare, hipY + 30 - flare * 0.4f),
                new SKPoint(-84 - flare * 0.3f, hipY + 30));
            Shape(c, cape, C(d.accent), 6, gloss: false);
        }
        using (var body = RoundRect(bodyRect, d.round ? 60 : 40)) Shape(c, body, outfit);
        using (var stripe = Fill(Lighter(outfit, 0.45f).WithAlpha(160))) c.DrawRoundRect(new SKRect(-26, bodyTop + 40, 26, bodyTop + 56), 8, 8, stripe);
        if (d.villain)
        {
            // A villain's sash: a dark band with a sharp buckle.
            using var sash = Polygon(new SKPoint(-50, bodyTop + 10), new SKPoint(-30, bodyTop + 4), new SKPoint(50, bodyTop + 70), new SKPoint(34, bodyTop + 80));
            Shape(c, sash, Darker(outfit, 0.5f), 4, gloss: false);
            using var buckle = Polygon(new SKPoint(0, bodyTop + 30), new SKPoint(12, bodyTop + 42), new SKPoint(0, bodyTop + 54), new SKPoint(-12, bodyTop + 42));
            Shape(c, buckle, C(d.accent), 4, gloss: false);
        }
        if (d.extra == Extra.Scarf)
        {
            using var scarf = RoundRect(new SKRect(-50, bodyTop - 6, 50, bodyTop + 18), 12);
            Shape(c, scarf, C(d.accent), 5, gloss: false);
        }

        // Arms go over the torso and its trimmings. The returned hand points are in the leaning
        // coordinates, so they are only valid until the inner Restore.
        var left = Arm(c, -1, rig.armL, rig.reachL, shoulderY, skin, outfit);
        var right = Arm(c, 1, rig.armR, rig.reachR, shoulderY, skin, outfit);
        // Mic and blade are painted before the hands, so the fist covers the part it grips.
        if (f.mic) Mic(c, right, 1, f.special == Special.MicDrop);
        if (f.special == Special.Sword) Blade(c, right, rig.armR);
        Hands(c, f, left, right, skin);

        var headY = bodyTop - 58;
        // The canvas already carries the full lean here. A lean of 10 with a tilt of 5 passes 9 as
        // the head's own angle.
        Head.Draw(c, d, f.mood, 0, headY, rig.lean * 0.4f + rig.tilt, rig.lookX, rig.lookY);
        if (f.miss) Sweat(c, headY);
        // A frame with no special move skips this. It runs before the Restore, so the effects
        // jump, squash and lean with the body and lie on top of it.
        if (f.special is { } move) Effects(c, d, move, f.step, headY, left, right);
        c.Restore();
        c.Restore();
    }

    /// <summary>An arm from its shoulder; returns where the hand is.</summary>
    static SKPoint Arm(SKCanvas c, int side, float angle, float reach, float shoulderY, SKColor skin, SKColor outfit)
    {
        var sx = side * 48f;
        var rad = angle * MathF.PI / 180;
        var len = 78 * reach;
        // Angle 0 points straight down, and side mirrors the outward swing. At 40 degrees and
        // reach 1 the right hand lands about 50 outside its shoulder and 60 below it; past 90 the
        // cosine turns negative and the hand rises above the shoulder.
        var hand = new SKPoint(sx + side * MathF.Sin(rad) * len, shoulderY + MathF.Cos(rad) * len);
        using (var o = Stroke(Ink, 28)) c.DrawLine(sx, shoulderY, hand.X, hand.Y, o);
        using (var a = Stroke(Darker(outfit, 0.1f), 16)) c.DrawLine(sx, shoulderY, hand.X, hand.Y, a);
        return hand;
    }

    static void Hands(SKCanvas c, Frame f, SKPoint left, SKPoint right, SKColor skin)
    {
        var big = f.special == Special.Flex ? 19f : 15f;
        using (var l = Circle(left.X, left.Y, big)) Shape(c, l, skin, 5, gloss: false);
        using (var r = Circle(right.X, right.Y, big)) Shape(c, r, skin, 5, gloss: false);
        if (f.special == Special.Peace)
        {
            // Two raised fingers.
            using var finger = Stroke(Ink, 11);
            using var fill = Stroke(skin, 5);
            foreach (var dx in new[] { -6f, 7f })
            {
                c.DrawLine(right.X + dx * 0.6f, right.Y - 8, right.X + dx, right.Y - 34, finger);
                c.DrawLine(right.X + dx * 0.6f, right.Y - 8, right.X + dx, right.Y - 34, fill);
            }
        }
    }

    static void Mic(SKCanvas c, SKPoint hand, int side, bool dropping)
    {
        // A dropped mic is drawn wholly below the hand, and the early return keeps the held one
        // from appearing as well.
        if (dropping)
        {
            // The mic falls from the open hand.
            using var cord = Stroke(Ink, 10);
            c.DrawLine(hand.X + 4, hand.Y + 40, hand.X + 10, hand.Y + 70, cord);
            using var top = Circle(hand.X + 2, hand.Y + 34, 14);
            Shape(c, top, C("#C9CEDA"), 5, gloss: true);
            using var motion = Stroke(new SKColor(255, 255, 255, 200), 4);
            c.DrawLine(hand.X - 14, hand.Y + 10, hand.X - 14, hand.Y + 28, motion);
            c.DrawLine(hand.X + 24, hand.Y + 8, hand.X + 24, hand.Y + 26, motion);
            return;
        }
        using var handle = Stroke(Ink, 12);
        c.DrawLine(hand.X, hand.Y, hand.X - side * 6, hand.Y - 30, handle);
        using var head = Circle(hand.X - side * 8, hand.Y - 36, 14);
        Shape(c, head, C("#C9CEDA"), 5, gloss: true);
    }

    static void Blade(SKCanvas c, SKPoint hand, float angle)
    {
        c.Save();
        // With the origin on the hand, the points of blade and guard are measured from the grip.
        // The Restore at the end undoes both the move and the turn.
        c.Translate(hand.X, hand.Y);
        c.RotateDegrees(180 - angle);
        using var blade = Polygon(new SKPoint(-9, 10), new SKPoint(9, 10), new SKPoint(6, 120), new SKPoint(0, 136), new SKPoint(-6, 120));
        Shape(c, blade, C("#E6EEFF"), 5);
        using var guard = RoundRect(new SKRect(-24, 2, 24, 14), 6);
        Shape(c, guard, C("#FFD700"), 4, gloss: false);
        c.Restore();
    }

    static void Sweat(SKCanvas c, float headY)
    {
        using var drop = new SKPath();
        drop.MoveTo(66, headY - 40);
        drop.CubicTo(80, headY - 20, 84, headY - 8, 72, headY - 4);
        // This curve ends on the point where the drop began, which closes its outline.
        drop.CubicTo(60, headY - 8, 60, headY - 24, 66, headY - 40);
        Shape(c, drop, C("#8FD8FF"), 4, gloss: false);
    }

    static void Dust(SKCanvas c, int step)
    {
        using var puff = Fill(new SKColor(230, 220, 200, 190));
        // Puffs spread and swell with each step: the inner pair goes from 60 out with radius 14 at
        // step 0 to 96 out with radius 20 at step 2.
        var spread = 60 + step * 18;
        foreach (var s in new[] { -1, 1 })
        {
            c.DrawCircle(s * spread, -22, 14 + step * 3, puff);
            c.DrawCircle(s * (spread + 22), -14, 9 + step * 2, puff);
        }
    }

    static void Effects(SKCanvas c, CharacterDesign d, Special move, int step, float headY, SKPoint left, SKPoint right)
    {
        var accent = C(d.accent);
        // Moves without a case draw nothing here; Stomp, CapeSwirl, MicDrop, Sword and Peace are
        // handled where their part of the body is painted.
        switch (move)
        {
            case Special.StarJump or Special.Float:
                // One more star shows per step: the first alone at step 0, all three from step 2.
                foreach (var (sx, sy) in new[] { (-110f, headY - 40), (112f, headY - 10), (-96f, headY + 60) }.Take(step + 1))
                {
                    using var star = Star(sx, sy, 18, 8);
                    Shape(c, star, C("#FFE45E"), 4, gloss: false);
                }
                break;
            case Special.Spin:
                {
                    using var swirl = Stroke(new SKColor(255, 255, 255, 210), 6);
                    // The two arcs start 180 degrees apart and both advance 40 degrees a step, so
                    // they seem to circle the body.
                    c.DrawArc(new SKRect(-120, headY - 10, 120, headY + 150), 200 + step * 40, 120, false, swirl);
                    c.DrawArc(new SKRect(-100, headY + 40, 100, headY + 190), 20 + step * 40, 100, false, swirl);
                    break;
                }
            case Special.Wave:
                {
                    using var lines = Stroke(new SKColor(255, 255, 255, 220), 5);
                    c.DrawArc(new SKRect(right.X - 40, right.Y - 40, right.X + 40, right.Y + 40), -60, 50, false, lines);
                    c.DrawArc(new SKRect(right.X - 56, right.Y - 56, right.X + 56, right.Y + 56), -60, 50, false, lines);
                    break;
                }
            case Special.Confetti:
                {
                    // The seed depends on step alone, so a given step repeats its scatter. Each
                    // piece draws x, y and turn in that order; an extra draw would shift all the
                    // later ones.
                    var rng = new Music.Rng((ulong)(7 + step));
                    SKColor[] colors = [accent, C("#FF4F81"), C("#5EE6FF"), C("#FFE45E")];
                    for (var i = 0; i < 10 + step * 4; i++)
                    {
                        using var bit = Fill(colors[i % colors.Length]);
                        var x = (float)(rng.Unit() * 240 - 120);
                        // Besides the random height, the whole shower sinks 12 units per step.
                        var y = headY - 70 + (float)(rng.Unit() * 120) + step * 12;
                        c.Save();
                        c.RotateDegrees((float)(rng.Unit() * 180), x, y);
                        c.DrawRect(x - 6, y - 3, 12, 6, bit);
                        c.Restore();
                    }
                    break;
                }
            case Special.Laugh:
                // Step 0 stays silent; after that the text climbs 8 units per step.
                if (step > 0) Text(c, "HA!", 96, headY - 60 - step * 8, 34, White, C("#FFD0DA"), 7);
                break;
            case Special.Glitch:
                {
                    using var bolt = Stroke(C("#27F0C8"), 7);
                    using var path = new SKPath();
                    // The bolt flickers across the figure: left at step 1, right at the other
                    // steps.
                    var x = step == 1 ? -100f : 96f;
                    path.MoveTo(x, headY - 50);
                    path.LineTo(x + 16, headY - 20);
                    path.LineTo(x - 6, headY - 6);
                    path.LineTo(x + 14, headY + 26);
                    c.DrawPath(path, bolt);
                    break;
                }
            case Special.Clap:
                {
                    using var lines = Stroke(new SKColor(255, 255, 255, 220), 5);
                    // The clap lines fan out above the point midway between the hands, wherever
                    // the pose puts them.
                    var mid = new SKPoint((left.X + right.X) / 2, (left.Y + right.Y) / 2);
                    for (var i = -1; i <= 1; i++)
                        c.DrawLine(mid.X + i * 16, mid.Y - 24, mid.X + i * 26, mid.Y - 44, lines);
                    break;
                }
            case Special.Flex:
                if (step > 0)
                {
                    using var star = Star(0, headY - 96, 14, 6, 4);
                    Shape(c, star, C("#FFE45E"), 4, gloss: false);
                }
                break;
        }
    }
}
