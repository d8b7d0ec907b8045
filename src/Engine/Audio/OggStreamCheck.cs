using System.Buffers.Binary;

namespace Vurra.Engine;

/// <summary>
/// Checks an Ogg Vorbis file before the decoder sees it: every page whole and with its checksum right, the lengths
/// in the comment header inside their packet, and the code books of the setup header within their packet and of
/// a sane size. The decoder reserves what such numbers claim, and given a damaged page or code book it can search
/// the same bytes for ever; a file this check refuses is reported as damaged instead.
/// </summary>
internal static class OggStreamCheck
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Throws <see cref="AudioDecodeException"/> for a damaged file; leaves the stream where it was.</summary>
    public static void Check(Stream s, string source)
    {
        var start = s.Position;
        try
        {
            var (comment, setup) = CheckPages(s, source);
            if (comment != null) CheckComment(comment, source);
            if (setup != null) VorbisBookCheck.Check(setup, source);
        }
        finally { s.Position = start; }
    }

    /// <summary>Walks every page; returns the second and third packets of the first stream (the comment and setup headers).</summary>
    private static (byte[]? comment, byte[]? setup) CheckPages(Stream s, string source)
    {
        var header = new byte[27 + 255];
        var body = new byte[255 * 255];
        var packet = new MemoryStream();
        byte[]? comment = null, setup = null;
        var packets = 0;
        int? serial = null;
        for (var page = 1; ; page++)
        {
            var got = s.ReadAtLeast(header.AsSpan(0, 27), 27, throwOnEndOfStream: false);
            if (got == 0 && page > 1) return (comment, setup);
            if (got < 27 || !header.AsSpan(0, 4).SequenceEqual("OggS"u8)) throw Damaged(source, $"page {page} is not an Ogg page");
            int segments = header[26];
            if (!Fill(s, header.AsSpan(27, segments))) throw Damaged(source, $"page {page} is cut short");
            var length = 0;
            for (var i = 0; i < segments; i++) length += header[27 + i];
            if (!Fill(s, body.AsSpan(0, length))) throw Damaged(source, $"page {page} is cut short");
            var stored = BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(22));
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(22), 0);
            if (Crc(Crc(0, header.AsSpan(0, 27 + segments)), body.AsSpan(0, length)) != stored)
                throw Damaged(source, $"page {page} is damaged (checksum mismatch)");

            var pageSerial = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(14));
            serial ??= pageSerial;
            if (pageSerial != serial || setup != null) continue;
            var at = 0;
            for (var i = 0; i < segments; i++)
            {
                int lace = header[27 + i];
                packet.Write(body, at, lace);
                at += lace;
                if (lace == 255) continue;
                packets++;
                if (packets == 2) comment = packet.ToArray();
                if (packets == 3) { setup = packet.ToArray(); break; }
                packet.SetLength(0);
            }
        }
    }

    private static void CheckComment(byte[] comment, string source)
    {
        if (comment.Length < 7 || comment[0] != 3) return;
        var rest = comment.AsSpan(7);
        if (!Skip(ref rest) || rest.Length < 4) throw Damaged(source, "its comment header is damaged");
        var count = BinaryPrimitives.ReadUInt32LittleEndian(rest);
        rest = rest[4..];
        if (count > rest.Length / 4) throw Damaged(source, "its comment header is damaged");
        for (var i = 0; i < count; i++)
            if (!Skip(ref rest)) throw Damaged(source, "its comment header is damaged");
    }

    internal static AudioDecodeException Damaged(string source, string why) => new(source, why);

    private static bool Fill(Stream s, Span<byte> into) => s.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) == into.Length;

    /// <summary>Steps over one length-prefixed text; false when the length runs past the end.</summary>
    private static bool Skip(ref Span<byte> rest)
    {
        if (rest.Length < 4) return false;
        var length = BinaryPrimitives.ReadUInt32LittleEndian(rest);
        if (length > rest.Length - 4) return false;
        rest = rest[(4 + (int)length)..];
        return true;
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = (crc << 8) ^ CrcTable[((crc >> 24) ^ b) & 0xFF];
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0; n < 256; n++)
        {
            var r = (uint)n << 24;
            for (var k = 0; k < 8; k++) r = (r & 0x80000000u) != 0 ? (r << 1) ^ 0x04C11DB7u : r << 1;
            table[n] = r;
        }
        return table;
    }
}
