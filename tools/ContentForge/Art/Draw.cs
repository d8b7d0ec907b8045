/*
 * Gives the art code its colours, paints, path builders, outlined shapes, centred text and a way
 * to fit a drawing into a cell. Fitted runs a drawing twice, first through PaintedBounds to
 * measure its pixels and then for real, so the callback must paint the same thing both times.
 * Shape and Text are put together from the paint helpers, whose paints, like the paths built here,
 * are new objects for the caller to dispose. The typeface is settled at its first use and then
 * kept, so FontFile has to be set before any text is drawn.
 */
using SkiaSharp;

namespace Vurra.ContentForge.Art;

/// <summary>Shared drawing helpers of the one art style: bright fills, soft highlights and thick dark outlines.</summary>
public static class Draw
{
    public static readonly SKColor Ink = SKColor.Parse("#23193D");
    public static readonly SKColor White = SKColors.White;
    public const float Outline = 7f;

    static SKTypeface? typeface;
    static readonly object FontLock = new();

    /// <summary>Set by the build: the bold font that text on art uses.</summary>
    public static string? FontFile { get; set; }

    public static SKTypeface Font
    {
        get
        {
            lock (FontLock)
            {
                if (typeface is not null) return typeface;
                // A font file that is unset, missing or unreadable leaves null here, and the next
                // line turns that into the platform's default face.
                typeface = FontFile is not null && File.Exists(FontFile) ? SKTypeface.FromFile(FontFile) : null;
                typeface ??= SKTypeface.Default;
                return typeface;
            }
        }
    }

    public static SKColor C(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Draws <paramref name="draw"/> (in the cell's own coordinates) centred and, only as far as needed, shrunk so that everything it
    /// paints, outlines and rotated parts included, stays <paramref name="margin"/> pixels inside the w x h cell.
    /// The bounds are measured on the pixels of a trial drawing.
    /// </summary>
    public static void Fitted(SKCanvas c, int w, int h, float margin, Action<SKCanvas> draw)
    {
        var bounds = PaintedBounds(w, h, draw);
        // A drawing that paints nothing has zero size, and the scale below would divide by it.
        if (bounds.IsEmpty) return;
        var inner = new SKRect(margin, margin, w - margin, h - margin);
        // The cap of 1 keeps a small drawing from being enlarged. In a 200 x 200 cell with margin
        // 10, bounds of 240 x 150 give min(1, 0.75, 1.2) = 0.75.
        var scale = Math.Min(1f, Math.Min(inner.Width / bounds.Width, inner.Height / bounds.Height));
        c.Save();
        // Transforms act on the drawing last one first: its measured centre moves to the origin,
        // it is scaled there, then it lands in the middle of the cell.
        c.Translate(inner.MidX, inner.MidY);
        c.Scale(scale);
        c.Translate(-bounds.MidX, -bounds.MidY);
        draw(c);
        c.Restore();
    }

    /// <summary>The rectangle, in cell coordinates, of the pixels a drawing paints (it may reach beyond the cell).</summary>
    public static SKRect PaintedBounds(int w, int h, Action<SKCanvas> draw)
    {
        // The trial canvas has room for a drawing twice the cell's size in every direction.
        using var bitmap = new SKBitmap(new SKImageInfo(w * 3, h * 3, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Shifts the origin one cell in, so that parts at negative coordinates are caught too;
            // paint more than one cell outside an edge is cut off and not measured.
            canvas.Translate(w, h);
            draw(canvas);
        }
        var pixels = bitmap.GetPixelSpan();
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = 0; y < bitmap.Height; y++)
        {
            var row = pixels.Slice(y * bitmap.RowBytes, bitmap.Width * 4);
            for (var x = 0; x < bitmap.Width; x++)
            {
                // The fourth byte is alpha; a pixel at 8 or less counts as unpainted, so faint
                // edges don't widen the bounds.
                if (row[x * 4 + 3] <= 8) continue;
                if (x < left) left = x;
                if (x > right) right = x;
                if (y < top) top = y;
                bottom = y;
            }
        }
        // Undoes the one-cell shift and adds 1 to make the far edges exclusive. For w = 100,
        // painted columns 90 to 209 become -10 to 110, a width of 120.
        return right < 0 ? SKRect.Empty : new SKRect(left - w, top - h, right + 1 - w, bottom + 1 - h);
    }

    /// <summary>
    /// Blends each channel, alpha too, from a at t = 0 to b at t = 1, dropping fractions: 100 and
    /// 200 at 0.25 give 125. Keep t within 0 to 1, because the byte casts don't clamp.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Lighter(SKColor c, float t = 0.35f) => Mix(c, SKColors.White, t);
    public static SKColor Darker(SKColor c, float t = 0.3f) => Mix(c, SKColors.Black, t);

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint c, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(c, radius, [inner, outer], SKShaderTileMode.Clamp),
    };

    /// <summary>A filled shape with a top-lit gradient and the style's outline.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor color, float outline = Outline, bool gloss = true)
    {
        var b = path.Bounds;
        using (var p = Vertical(b, Lighter(color, 0.25f), Darker(color, 0.12f))) c.DrawPath(path, p);
        if (gloss)
        {
            c.Save();
            // Keeps the shine inside the shape; the outline is drawn after Restore so that its
            // outer half isn't clipped.
            c.ClipPath(path, antialias: true);
            using var shine = Fill(new SKColor(255, 255, 255, 70));
            c.DrawOval(new SKRect(b.Left + b.Width * 0.12f, b.Top + b.Height * 0.04f, b.Right - b.Width * 0.3f, b.Top + b.Height * 0.38f), shine);
            c.Restore();
        }
        if (outline > 0)
        {
            using var s = Stroke(Ink, outline);
            c.DrawPath(path, s);
        }
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var p = new SKPath();
        p.AddPoly(points, true);
        return p;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = -90)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Tips and notches alternate: five points make ten corners 36 degrees apart, and -90
            // puts the first tip at the top because y grows downwards.
            var a = (rotation + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    /// <summary>Sticker text: thick dark outline, a gradient fill and a light rim; centred on (x, y) baseline-wise.</summary>
    public static void Text(SKCanvas c, string text, float x, float y, float size, SKColor top, SKColor bottom, float outline = 10, float maxWidth = 0)
    {
        using var font = new SKFont(Font, size) { Embolden = false, Subpixel = true };
        var width = font.MeasureText(text);
        if (maxWidth > 0 && width > maxWidth)
        {
            // Width grows in step with size: size 60 measuring 400 against a limit of 300 becomes
            // 45. The outline isn't counted in the limit.
            font.Size = size * maxWidth / width;
            width = maxWidth;
        }
        using var blob = SKTextBlob.Create(text, font);
        if (blob is null) return;
        var left = x - width / 2;
        var metrics = font.Metrics;
        // Ascent is negative in Skia, so this centres the line's height on y: ascent -40 and
        // descent 10 put the baseline at y + 15.
        var baseline = y - (metrics.Ascent + metrics.Descent) / 2;
        using (var s = Stroke(Ink, outline)) c.DrawText(blob, left, baseline, s);
        var rect = new SKRect(left, baseline + metrics.Ascent, left + width, baseline);
        using (var f = Vertical(rect, top, bottom)) c.DrawText(blob, left, baseline, f);
    }

    public static void PlainText(SKCanvas c, string text, float x, float y, float size, SKColor color)
    {
        using var font = new SKFont(Font, size) { Subpixel = true };
        var width = font.MeasureText(text);
        using var p = Fill(color);
        var m = font.Metrics;
        c.DrawText(text, x - width / 2, y - (m.Ascent + m.Descent) / 2, font, p);
    }

    /// <summary>A lane arrow pointing up, in a w x h box, rotated for its lane (0 left, 1 down, 2 up, 3 right).</summary>
    public static SKPath Arrow(float w, float h, int lane, float inset)
    {
        var cx = w / 2;
        var cy = h / 2;
        // Half the arrow's reach, taken from the shorter side so that it stays in the box in each
        // lane's rotation: 100 x 100 with inset 10 gives 40, a tip at y = 10 and a tail at y = 86.
        var s = Math.Min(w, h) / 2 - inset;
        var path = new SKPath();
        path.MoveTo(cx, cy - s);
        path.LineTo(cx + s, cy + s * 0.05f);
        path.LineTo(cx + s * 0.42f, cy + s * 0.05f);
        path.LineTo(cx + s * 0.42f, cy + s * 0.9f);
        path.LineTo(cx - s * 0.42f, cy + s * 0.9f);
        path.LineTo(cx - s * 0.42f, cy + s * 0.05f);
        path.LineTo(cx - s, cy + s * 0.05f);
        path.Close();
        var corner = new SKPath();
        // Bakes the rounded corners into the path itself, so that filling, stroking or clipping
        // with it all follow the same curve.
        using (var effect = SKPathEffect.CreateCorner(s * 0.18f))
        using (var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill })
            paint.GetFillPath(path, corner);
        var angle = lane switch { 0 => -90f, 1 => 180f, 2 => 0f, _ => 90f };
        corner.Transform(SKMatrix.CreateRotationDegrees(angle, cx, cy));
        return corner;
    }
}
