using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Vurra.ContentForge.Art;

/// <summary>
/// One sprite to pack: its size, pivot (fractions from bottom-left), nine-slice border and drawing. A sprite that
/// <paramref name="bleed"/>s fills its cell to the edges on purpose (backgrounds, stretched fills, tiled tails);
/// every other one keeps a clear margin, which the content tests check. A trimmed sprite is packed as the part of its
/// cell that it paints (with a one-pixel clear margin), its pivot moved so that it draws exactly where the full cell would.
/// </summary>
public sealed record SpriteDef(string name, int w, int h, Action<SKCanvas> draw, float px = 0.5f, float py = 0.5f, int[]? border = null, int ppu = 100,
    bool bleed = false, bool trim = false);

/// <summary>Packs sprites into one PNG (rows of sprites, tallest first) and writes the ".atlas.json" sidecar.</summary>
public static class Atlas
{
    const int Pad = 2;

    public static (byte[] png, string json) Build(IReadOnlyList<SpriteDef> sprites, int maxWidth = 2048)
    {
        var cells = sprites.Select(Cell).ToList();
        var order = cells.Select((s, i) => (s, i)).OrderByDescending(t => t.s.h).ThenBy(t => t.i).Select(t => t.s).ToList();
        var places = new Dictionary<string, (int x, int y)>();
        int x = Pad, y = Pad, rowH = 0, width = 0;
        foreach (var s in order)
        {
            if (places.ContainsKey(s.def.name)) throw new InvalidOperationException($"sprite \"{s.def.name}\" twice in one atlas");
            if (x + s.w + Pad > maxWidth && x > Pad)
            {
                x = Pad;
                y += rowH + Pad;
                rowH = 0;
            }
            places[s.def.name] = (x, y);
            x += s.w + Pad;
            rowH = Math.Max(rowH, s.h);
            width = Math.Max(width, x);
        }
        width = Pow2(width);
        // Textures need no power-of-two height; rows of 64 keep the memory close to what the sprites use.
        var height = (y + rowH + Pad + 63) / 64 * 64;
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var s in cells)
            {
                var (sx, sy) = places[s.def.name];
                canvas.Save();
                canvas.ClipRect(new SKRect(sx, sy, sx + s.w, sy + s.h));
                canvas.Translate(sx - s.left, sy - s.top);
                s.def.draw(canvas);
                canvas.Restore();
            }
        }
        var png = Png.Encode(bitmap);
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{\"sprites\":[\n");
        for (var i = 0; i < cells.Count; i++)
        {
            var s = cells[i];
            var d = s.def;
            var (sx, sy) = places[d.name];
            var b = d.border ?? [0, 0, 0, 0];
            // The pivot stays on the same pixel of the drawing: x from the left, y from the bottom.
            var px = (d.px * d.w - s.left) / s.w;
            var py = (d.py * d.h - (d.h - s.top - s.h)) / s.h;
            sb.Append("  {\"name\":").Append(Json.Quote(d.name))
              .Append(",\"x\":").Append(sx).Append(",\"y\":").Append(sy)
              .Append(",\"w\":").Append(s.w).Append(",\"h\":").Append(s.h)
              .Append(",\"px\":").Append(px.ToString("0.###", inv)).Append(",\"py\":").Append(py.ToString("0.###", inv))
              .Append(",\"ppu\":").Append(d.ppu)
              .Append(",\"border\":[").Append(string.Join(",", b)).Append(']')
              .Append(d.bleed ? ",\"bleed\":true}" : "}")
              .Append(i + 1 < cells.Count ? ",\n" : "\n");
        }
        sb.Append("]}\n");
        return (png, sb.ToString());
    }

    /// <summary>The part of its cell a sprite takes in the atlas: all of it, or for a trimmed one what it paints.</summary>
    sealed record Placed(SpriteDef def, int left, int top, int w, int h);

    static Placed Cell(SpriteDef d)
    {
        if (!d.trim) return new Placed(d, 0, 0, d.w, d.h);
        var painted = Draw.PaintedBounds(d.w, d.h, d.draw);
        if (painted.IsEmpty) return new Placed(d, 0, 0, 1, 1);
        // What the cell would show, with one clear pixel around it.
        var left = Math.Max(0, (int)painted.Left - 1);
        var top = Math.Max(0, (int)painted.Top - 1);
        var right = Math.Min(d.w, (int)painted.Right + 1);
        var bottom = Math.Min(d.h, (int)painted.Bottom + 1);
        return new Placed(d, left, top, right - left, bottom - top);
    }

    static int Pow2(int v)
    {
        var p = 64;
        while (p < v) p *= 2;
        return p;
    }
}

/// <summary>PNG encoding of our own (8-bit RGBA, not interlaced), so the bytes depend on nothing but the pixels.</summary>
public static class Png
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        var w = bitmap.Width;
        var h = bitmap.Height;
        var pixels = bitmap.GetPixelSpan();
        var raw = new byte[(w * 4 + 1) * h];
        var line = new byte[w * 4];
        for (var row = 0; row < h; row++)
        {
            var o = row * (w * 4 + 1);
            raw[o] = 1; // Sub filter: small and quick.
            var src = pixels.Slice(row * bitmap.RowBytes, w * 4);
            for (var i = 0; i < w * 4; i += 4)
            {
                // Skia draws premultiplied; PNG stores straight alpha.
                var a = src[i + 3];
                for (var c = 0; c < 3; c++)
                    line[i + c] = a == 0 ? (byte)0 : (byte)Math.Min(255, (src[i + c] * 255 + a / 2) / a);
                line[i + 3] = a;
            }
            for (var i = 0; i < w * 4; i++)
                raw[o + 1 + i] = (byte)(line[i] - (i >= 4 ? line[i - 4] : 0));
        }
        using var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            using (var zs = new System.IO.Compression.ZLibStream(z, System.IO.Compression.CompressionLevel.Optimal, true))
                zs.Write(raw);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    static uint Crc(byte[] type, byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in type) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        var crc = Crc(t, data);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }
}
