using System.Buffers.Binary;
using System.IO.Compression;

namespace Vurra.Engine;

/// <summary>The file is not a PNG this decoder reads; the message names the file and the reason.</summary>
public sealed class ImageDecodeException(string message) : Exception(message);

/// <summary>
/// Decodes PNG images to RGBA8 (top row first) without native libraries: greyscale, greyscale with alpha, RGB,
/// RGBA and palette images, 1 to 16 bits per sample, with palette or colour-key transparency. Interlaced images
/// are refused.
/// </summary>
public static class PngDecoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static Texture Decode(string name, ReadOnlySpan<byte> file)
    {
        var (w, h, rgba) = DecodePixels(name, file);
        return new Texture(name, w, h, rgba);
    }

    public static (int width, int height, byte[] rgba) DecodePixels(string name, ReadOnlySpan<byte> file)
    {
        var image = Parse(name, file);
        return (image.Width, image.Height, image.Decode());
    }

    /// <summary>
    /// Checks the file (signature, chunk checksums, header, palette) and keeps only what decoding needs: the header
    /// and the compressed image data. Damage inside the compressed data shows when the pixels are decoded.
    /// </summary>
    internal static PngImage Parse(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) throw Fail(name, "it is not a PNG file");
        var pos = 8;
        int width = 0, height = 0, depth = 0, colour = -1;
        byte[]? palette = null;
        byte[]? trns = null;
        var idatLength = 0L;
        var seenEnd = false;
        while (pos + 12 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            if (length < 0 || pos + 12L + length > file.Length) throw Fail(name, "a chunk runs past the end of the file");
            var type = file.Slice(pos + 4, 4);
            var body = file.Slice(pos + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file[(pos + 8 + length)..]);
            if (Crc32(file.Slice(pos + 4, length + 4)) != crc) throw Fail(name, $"the {Ascii(type)} chunk is damaged (checksum mismatch)");
            pos += 12 + length;
            switch (Ascii(type))
            {
                case "IHDR":
                    if (length != 13) throw Fail(name, "its header is malformed");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    depth = body[8];
                    colour = body[9];
                    if (body[10] != 0 || body[11] != 0) throw Fail(name, "it uses an unknown compression or filter method");
                    if (body[12] != 0) throw Fail(name, "it is interlaced (save it without interlacing)");
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": trns = body.ToArray(); break;
                case "IDAT": idatLength += length; break;
                case "IEND": seenEnd = true; break;
            }
            if (seenEnd) break;
        }
        if (!seenEnd && pos < file.Length) throw Fail(name, "a chunk runs past the end of the file");
        if (colour < 0) throw Fail(name, "it has no header");
        if (width <= 0 || height <= 0 || (long)width * height > 1 << 28) throw Fail(name, $"its size {width}x{height} is not supported");
        var channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw Fail(name, $"colour type {colour} is unknown") };
        var depthOk = colour switch { 0 => depth is 1 or 2 or 4 or 8 or 16, 3 => depth is 1 or 2 or 4 or 8, _ => depth is 8 or 16 };
        if (!depthOk) throw Fail(name, $"bit depth {depth} is not valid for colour type {colour}");
        if (colour == 3 && palette == null) throw Fail(name, "its palette is missing");
        if (idatLength == 0) throw Fail(name, "it has no image data");

        // Second pass over the checked chunks: the compressed data, joined, in an array of its exact size.
        var idat = new byte[idatLength];
        var at = 0;
        for (pos = 8; pos + 12 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            var type = file.Slice(pos + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                file.Slice(pos + 8, length).CopyTo(idat.AsSpan(at));
                at += length;
            }
            pos += 12 + length;
            if (type.SequenceEqual("IEND"u8)) break;
        }
        return new PngImage(name, width, height, depth, colour, channels, palette, trns, idat);
    }

    private const long CheckFirstBytes = 16L << 20;

    // A pool of its own keeps at most two band buffers of a size; the shared pool keeps some for every core.
    private static readonly System.Buffers.ArrayPool<byte> Bands = System.Buffers.ArrayPool<byte>.Create(1 << 20, 2);

    /// <summary>A checked PNG whose pixels are not decoded yet.</summary>
    internal sealed class PngImage(string name, int width, int height, int depth, int colour, int channels, byte[]? palette, byte[]? trns, byte[] idat)
        : PixelSource
    {
        public string Name => name;
        public int Width => width;
        public int Height => height;

        public override byte[] Decode()
        {
            // A few damaged bytes can claim a huge image: a big one is inflated once without keeping its pixels,
            // so its memory is taken only for data that is really there.
            if ((long)width * height * 4 > CheckFirstBytes) Run(null, 1, null);
            var rgba = new byte[width * height * 4];
            Run(rgba, height, null);
            return rgba;
        }

        public override void DecodeRows(int bandRows, PixelRowsSink sink)
        {
            bandRows = Math.Clamp(bandRows, 1, height);
            var band = Bands.Rent(bandRows * width * 4);
            try { Run(band, bandRows, sink); }
            finally { Bands.Return(band); }
        }

        /// <summary>
        /// Inflates and unfilters the rows one at a time (only the current and the previous row are held), expanding
        /// them into <paramref name="target"/>, which holds <paramref name="bandRows"/> rows; each full band (and the
        /// last) goes to <paramref name="sink"/> before the buffer is reused.
        /// </summary>
        private void Run(byte[]? target, int bandRows, PixelRowsSink? sink)
        {
            var bitsPerPixel = channels * depth;
            var stride = (int)(((long)width * bitsPerPixel + 7) / 8);
            var bpp = Math.Max(1, bitsPerPixel / 8);
            var rowBytes = width * 4;
            var line = new byte[stride + 1];
            var prev = new byte[stride + 1];
            using var z = new ZLibStream(new MemoryStream(idat, writable: false), CompressionMode.Decompress);
            for (var y = 0; y < height; y++)
            {
                try { z.ReadExactly(line); }
                // zlib reports some damage as a plain IOException of its own.
                catch (Exception e) when (e is InvalidDataException or IOException)
                {
                    throw Fail(name, "its image data is damaged or too short");
                }
                var pixels = line.AsSpan(1);
                Unfilter(name, line[0], pixels, prev.AsSpan(1), bpp);
                if (target == null) { (prev, line) = (line, prev); continue; }
                var inBand = y % bandRows;
                Expand(pixels, target.AsSpan(inBand * rowBytes, rowBytes), width, colour, depth, palette, trns);
                if (sink != null && (inBand == bandRows - 1 || y == height - 1))
                    sink(y - inBand, inBand + 1, target.AsSpan(0, (inBand + 1) * rowBytes));
                (prev, line) = (line, prev);
            }
        }
    }

    private static void Unfilter(string name, byte filter, Span<byte> line, ReadOnlySpan<byte> prev, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            case 1: for (var i = bpp; i < line.Length; i++) line[i] += line[i - bpp]; break;
            case 2: for (var i = 0; i < line.Length; i++) line[i] += prev[i]; break;
            case 3:
                for (var i = 0; i < line.Length; i++)
                    line[i] += (byte)(((i >= bpp ? line[i - bpp] : 0) + prev[i]) >> 1);
                break;
            case 4:
                for (var i = 0; i < line.Length; i++)
                {
                    int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw Fail(name, $"a row uses the unknown filter {filter}");
        }
    }

    private static void Expand(ReadOnlySpan<byte> line, Span<byte> dst, int width, int colour, int depth, byte[]? palette, byte[]? trns)
    {
        for (var x = 0; x < width; x++)
        {
            byte r, g, b, a = 255;
            switch (colour)
            {
                case 0:
                    {
                        var v = Sample(line, x, depth);
                        r = g = b = Scale(v, depth);
                        if (trns is { Length: >= 2 } && v == BinaryPrimitives.ReadUInt16BigEndian(trns)) a = 0;
                        break;
                    }
                case 3:
                    {
                        var i = Sample(line, x, depth);
                        if (i * 3 + 2 < palette!.Length) { r = palette[i * 3]; g = palette[i * 3 + 1]; b = palette[i * 3 + 2]; }
                        else r = g = b = 0;
                        if (trns != null && i < trns.Length) a = trns[i];
                        break;
                    }
                case 4:
                    r = g = b = Scale(Sample(line, x * 2, depth), depth);
                    a = Scale(Sample(line, x * 2 + 1, depth), depth);
                    break;
                case 2:
                    {
                        int sr = Sample(line, x * 3, depth), sg = Sample(line, x * 3 + 1, depth), sb = Sample(line, x * 3 + 2, depth);
                        r = Scale(sr, depth); g = Scale(sg, depth); b = Scale(sb, depth);
                        if (trns is { Length: >= 6 } && sr == BinaryPrimitives.ReadUInt16BigEndian(trns)
                            && sg == BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(2)) && sb == BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(4))) a = 0;
                        break;
                    }
                default:
                    r = Scale(Sample(line, x * 4, depth), depth);
                    g = Scale(Sample(line, x * 4 + 1, depth), depth);
                    b = Scale(Sample(line, x * 4 + 2, depth), depth);
                    a = Scale(Sample(line, x * 4 + 3, depth), depth);
                    break;
            }
            dst[x * 4] = r; dst[x * 4 + 1] = g; dst[x * 4 + 2] = b; dst[x * 4 + 3] = a;
        }
    }

    /// <summary>The n-th sample of a row at the given bit depth (samples of less than a byte are packed high bit first).</summary>
    private static int Sample(ReadOnlySpan<byte> line, int n, int depth) => depth switch
    {
        8 => line[n],
        16 => (line[n * 2] << 8) | line[n * 2 + 1],
        _ => (line[n * depth / 8] >> (8 - depth - n * depth % 8)) & ((1 << depth) - 1),
    };

    private static byte Scale(int v, int depth) => depth switch
    {
        8 => (byte)v,
        16 => (byte)(v >> 8),
        _ => (byte)(v * 255 / ((1 << depth) - 1)),
    };

    private static string Ascii(ReadOnlySpan<byte> b) => System.Text.Encoding.ASCII.GetString(b);

    private static ImageDecodeException Fail(string name, string why) => new($"Image '{name}' could not be read: {why}");

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    internal static uint Crc32(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
