/*
 * Walks a file page by page from the start and writes each checksum in place, returning the same
 * array. The walk stops at the first page that is cut short or lacks the OggS mark, so anything
 * after it keeps the checksums it had.
 */
using System.Buffers.Binary;

namespace Vurra.Fuzz;

/// <summary>Recomputes the checksum of every whole Ogg page, so a mutation reaches the Vorbis decoding behind it.</summary>
internal static class OggPages
{
    private static readonly uint[] Table = Enumerable.Range(0, 256).Select(n =>
    {
        var r = (uint)n << 24;
        for (var k = 0; k < 8; k++) r = (r & 0x80000000u) != 0 ? (r << 1) ^ 0x04C11DB7u : r << 1;
        return r;
    }).ToArray();

    public static byte[] FixChecksums(byte[] file, Random random)
    {
        var pos = 0;
        while (pos + 27 <= file.Length && file.AsSpan(pos, 4).SequenceEqual("OggS"u8))
        {
            var segments = file[pos + 26];
            if (pos + 27 + segments > file.Length) break;
            var body = 0;
            for (var i = 0; i < segments; i++) body += file[pos + 27 + i];
            // One segment of 30 bytes gives 27 + 1 + 30 = 58.
            var length = 27 + segments + body;
            if (pos + length > file.Length) break;
            var page = file.AsSpan(pos, length);
            // The field counts as zero in its own checksum.
            BinaryPrimitives.WriteUInt32LittleEndian(page[22..], 0);
            var crc = 0u;
            foreach (var b in page) crc = (crc << 8) ^ Table[((crc >> 24) ^ b) & 0xFF];
            BinaryPrimitives.WriteUInt32LittleEndian(page[22..], crc);
            pos += length;
        }
        return file;
    }
}
