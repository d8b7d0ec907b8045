/*
 * Draws the sample's disc, arrow and panel textures pixel by pixel into byte arrays. Each method
 * works out a pixel's colour and opacity from its position and stores them through Put, four bytes
 * per pixel, row by row from the top. Pixels that are not written stay at zero, which is fully
 * transparent.
 */
namespace Vurra.Game.Sample;

/// <summary>Pictures for the sample scene, drawn in code.</summary>
internal static class SampleArt
{
    /// <summary>A soft-edged disc.</summary>
    public static Texture Disc(int size, Color color)
    {
        var px = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance from the pixel's centre, hence the 0.5, to the middle of the picture.
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                // Opacity falls from 1 to 0 over the last pixel of the radius: with size 64, r is
                // 32 and a distance of 31.5 gives 0.5.
                var a = Math.Clamp(r - d, 0f, 1f);
                Put(px, (y * size + x) * 4, color, a);
            }
        return new Texture("disc", size, size, px);
    }

    /// <summary>An arrow pointing up: a triangle head on a stem, with a dark outline.</summary>
    public static Texture Arrow(int size, Color color)
    {
        var px = new byte[size * size * 4];
        var outline = new Color(0.08f, 0.08f, 0.12f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // u across (-1..1), v up (0 bottom .. 1 top)
                var u = (x + 0.5f) / size * 2 - 1;
                var v = 1 - (y + 0.5f) / size;
                var inside = Shape(u, v, 0f);
                var border = Shape(u, v, 0.09f);
                var i = (y * size + x) * 4;
                // The fill is tested first, so the outline colour lands only on the ring that the
                // grown shape adds.
                if (inside) Put(px, i, color, 1);
                else if (border) Put(px, i, outline, 1);
            }
        return new Texture("arrow", size, size, px);
    }

    /// <summary>
    /// The head narrows towards its tip: ungrown, its half-width is 0.72 at v = 0.5 and reaches 0
    /// at v = 0.95. The stem runs up to 0.5, overlapping the head's base at 0.45 so no gap appears.
    /// </summary>
    private static bool Shape(float u, float v, float grow)
    {
        var head = v > 0.45f - grow && v < 0.95f + grow && MathF.Abs(u) < (0.95f + grow - v) * 1.6f + grow * 0.5f;
        var stem = v > 0.08f - grow && v <= 0.5f && MathF.Abs(u) < 0.32f + grow;
        return head || stem;
    }

    /// <summary>A rounded panel with a border, for nine-slicing (border of <paramref name="corner"/> pixels).</summary>
    public static Texture Panel(int size, int corner, Color fill, Color edge)
    {
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // How far the pixel lies outside the inner square, 0 within it. For size 96 and
                // corner 32, x = 0 gives 31.5 and x = 47 gives 0.
                var dx = MathF.Max(MathF.Max(corner - x - 0.5f, x + 0.5f - (size - corner)), 0);
                var dy = MathF.Max(MathF.Max(corner - y - 0.5f, y + 0.5f - (size - corner)), 0);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(corner - d, 0f, 1f);
                // The outer 4 pixels take the edge colour: with corner 32, a distance of 28.5 is
                // edge and 27.5 is fill.
                var c = d > corner - 4 ? edge : fill;
                Put(px, (y * size + x) * 4, c, a * c.a);
            }
        return new Texture("panel", size, size, px);
    }

    /// <summary>
    /// Here i is the index of the red byte. The colour's own alpha is ignored, so Panel multiplies
    /// it into a beforehand.
    /// </summary>
    private static void Put(byte[] px, int i, Color c, float a)
    {
        px[i] = (byte)(c.r * 255);
        px[i + 1] = (byte)(c.g * 255);
        px[i + 2] = (byte)(c.b * 255);
        px[i + 3] = (byte)(Math.Clamp(a, 0f, 1f) * 255);
    }
}
