/*
 * Steps over the 8 signature bytes, then from chunk to chunk by the stored length, rewriting
 * checksums in the caller's array until a length is negative or runs past the end.
 */
using System.Buffers.Binary;

namespace Vurra.Fuzz;

/// <summary>Recomputes the checksum of every whole chunk of a PNG, so a mutation reaches the decoding behind it.</summary>
internal static class PngChunks
{
    private static readonly uint[] Table = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    public static byte[] FixChecksums(byte[] file, Random random)
    {
        var pos = 8;
        while (pos + 12 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            // The 12L makes the sum 64-bit, so a length near int.MaxValue cannot wrap and pass.
            if (length < 0 || pos + 12L + length > file.Length) break;
            // Covers the type and data, not the length field.
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(pos + 8 + length), Crc(file.AsSpan(pos + 4, length + 4)));
            pos += 12 + length;
        }
        return file;
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
