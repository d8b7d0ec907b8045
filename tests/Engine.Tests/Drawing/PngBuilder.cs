/*
 * Assembles a PNG in memory: Build filters each row against the unfiltered row before it,
 * compresses all filtered rows as one zlib stream and wraps the pieces in chunks. Chunk takes its
 * checksum from PngDecoder.Crc32, so builder and decoder agree on it by construction. Optional
 * arguments produce split, cut, interlace-flagged or wrongly summed files.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Vurra.Engine.Tests.Drawing;

/// <summary>Writes small PNG files for the decoder's tests, with a chosen filter for each row.</summary>
public static class PngBuilder
{
    /// <summary>
    /// <paramref name="rows"/> are the unfiltered packed rows; row y is written with filter
    /// <c>filters[y % filters.Length]</c>.
    /// </summary>
    public static byte[] Build(int width, int height, int colourType, int depth, byte[][] rows, int[]? filters = null,
        byte[]? palette = null, byte[]? trns = null, int interlace = 0, bool damageCrc = false, int idatChunks = 1, int cutData = 0)
    {
        filters ??= [0];
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Filters look back one whole pixel, but at least one byte: 16-bit RGB gives 6, while
        // 1-bit grey gives 0 and is raised to 1.
        var bpp = Math.Max(1, channels * depth / 8);
        using var raw = new MemoryStream();
        // The first row has no row above it, so its filters predict from zeros.
        var prev = new byte[rows[0].Length];
        for (var y = 0; y < height; y++)
        {
            var f = filters[y % filters.Length];
            raw.WriteByte((byte)f);
            raw.Write(Filter(f, rows[y], prev, bpp));
            prev = rows[y];
        }
        using var z = new MemoryStream();
        // The compressor must be disposed before z is read, because that writes the last of its
        // output; leaveOpen keeps z usable.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colourType;
        header[12] = (byte)interlace;
        Chunk(png, "IHDR", header);
        if (palette != null) Chunk(png, "PLTE", palette);
        if (trns != null) Chunk(png, "tRNS", trns);
        // The compressed stream may be split over several IDAT chunks (as encoders do) or cut short.
        var data = z.ToArray()[..^cutData];
        // Rounded up, so 10 bytes over 3 chunks become 4, 4 and 2. The cut was made earlier, so
        // checksums match the shortened data.
        var part = (data.Length + idatChunks - 1) / idatChunks;
        for (var at = 0; at < data.Length; at += part)
            Chunk(png, "IDAT", data[at..Math.Min(data.Length, at + part)], damageCrc);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Filter(int f, byte[] line, byte[] prev, int bpp)
    {
        var o = new byte[line.Length];
        for (var i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            int pred = f switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                _ => Paeth(a, b, c),
            };
            // The cast wraps modulo 256: 3 minus a prediction of 10 is stored as 249.
            o[i] = (byte)(line[i] - pred);
        }
        return o;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c; the decoder has to break them in the same order.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] body, bool damage = false)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        // Flipping one bit is enough to make the checksum wrong.
        BinaryPrimitives.WriteUInt32BigEndian(crc, PngDecoder.Crc32(typed) ^ (damage ? 1u : 0u));
        s.Write(crc);
    }
}
