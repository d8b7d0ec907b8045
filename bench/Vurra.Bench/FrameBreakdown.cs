/*
 * Turns one recorded frame into a text report on its drawing cost. Print first walks the calls to
 * count them and add up filled area and texels by texture. It then feeds the same calls, in the
 * same order, to a DrawList and culls it, to show how much filling is left. Areas are summed in
 * reference pixels, and the window's scale comes in only where window pixels are printed.
 */
using System.Globalization;
using System.Numerics;
using Vurra.Engine;

namespace Vurra.Bench;

/// <summary>Where a recorded frame's pixels go: quads, texture changes, area filled per texture, text.</summary>
internal static class FrameBreakdown
{
    public static void Print(IReadOnlyList<DrawCall> calls, int windowWidth, int windowHeight, TextWriter output)
    {
        var scale = MathF.Min(windowWidth / (float)Screen.ReferenceWidth, windowHeight / (float)Screen.ReferenceHeight);
        // Dividing an area by this gives it in whole pictures, which doesn't depend on the
        // window's size.
        var screen = (double)Screen.ReferenceWidth * Screen.ReferenceHeight;
        var quads = 0;
        var changes = 0;
        var texts = 0;
        var glyphs = 0;
        var clips = 0;
        var full = 0;
        double area = 0;
        Texture? last = null;
        var first = true;
        var byTexture = new Dictionary<string, (double area, int quads, double texels, string size)>();
        foreach (var c in calls)
        {
            switch (c.Kind)
            {
                case DrawCallKind.Quad:
                    quads++;
                    // A null texture is a real value here, a plain colour. Without the first flag,
                    // a frame that opens with one would match the initial null and not be counted.
                    if (first || !ReferenceEquals(c.Texture, last)) changes++;
                    first = false;
                    last = c.Texture;
                    var a = Area(c.Quad);
                    area += a;
                    // Nine tenths of the picture counts as covering it. This looks at area alone,
                    // not position.
                    if (a >= 0.9 * screen) full++;
                    var name = c.Texture?.name ?? "(plain colour)";
                    // Mirrored quads have a negative span, hence Abs. The product is the share of
                    // the texture read, so the full texture gives 1.
                    var uvArea = Math.Abs((c.Quad.uvTr.X - c.Quad.uvTl.X) * (c.Quad.uvBl.Y - c.Quad.uvTl.Y));
                    var texels = c.Texture == null ? 0 : uvArea * c.Texture.width * c.Texture.height;
                    // A name not seen yet leaves e at zeros, so the first quad needs no special
                    // case. Textures that share a name share a row, which shows the size of the
                    // last one.
                    byTexture.TryGetValue(name, out var e);
                    byTexture[name] = (e.area + a, e.quads + 1, e.texels + texels, c.Texture == null ? "-" : $"{c.Texture.width}x{c.Texture.height}");
                    break;
                case DrawCallKind.Text:
                    texts++;
                    glyphs += c.Text!.Length;
                    break;
                case DrawCallKind.PushClip:
                    clips++;
                    break;
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  one battle frame: {quads} quads ({full} covering the whole picture), {changes} texture changes, {byTexture.Count} textures, " +
            $"{texts} text lines ({glyphs} characters), {clips} clip rectangles"));
        // Area grows with the square of the scale: at half scale, the same quads fill a quarter as
        // many window pixels.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  pixels filled: {area / screen:0.00}x the picture ({area * scale * scale / 1e6:0.00} M window pixels a frame, text not counted)"));
        // Clips and text have to go in along with the quads, in the recorded order, so that the
        // list culls the same sequence the frame drew.
        var list = new DrawList();
        foreach (var c in calls)
        {
            if (c.Kind == DrawCallKind.Quad) list.AddQuad(c.Texture, c.Quad, c.Color);
            else if (c.Kind == DrawCallKind.Text) list.AddText(c.Text, c.At, c.Size, c.Rotation, c.Color, c.Style);
            else if (c.Kind == DrawCallKind.PushClip) list.PushClip(c.Clip);
            else list.PopClip();
        }
        list.Cull(new Rect(0, 0, Screen.ReferenceWidth, Screen.ReferenceHeight));
        double kept = 0, opaque = 0;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            // Text is left out here as in the first sum, so the two fill figures can be compared.
            if (item.Kind != DrawKind.Quad || item.Skip) continue;
            var a = Area(item.Quad);
            kept += a;
            if (item.Opaque) opaque += a;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the window's renderer drops {list.Culled} hidden quads and cuts back {list.Trimmed}: {kept / screen:0.00}x the picture filled, " +
            $"{opaque / screen:0.00}x of it opaque, drawn without blending ({list.OpaqueQuads} quads)"));
        output.WriteLine("  by texture (area in pictures, texels read per pixel drawn):");
        // Setting VURRA_FRAME_DUMP to 1 lists each quad in drawing order, ahead of the rows by
        // texture.
        if (Environment.GetEnvironmentVariable("VURRA_FRAME_DUMP") == "1")
            foreach (var c in calls)
                if (c.Kind == DrawCallKind.Quad)
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    quad {c.Texture?.name} {c.Quad.Bounds} uv {c.Quad.uvTl}-{c.Quad.uvBr} tint {c.Color}"));
        // Shows the twelve largest by area. A 200x200 texture on a 100x100 quad at scale 1 reads
        // 40,000 / 10,000 = 4 texels a pixel; below 1 the texture is enlarged. Rows with no area
        // show 0 instead of dividing by it.
        foreach (var (name, e) in byTexture.OrderByDescending(p => p.Value.area).Take(12))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    {name,-28} {e.size,-10} {e.quads,4} quads  {e.area / screen,5:0.00}x  {(e.area > 0 ? e.texels / (e.area * scale * scale) : 0),6:0.00} texels/px"));
    }

    /// <summary>
    /// The cross product of two edges from the bottom left corner, which also holds for rotated or
    /// slanted quads: edges (3, 0) and (1, 2) give 6. Abs makes mirrored quads count as positive.
    /// </summary>
    private static double Area(in Quad q)
    {
        var across = q.br - q.bl;
        var up = q.tl - q.bl;
        return Math.Abs(across.X * up.Y - across.Y * up.X);
    }
}
