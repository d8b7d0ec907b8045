using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Vurra.ContentForge.Art;

/// <summary>
/// One sprite to pack: its size, pivot (fractions from bottom-left), nine-slice border and drawing. A sprite that
/// <paramref name="bleed"/>s fills its cell to the edges on purpose (backgrounds, stretched fills, tiled tails);
/// every other one keeps a clear margin, which the content tests check.
/// </summary>
public sealed record SpriteDef(string name, int w, int h, Action<SKCanvas> draw, float px = 0.5f, float py = 0.5f, int[]? border = null, int ppu = 100,
    bool bleed = false);

/// <summary>Packs sprites into one PNG (rows of sprites, tallest first) and writes the ".atlas.json" sidecar.</summary>
public static class Atlas
{
    const int Pad = 2;

    public static (byte[] png, string json) Build(IReadOnlyList<SpriteDef> sprites, int maxWidth = 2048)
    {
        var order = sprites.Select((s, i) => (s, i)).OrderByDescending(t => t.s.h).ThenBy(t => t.i).Select(t => t.s).ToList();
        var places = new Dictionary<string, (int x, int y)>();
        int x = Pad, y = Pad, rowH = 0, width = 0;
        foreach (var s in order)
        {
            if (places.ContainsKey(s.name)) throw new InvalidOperationException($"sprite \"{s.name}\" twice in one atlas");
            if (x + s.w + Pad > maxWidth && x > Pad)
            {
                x = Pad;
                y += rowH + Pad;
                rowH = 0;
            }
            places[s.name] = (x, y);
            x += s.w + Pad;
            rowH = Math.Max(rowH, s.h);
            width = Math.Max(width, x);
        }
        var height = y + rowH + Pad;
        width = Pow2(width);
        height = Pow2(height);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var s in sprites)
            {
                var (sx, sy) = places[s.name];
                canvas.Save();
                canvas.ClipRect(new SKRect(sx, sy, sx + s.w, sy + s.h));
                canvas.Translate(sx, sy);
                s.draw(canvas);
                canvas.Restore();
            }
        }
        var png = Png.Encode(bitmap);
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{\"sprites\":[\n");
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var (sx, sy) = places[s.name];
            var b = s.border ?? [0, 0, 0, 0];
            sb.Append("  {\"name\":").Append(Json.Quote(s.name))
              .Append(",\"x\":").Append(sx).Append(",\"y\":").Append(sy)
              .Append(",\"w\":").Append(s.w).Append(",\"h\":").Append(s.h)
              .Append(",\"px\":").Append(s.px.ToString("0.###", inv)).Append(",\"py\":").Append(s.py.ToString("0.###", inv))
              .Append(",\"ppu\":").Append(s.ppu)
              .Append(",\"border\":[").Append(string.Join(",", b)).Append(']')
              .Append(s.bleed ? ",\"bleed\":true}" : "}")
              .Append(i + 1 < sprites.Count ? ",\n" : "\n");
        }
        sb.Append("]}\n");
        return (png, sb.ToString());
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
