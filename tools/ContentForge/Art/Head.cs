/*
 * Paints a head in its own coordinates, centred on the origin with y growing downwards, after Draw
 * has moved and tilted the canvas. Layers go from back to front: Behind, the headphone band, the
 * face, cheeks or shadows, Eyes, Brows, Mouth, then cups, glasses and Front, so moving a call
 * changes what hides what. The mood picks the eyes and mouth, and where no mood case takes over,
 * Open and Calm show the performer's own style. Paired features loop over s = -1 and 1 to mirror
 * left and right; a cyclops uses s = 0 for a single central eye and brow.
 */
using SkiaSharp;
using static Vurra.ContentForge.Art.Draw;

namespace Vurra.ContentForge.Art;

/// <summary>A performer's head: its shape, hair and accessories, and a face whose eyes, brows and mouth show the mood.</summary>
public static class Head
{
    /// <summary>
    /// Half-size that the head shapes and hair are built on. Eyes, brows, mouth and many offsets
    /// are fixed numbers, so they would not follow a change made here.
    /// </summary>
    const float R = 66;

    public static void Draw(SKCanvas c, CharacterDesign d, Mood mood, float x, float y, float tilt, float lookX = 0, float lookY = 0)
    {
        c.Save();
        // Moved first and turned second, so the tilt pivots on the head's own centre rather than
        // on the canvas origin.
        c.Translate(x, y);
        c.RotateDegrees(tilt);
        var skin = C(d.skin);
        var hair = C(d.hair);
        var accent = C(d.accent);
        Behind(c, d, hair, accent);
        if (d.extra == Extra.Headphones)
        {
            using var band = Stroke(Ink, 18);
            // Arc angles start at the right and run clockwise, so 180 with a sweep of 180 goes
            // from the left over the top to the right. The narrower accent arc on top leaves 4.5
            // pixels of ink on each side, and its shorter sweep leaves ink at the ends.
            c.DrawArc(new SKRect(-R - 6, -R - 10, R + 6, R + 10), 180, 180, false, band);
            using var band2 = Stroke(accent, 9);
            c.DrawArc(new SKRect(-R - 6, -R - 10, R + 6, R + 10), 185, 170, false, band2);
        }
        using (var face = HeadPath(d.head)) Shape(c, face, skin);
        if (!d.villain)
        {
            using var blush = Fill(new SKColor(255, 110, 140, 90));
            c.DrawOval(new SKRect(-52, 12, -28, 28), blush);
            c.DrawOval(new SKRect(28, 12, 52, 28), blush);
        }
        else
        {
            // Shadows under a villain's eyes.
            using var shade = Stroke(Darker(skin, 0.3f).WithAlpha(150), 4);
            c.DrawArc(new SKRect(-40, 2, -10, 14), 20, 140, false, shade);
            c.DrawArc(new SKRect(10, 2, 40, 14), 20, 140, false, shade);
        }
        Eyes(c, d, mood, lookX, lookY);
        Brows(c, d, mood);
        Mouth(c, d, mood);
        if (d.extra == Extra.Headphones)
            foreach (var s in new[] { -1, 1 })
            {
                // Drawn after the face and over the band's ends: the right cup spans x from 52 to
                // 80, and the band ends at x = 72.
                using var cup = RoundRect(new SKRect(s * R - 14, -18, s * R + 14, 24), 12);
                Shape(c, cup, accent, 5, gloss: false);
            }
        if (d.extra == Extra.Glasses)
        {
            using var g = Stroke(Ink, 5);
            // The lenses share the centres that Eyes uses, (0, -8) for a cyclops and (-24, -6) and
            // (24, -6) for a pair, so both places have to move together. The bridge starts at the
            // lens edge: -24 + 18 = -6.
            if (d.eyes == EyeStyle.Cyclops) c.DrawCircle(0, -8, 28, g);
            else
            {
                c.DrawCircle(-24, -6, 18, g);
                c.DrawCircle(24, -6, 18, g);
                c.DrawLine(-6, -8, 6, -8, g);
            }
        }
        // Last, so that fringes, caps and the helmet's glass lie over the face and whatever it
        // wears.
        Front(c, d, hair, accent);
        c.Restore();
    }

    /// <summary>The head's outline, centred on the origin, about <see cref="R"/> in radius.</summary>
    static SKPath HeadPath(HeadShape shape)
    {
        var p = new SKPath();
        switch (shape)
        {
            case HeadShape.Oval:
                p.AddOval(new SKRect(-R * 0.9f, -R * 1.06f, R * 0.9f, R * 1.06f));
                break;
            case HeadShape.Square:
                p.AddRoundRect(new SKRect(-R * 0.98f, -R * 0.95f, R * 0.98f, R * 0.92f), R * 0.42f, R * 0.42f);
                break;
            case HeadShape.Bean:
                p.AddRoundRect(new SKRect(-R * 0.86f, -R * 1.08f, R * 0.86f, R * 0.96f), R * 0.8f, R * 0.8f);
                break;
            case HeadShape.Heart:
                // Starts at the chin and goes up the left side, across the top and down the right;
                // the third curve mirrors the first, so an edit to one needs the same in the
                // other.
                p.MoveTo(0, R * 1.02f);
                p.CubicTo(-R * 0.72f, R * 0.86f, -R * 1.06f, R * 0.3f, -R * 1.0f, -R * 0.2f);
                p.CubicTo(-R * 0.96f, -R * 1.02f, R * 0.96f, -R * 1.02f, R * 1.0f, -R * 0.2f);
                p.CubicTo(R * 1.06f, R * 0.3f, R * 0.72f, R * 0.86f, 0, R * 1.02f);
                p.Close();
                break;
            case HeadShape.Pear:
                p.MoveTo(0, -R * 0.98f);
                p.CubicTo(R * 0.78f, -R * 0.98f, R * 1.12f, R * 0.2f, R * 1.02f, R * 0.6f);
                p.CubicTo(R * 0.92f, R * 1.02f, -R * 0.92f, R * 1.02f, -R * 1.02f, R * 0.6f);
                p.CubicTo(-R * 1.12f, R * 0.2f, -R * 0.78f, -R * 0.98f, 0, -R * 0.98f);
                p.Close();
                break;
            case HeadShape.Long:
                {
                    // The polygon only sets the corners; GetFillPath writes the rounded version
                    // into p, which is what gets returned.
                    using var poly = Polygon(new SKPoint(-R * 0.84f, -R * 0.98f), new SKPoint(R * 0.84f, -R * 0.98f), new SKPoint(R * 0.92f, R * 0.2f),
                        new SKPoint(R * 0.36f, R * 0.96f), new SKPoint(0, R * 1.12f), new SKPoint(-R * 0.36f, R * 0.96f), new SKPoint(-R * 0.92f, R * 0.2f));
                    using var effect = SKPathEffect.CreateCorner(R * 0.3f);
                    using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
                    paint.GetFillPath(poly, p);
                    break;
                }
            default:
                p.AddCircle(0, 0, R);
                break;
        }
        return p;
    }

    static void Behind(SKCanvas c, CharacterDesign d, SKColor hair, SKColor accent)
    {
        // Holds the parts that the face must partly cover. Bob, Bun and Ears get their fringe
        // later in Front, Antenna is complete here, and the other styles paint nothing at this
        // stage.
        switch (d.style)
        {
            case Hair.Bob:
                using (var back = RoundRect(new SKRect(-R - 10, -R - 8, R + 10, R * 0.7f), 50)) Shape(c, back, hair, Outline, gloss: false);
                break;
            case Hair.Bun:
                // Centred at y = -80 with radius 30, the bun reaches down to -50, which lets the
                // face overlap its foot so that no gap shows.
                using (var bun = Circle(0, -R - 14, 30)) Shape(c, bun, hair);
                break;
            case Hair.Ears:
                foreach (var s in new[] { -1, 1 })
                {
                    using var ear = Polygon(new SKPoint(s * 20, -R + 10), new SKPoint(s * 62, -R - 38), new SKPoint(s * 66, -R + 30));
                    Shape(c, ear, hair, Outline, gloss: false);
                }
                break;
            case Hair.Antenna:
                using (var stalk = Stroke(Ink, 7)) { c.DrawLine(-22, -R + 6, -34, -R - 40, stalk); c.DrawLine(22, -R + 6, 34, -R - 40, stalk); }
                using (var b1 = Circle(-34, -R - 44, 12)) Shape(c, b1, accent, 5);
                using (var b2 = Circle(34, -R - 44, 12)) Shape(c, b2, accent, 5);
                break;
        }
    }

    static void Front(SKCanvas c, CharacterDesign d, SKColor hair, SKColor accent)
    {
        switch (d.style)
        {
            case Hair.Spiky:
                {
                    // The first eight points run over the spikes from left to right; the last two,
                    // at y = -38 and -34, bring the edge back across the forehead as the hairline.
                    using var p = Polygon(new SKPoint(-R, -18), new SKPoint(-R + 4, -R + 2), new SKPoint(-34, -R - 26), new SKPoint(-12, -R + 4),
                        new SKPoint(8, -R - 30), new SKPoint(26, -R + 2), new SKPoint(52, -R - 20), new SKPoint(R - 2, -28), new SKPoint(30, -38), new SKPoint(-30, -34));
                    Shape(c, p, hair);
                    break;
                }
            case Hair.Mohawk:
                {
                    using var p = Polygon(new SKPoint(-18, -R + 8), new SKPoint(-24, -R - 30), new SKPoint(-6, -R - 14), new SKPoint(0, -R - 44),
                        new SKPoint(8, -R - 14), new SKPoint(26, -R - 30), new SKPoint(18, -R + 8));
                    Shape(c, p, hair);
                    break;
                }
            case Hair.Cap:
                {
                    using var dome = new SKPath();
                    // The upper half of an oval, closed by a straight edge at its middle: a top of
                    // -74 and a bottom of 6.6 put that edge at y = -33.7. The brim spans -42 to
                    // -28, so it covers the edge, and it sticks out 40 pixels past R on the right
                    // only.
                    dome.AddArc(new SKRect(-R - 2, -R - 8, R + 2, R * 0.1f), 180, 180);
                    dome.Close();
                    Shape(c, dome, hair);
                    using var brim = RoundRect(new SKRect(-R - 6, -42, R + 40, -28), 7);
                    Shape(c, brim, accent, 5, gloss: false);
                    break;
                }
            case Hair.Bob or Hair.Bun or Hair.Ears:
                {
                    using var fringe = new SKPath();
                    // The arc ends at the right temple; the line and curve then return leftwards,
                    // arching up to leave the forehead open. The curve gets only halfway to its
                    // control point, from -26 towards -44, so it peaks at y = -35.
                    fringe.AddArc(new SKRect(-R - 2, -R - 4, R + 2, R * 0.5f), 180, 180);
                    fringe.LineTo(R - 6, -26);
                    fringe.QuadTo(0, -44, -R + 6, -26);
                    fringe.Close();
                    Shape(c, fringe, hair);
                    // The bow belongs to these three hair styles; with other hair this class draws
                    // none.
                    if (d.extra == Extra.Bow)
                    {
                        using var bow = Polygon(new SKPoint(28, -R + 4), new SKPoint(64, -R - 20), new SKPoint(62, -R + 24), new SKPoint(28, -R + 4),
                            new SKPoint(0, -R - 16), new SKPoint(4, -R + 26));
                        Shape(c, bow, accent, 5, gloss: false);
                    }
                    break;
                }
            case Hair.Crown:
                {
                    using var fringe = new SKPath();
                    // Closing the half oval gives a straight hairline at y = -21.8, and the crown
                    // is painted over this hair afterwards.
                    fringe.AddArc(new SKRect(-R - 2, -R - 4, R + 2, R * 0.4f), 180, 180);
                    fringe.Close();
                    Shape(c, fringe, hair);
                    // A villain's crown has sharper, taller spikes.
                    var spike = d.villain ? 50f : 44f;
                    // The side tips stay 8 below the middle one: -108 against -116 for a villain,
                    // -102 against -110 otherwise. The foot at -62 overlaps the hair, so the crown
                    // sits on it without a gap.
                    using var crown = Polygon(new SKPoint(-36, -R + 4), new SKPoint(-42, -R - spike + 8), new SKPoint(-18, -R - 14), new SKPoint(0, -R - spike),
                        new SKPoint(18, -R - 14), new SKPoint(42, -R - spike + 8), new SKPoint(36, -R + 4));
                    Shape(c, crown, accent, 5);
                    break;
                }
            case Hair.Helmet:
                {
                    using var glass = Stroke(Ink, 7);
                    using var fill = Fill(new SKColor(190, 230, 255, 70));
                    // The low alpha of 70 lets the face show through the glass. The bubble reaches
                    // down to y = 76, and the collar ring, from 62 to 84, is drawn last to cover
                    // that lowest edge.
                    c.DrawCircle(0, -4, R + 14, fill);
                    c.DrawCircle(0, -4, R + 14, glass);
                    using var shine = Stroke(new SKColor(255, 255, 255, 170), 6);
                    c.DrawArc(new SKRect(-R, -R - 10, R, R), 200, 50, false, shine);
                    using var ring = RoundRect(new SKRect(-R + 4, R - 4, R - 4, R + 18), 9);
                    Shape(c, ring, hair, 5, gloss: false);
                    break;
                }
            case Hair.Leaf:
                {
                    using var leaf = new SKPath();
                    leaf.MoveTo(0, -R + 6);
                    leaf.CubicTo(-40, -R - 30, 10, -R - 70, 40, -R - 50);
                    leaf.CubicTo(30, -R - 20, 20, -R, 0, -R + 6);
                    Shape(c, leaf, hair);
                    using var tuft = new SKPath();
                    tuft.AddArc(new SKRect(-R, -R, R, R * 0.3f), 190, 160);
                    tuft.Close();
                    Shape(c, tuft, Darker(hair, 0.1f), 5, gloss: false);
                    break;
                }
        }
    }

    static void Eyes(SKCanvas c, CharacterDesign d, Mood mood, float lx, float ly)
    {
        using var ink = Fill(Ink);
        using var white = Fill(SKColors.White);
        using var line = Stroke(Ink, 6);
        using var iris = Fill(C(d.iris));
        var cyclops = d.eyes == EyeStyle.Cyclops;
        // A cyclops gets one pass with s = 0, so terms multiplied by s drop out and the eye sits
        // on the centre line; big widens several of the mood shapes for it.
        foreach (var s in cyclops ? new[] { 0 } : new[] { -1, 1 })
        {
            var ex = s * 24f;
            var ey = cyclops ? -8f : -6f;
            var big = cyclops ? 1.7f : 1f;
            // Villain cases must stand before the plain case of the same mood, which would
            // otherwise take them. A villain's Star has no case of its own, so it goes to the
            // default along with Calm and Sing, and Open then gets glow = true.
            switch (mood)
            {
                case Mood.Happy when d.villain:
                    // A wicked squint: narrow lids over glowing irises.
                    c.DrawOval(new SKRect(ex - 11 * big, ey - 5, ex + 11 * big, ey + 7), white);
                    c.DrawCircle(ex + 2 * s, ey + 1, 5 * big, iris);
                    // The lid slopes with s so that both inner ends drop: over the right eye it
                    // runs from ey - 1 at the nose to ey - 7 outside. With s = 0 it is level at ey
                    // - 4.
                    c.DrawLine(ex - 13 * big, ey - 4 + 3 * s, ex + 13 * big, ey - 4 - 3 * s, line);
                    break;
                case Mood.Happy:
                    // Angles 200 to 340 are the top of the oval, so the eye closes into an upward
                    // bow.
                    c.DrawArc(new SKRect(ex - 12 * big, ey - 8, ex + 12 * big, ey + 12), 200, 140, false, line);
                    break;
                case Mood.Oops when d.villain:
                    c.DrawOval(new SKRect(ex - 12 * big, ey - 14, ex + 12 * big, ey + 14), white);
                    c.DrawOval(new SKRect(ex - 12 * big, ey - 14, ex + 12 * big, ey + 14), line);
                    c.DrawCircle(ex, ey, 3.5f * big, iris);
                    break;
                case Mood.Oops:
                    c.DrawLine(ex - 9, ey - 9, ex + 9, ey + 9, line);
                    c.DrawLine(ex - 9, ey + 9, ex + 9, ey - 9, line);
                    break;
                case Mood.Star when !d.villain:
                    {
                        using var star = Star(ex, ey, 14 * big, 6 * big);
                        Shape(c, star, C("#FFE45E"), 4, gloss: false);
                        break;
                    }
                case Mood.Sad when d.villain:
                    // Screwed shut in a fury.
                    c.DrawLine(ex - 10 * big, ey - 7, ex + 8 * big * s * s, ey, line);
                    c.DrawLine(ex - 10 * big, ey + 7, ex + 8 * big * s * s, ey, line);
                    break;
                case Mood.Sad:
                    c.DrawOval(new SKRect(ex - 9 * big, ey - 10, ex + 9 * big, ey + 12), ink);
                    using (var tear = Fill(C("#8FD8FF"))) c.DrawOval(new SKRect(ex + s * 6 - 5, ey + 12, ex + s * 6 + 5, ey + 26), tear);
                    break;
                default:
                    Open(c, d, ex, ey, big, lx, ly, s, ink, white, line, iris, mood == Mood.Star);
                    break;
            }
        }
    }

    /// <summary>An open eye in the performer's own style.</summary>
    static void Open(SKCanvas c, CharacterDesign d, float ex, float ey, float big, float lx, float ly, int s,
        SKPaint ink, SKPaint white, SKPaint line, SKPaint iris, bool glow)
    {
        // Each style shifts the pupil by its own share of lx and ly, and highlights take the same
        // shift so that they travel with it.
        switch (d.eyes)
        {
            case EyeStyle.Dot:
                c.DrawOval(new SKRect(ex - 7 + lx * 0.5f, ey - 9 + ly * 0.5f, ex + 7 + lx * 0.5f, ey + 9 + ly * 0.5f), ink);
                c.DrawCircle(ex + 2 + lx * 0.5f, ey - 3 + ly * 0.5f, 2.5f, white);
                break;
            case EyeStyle.Sparkle:
                c.DrawOval(new SKRect(ex - 13, ey - 16, ex + 13, ey + 16), white);
                c.DrawOval(new SKRect(ex - 13, ey - 16, ex + 13, ey + 16), line);
                c.DrawCircle(ex + lx, ey + 2 + ly, 9, iris);
                c.DrawCircle(ex + lx + 3, ey - 3 + ly, 3.5f, white);
                c.DrawCircle(ex + lx - 3, ey + 6 + ly, 1.8f, white);
                break;
            case EyeStyle.Sleepy:
                {
                    c.DrawOval(new SKRect(ex - 11, ey - 10, ex + 11, ey + 12), white);
                    c.DrawCircle(ex + lx * 0.6f, ey + 4 + ly * 0.5f, 6.5f, iris);
                    // Heavy lids.
                    using var lid = Fill(Darker(C(d.skin), 0.08f));
                    // The lid must follow the iris to cover its top; it spans ey - 13 to ey - 2,
                    // and the ink line marks its lower edge.
                    c.DrawRect(ex - 13, ey - 13, 26, 11, lid);
                    c.DrawLine(ex - 12, ey - 2, ex + 12, ey - 2, line);
                    break;
                }
            case EyeStyle.Sly:
                {
                    // Almond eyes, the inner corner lower: a narrowed, scheming look.
                    using var almond = new SKPath();
                    // The end nearer the nose sits 4 below ey and the outer one 4 above; s = 0 is
                    // shaped like the right eye.
                    almond.MoveTo(ex - 13, ey + (s < 0 ? -4 : 4));
                    almond.QuadTo(ex, ey - 12, ex + 13, ey + (s < 0 ? 4 : -4));
                    almond.QuadTo(ex, ey + 12, ex - 13, ey + (s < 0 ? -4 : 4));
                    almond.Close();
                    c.DrawPath(almond, white);
                    c.Save();
                    // The iris can slide past the almond when looking aside, so it is clipped. The
                    // clip is lifted before the outline is drawn, which would otherwise lose its
                    // outer half.
                    c.ClipPath(almond, antialias: true);
                    c.DrawCircle(ex + lx, ey + 1 + ly * 0.5f, 7, iris);
                    // True only for a villain in the Star mood, and only this eye style shows it.
                    if (glow)
                    {
                        using var spark = Fill(new SKColor(255, 255, 255, 220));
                        c.DrawCircle(ex + lx, ey + 1 + ly * 0.5f, 3, spark);
                    }
                    c.Restore();
                    c.DrawPath(almond, line);
                    break;
                }
            case EyeStyle.Cyclops:
                c.DrawOval(new SKRect(ex - 20, ey - 20, ex + 20, ey + 20), white);
                c.DrawOval(new SKRect(ex - 20, ey - 20, ex + 20, ey + 20), line);
                // A look of 5 moves this iris by 7.5, so its edge reaches 18.5 of the 20-pixel
                // half width.
                c.DrawCircle(ex + lx * 1.5f, ey + 2 + ly * 1.5f, 11, iris);
                c.DrawCircle(ex + lx * 1.5f + 4, ey - 3 + ly * 1.5f, 4, white);
                break;
            default:
                c.DrawOval(new SKRect(ex - 11, ey - 14, ex + 11, ey + 14), white);
                c.DrawOval(new SKRect(ex - 11, ey - 14, ex + 11, ey + 14), line);
                c.DrawCircle(ex + lx, ey + 2 + ly, 7, iris);
                c.DrawCircle(ex + lx + 2, ey - 2 + ly, 2.5f, white);
                break;
        }
    }

    static void Brows(SKCanvas c, CharacterDesign d, Mood mood)
    {
        // A villain's own brow choice is ignored, so None doesn't take its brows away.
        var style = d.villain ? BrowStyle.Angry : d.brows;
        // Sadness is shown even by a performer without brows, who then gets the thin 5-pixel
        // stroke.
        if (style == BrowStyle.None && mood != Mood.Sad) return;
        var width = style == BrowStyle.Thick ? 9f : 5f;
        using var brow = Stroke(Darker(C(d.hair), 0.35f), width);
        var cyclops = d.eyes == EyeStyle.Cyclops;
        foreach (var s in cyclops ? new[] { 0 } : new[] { -1, 1 })
        {
            var ex = s * 24f;
            var y = cyclops ? -36f : -26f;
            var half = cyclops ? 18f : 11f;
            // Replaces s in the brow slopes, because multiplying by 0 would leave a single brow no
            // length.
            var side = s == 0 ? 1 : s;
            // Checked before the style, so a sad performer's own brow shape gives way and only its
            // stroke width remains.
            if (mood == Mood.Sad && !d.villain)
            {
                // Worried: inner ends raised.
                c.DrawLine(ex - half * side, y + 2, ex + half * side * 0.2f, y - 8, brow);
                continue;
            }
            switch (style)
            {
                case BrowStyle.Angry:
                    {
                        // Inner ends low, outer ends high; a villain frowns harder when it loses.
                        var dip = mood is Mood.Sad or Mood.Oops ? 12f : 8f;
                        // The right brow runs from (35, -32) to (13, -18), or to (13, -14) with
                        // the deeper dip. A single brow has no inner end, so it stays level and
                        // dip plays no part.
                        if (cyclops) c.DrawLine(ex - half, y - 4, ex + half, y - 4, brow);
                        else c.DrawLine(ex + half * side, y - 6, ex - half * side, y + dip, brow);
                        break;
                    }
                case BrowStyle.Arched:
                    // The arc styles differ mostly in how high they rise: Arched and Raised peak
                    // 12 and 14 above y, Soft only 6.
                    c.DrawArc(new SKRect(ex - half - 2, y - 12, ex + half + 2, y + 8), 200, 140, false, brow);
                    break;
                case BrowStyle.Raised:
                    c.DrawArc(new SKRect(ex - half, y - 14, ex + half, y + 2), 210, 120, false, brow);
                    break;
                case BrowStyle.Thick:
                    c.DrawLine(ex - half, y, ex + half, y - 1, brow);
                    break;
                case BrowStyle.Soft:
                    c.DrawArc(new SKRect(ex - half, y - 6, ex + half, y + 6), 215, 110, false, brow);
                    break;
            }
        }
    }

    static void Mouth(SKCanvas c, CharacterDesign d, Mood mood)
    {
        using var line = Stroke(Ink, 6);
        var inside = C("#7A1E3C");
        using var teeth = Fill(SKColors.White);
        // A when test covers both moods joined by or, so villains take their own Sing, Star, Sad
        // and Oops mouths, and the plain cases after them serve everyone else. Moods not named
        // here, Calm among them, end in the Calm method.
        switch (mood)
        {
            case Mood.Sing or Mood.Star when d.villain:
                {
                    // A snarl: wide open with fangs.
                    using var m = Polygon(new SKPoint(-22, 24), new SKPoint(22, 20), new SKPoint(14, 46), new SKPoint(-14, 48));
                    Shape(c, m, inside, 5, gloss: false);
                    using var f1 = Polygon(new SKPoint(-16, 24), new SKPoint(-8, 23), new SKPoint(-12, 34));
                    using var f2 = Polygon(new SKPoint(16, 22), new SKPoint(8, 22), new SKPoint(12, 33));
                    c.DrawPath(f1, teeth);
                    c.DrawPath(f2, teeth);
                    break;
                }
            case Mood.Sing or Mood.Star:
                {
                    // The corner radius of 13 is half the 26-pixel height, so the usual width of
                    // 26 gives a circle and a grin's 36 gives a pill.
                    var wide = d.mouth == MouthStyle.Grin ? 18f : 13f;
                    using var m = RoundRect(new SKRect(-wide, 22, wide, 48), 13);
                    Shape(c, m, inside, 5, gloss: false);
                    using var tongue = Fill(C("#FF7A9A"));
                    c.DrawOval(new SKRect(-8, 36, 8, 46), tongue);
                    break;
                }
            case Mood.Happy when d.villain:
                {
                    // A wide, wicked grin full of teeth.
                    using var m = new SKPath();
                    m.MoveTo(-30, 18);
                    m.QuadTo(0, 30, 30, 14);
                    m.QuadTo(4, 52, -30, 18);
                    m.Close();
                    Shape(c, m, inside, 5, gloss: false);
                    // Two points make the straight gum line, and the other six come back from
                    // right to left as a zigzag of teeth.
                    using var row = Polygon(new SKPoint(-26, 20), new SKPoint(26, 17), new SKPoint(20, 27), new SKPoint(12, 21), new SKPoint(4, 29),
                        new SKPoint(-4, 22), new SKPoint(-12, 30), new SKPoint(-20, 23));
                    c.DrawPath(row, teeth);
                    break;
                }
            case Mood.Happy:
                {
                    using var m = new SKPath();
                    m.MoveTo(-22, 22);
                    // The curve gets halfway to its control point, so the mouth is deepest at y =
                    // 39; a grin's strip of teeth, from 23 to 29, fits just under the flat lip.
                    m.QuadTo(0, 56, 22, 22);
                    m.Close();
                    Shape(c, m, inside, 5, gloss: false);
                    if (d.mouth == MouthStyle.Grin) c.DrawRect(-17, 23, 34, 6, teeth);
                    break;
                }
            case Mood.Sad or Mood.Oops when d.villain:
                {
                    // Gritted teeth.
                    using var m = RoundRect(new SKRect(-20, 26, 20, 42), 5);
                    using (var f = Fill(SKColors.White)) c.DrawPath(m, f);
                    c.DrawPath(m, line);
                    using var gap = Stroke(Ink, 3);
                    c.DrawLine(-20, 34, 20, 34, gap);
                    // Uprights at x = -9, 0 and 9 cross the middle line to make two rows of four
                    // teeth.
                    for (var i = -1; i <= 1; i++) c.DrawLine(i * 9, 26, i * 9, 42, gap);
                    break;
                }
            case Mood.Sad or Mood.Oops:
                c.DrawArc(new SKRect(-16, 28, 16, 52), 200, 140, false, line);
                break;
            default:
                Calm(c, d, line, teeth);
                break;
        }
    }

    /// <summary>The resting mouth, which says most about a performer.</summary>
    static void Calm(SKCanvas c, CharacterDesign d, SKPaint line, SKPaint teeth)
    {
        // Villains smirk whatever their mouth style, yet that style is still read below, where
        // Fangs adds a tooth to the smirk. Fangs on anyone else falls to the default smile.
        switch (d.villain ? MouthStyle.Smirk : d.mouth)
        {
            case MouthStyle.Smirk:
                {
                    // One corner up: pleased with itself.
                    using var p = new SKPath();
                    p.MoveTo(-16, 30);
                    p.QuadTo(4, 34, 20, 20);
                    c.DrawPath(p, line);
                    if (d.mouth == MouthStyle.Fangs)
                    {
                        using var fang = Polygon(new SKPoint(6, 31), new SKPoint(13, 28), new SKPoint(10, 38));
                        c.DrawPath(fang, teeth);
                        using var edge = Stroke(Ink, 2);
                        c.DrawPath(fang, edge);
                    }
                    break;
                }
            case MouthStyle.Cat:
                // The first arc starts and the second ends at (0, 26), so the two curves join in
                // the middle; changing either angle there would open a gap.
                c.DrawArc(new SKRect(-16, 18, 0, 34), 0, 160, false, line);
                c.DrawArc(new SKRect(0, 18, 16, 34), 20, 160, false, line);
                break;
            case MouthStyle.Grin:
                {
                    using var m = new SKPath();
                    m.MoveTo(-20, 22);
                    m.QuadTo(0, 44, 20, 22);
                    m.Close();
                    Shape(c, m, C("#7A1E3C"), 5, gloss: false);
                    c.DrawRect(-15, 23, 30, 5, teeth);
                    break;
                }
            default:
                // Angles 20 to 160 are the bottom of the oval, which turns the corners up into a
                // smile.
                c.DrawArc(new SKRect(-14, 14, 14, 36), 20, 140, false, line);
                break;
        }
    }
}
