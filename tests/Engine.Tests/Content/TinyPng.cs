/*
 * Encodes a one-colour RGBA image as a PNG in memory: Make lays out and compresses the rows, and
 * Chunk frames each part with its length and the checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vurra.Engine.Tests.Content;

/// <summary>Writes a small RGBA PNG for content tests.</summary>
internal static class TinyPng
{
    public static byte[] Make(int width, int height, byte r, byte g, byte b, byte a)
    {
        var raw = new byte[(width * 4 + 1) * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Each row starts with a filter byte, left at 0 for no filter. At width 2 a row is
                // 9 bytes, so pixel (1, 1) starts at 9 + 1 + 4 = 14.
                var o = y * (width * 4 + 1) + 1 + x * 4;
                raw[o] = r; raw[o + 1] = g; raw[o + 2] = b; raw[o + 3] = a;
            }
        using var z = new MemoryStream();
        // Closed before z is read, since closing writes out the last of the compressed data.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits a channel and colour type 6, RGBA; the last three bytes stay 0.
        header[8] = 8; header[9] = 6;
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers type and data, while the length counts the data alone.
        var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        s.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            // Bits are taken lowest first, hence the reflected polynomial; "IEND" with no data
            // gives 0xAE426082.
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
