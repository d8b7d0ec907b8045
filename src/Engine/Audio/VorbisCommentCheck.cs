using System.Buffers.Binary;

namespace Vurra.Engine;

/// <summary>
/// Checks the lengths in an Ogg Vorbis file's comment header before the decoder reads it: the decoder reserves
/// what they claim, so four damaged bytes could ask for gigabytes.
/// </summary>
internal static class VorbisCommentCheck
{
    private const int MaxHeaderBytes = 1 << 20;

    /// <summary>Throws <see cref="AudioDecodeException"/> when a length runs past the header; leaves the stream where it was.</summary>
    public static void Check(Stream s, string source)
    {
        var start = s.Position;
        try
        {
            var comment = SecondPacket(s);
            if (comment == null || comment.Length < 7 || comment[0] != 3) return;
            var rest = comment.AsSpan(7);
            if (!Skip(ref rest) || rest.Length < 4) throw Damaged(source);
            var count = BinaryPrimitives.ReadUInt32LittleEndian(rest);
            rest = rest[4..];
            if (count > rest.Length / 4) throw Damaged(source);
            for (var i = 0; i < count; i++)
                if (!Skip(ref rest)) throw Damaged(source);
        }
        finally { s.Position = start; }
    }

    private static AudioDecodeException Damaged(string source) => new(source, "its comment header is damaged");

    /// <summary>Steps over one length-prefixed text; false when the length runs past the end.</summary>
    private static bool Skip(ref Span<byte> rest)
    {
        if (rest.Length < 4) return false;
        var length = BinaryPrimitives.ReadUInt32LittleEndian(rest);
        if (length > rest.Length - 4) return false;
        rest = rest[(4 + (int)length)..];
        return true;
    }

    private static bool Fill(Stream s, Span<byte> into) => s.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) == into.Length;

    /// <summary>The second packet of the first logical stream, or null when the pages end or go wrong before it.</summary>
    private static byte[]? SecondPacket(Stream s)
    {
        var header = new byte[27];
        var lacing = new byte[255];
        var packet = new MemoryStream();
        var packets = 0;
        int? serial = null;
        long read = 0;
        while (read < MaxHeaderBytes)
        {
            if (!Fill(s, header)) return null;
            if (!header.AsSpan(0, 4).SequenceEqual("OggS"u8)) return null;
            var pageSerial = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(14));
            int segments = header[26];
            if (!Fill(s, lacing.AsSpan(0, segments))) return null;
            var body = 0;
            for (var i = 0; i < segments; i++) body += lacing[i];
            var data = new byte[body];
            if (!Fill(s, data)) return null;
            read += 27 + segments + body;
            serial ??= pageSerial;
            if (pageSerial != serial) continue;
            var at = 0;
            for (var i = 0; i < segments; i++)
            {
                packet.Write(data, at, lacing[i]);
                at += lacing[i];
                if (lacing[i] == 255) continue;
                if (++packets == 2) return packet.ToArray();
                packet.SetLength(0);
            }
        }
        return null;
    }
}
