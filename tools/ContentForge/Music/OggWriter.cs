using System.Buffers.Binary;

namespace Vurra.ContentForge.Music;

/// <summary>Writes one logical Ogg stream: whole packets on pages, each page's granule the end of its last packet.</summary>
public sealed class OggWriter(uint serial)
{
    readonly MemoryStream output = new();
    readonly List<byte[]> pagePackets = new();
    uint sequence;
    bool started;

    /// <summary>Writes a page of its own (the headers).</summary>
    public void WritePage(byte[] packet, long granule) => Flush([packet], granule, last: false);

    /// <summary>Adds an audio packet; pages are written as they fill (about half a second of packets each).</summary>
    public void Add(byte[] packet, long granule, bool last)
    {
        pagePackets.Add(packet);
        var segments = pagePackets.Sum(p => p.Length / 255 + 1);
        if (last || pagePackets.Count >= 25 || segments > 230)
        {
            Flush(pagePackets, granule, last);
            pagePackets.Clear();
        }
    }

    public byte[] ToArray() => output.ToArray();

    void Flush(IReadOnlyList<byte[]> packets, long granule, bool last)
    {
        var lacing = new List<byte>();
        foreach (var p in packets)
        {
            for (var n = p.Length; ; n -= 255)
            {
                lacing.Add((byte)Math.Min(n, 255));
                if (n < 255) break;
            }
        }
        if (lacing.Count > 255) throw new InvalidOperationException("too many segments for one Ogg page");
        var header = new byte[27 + lacing.Count];
        "OggS"u8.CopyTo(header);
        header[5] = (byte)((started ? 0 : 2) | (last ? 4 : 0));
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(18), sequence++);
        header[26] = (byte)lacing.Count;
        lacing.CopyTo(header, 27);
        var crc = Crc(0, header);
        foreach (var p in packets) crc = Crc(crc, p);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(22), crc);
        output.Write(header);
        foreach (var p in packets) output.Write(p);
        started = true;
    }

    static readonly uint[] Table = MakeTable();

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var r = i << 24;
            for (var k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            t[i] = r;
        }
        return t;
    }

    /// <summary>The Ogg checksum: CRC-32 with polynomial 0x04C11DB7, not reflected, starting at 0.</summary>
    public static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = (crc << 8) ^ Table[((crc >> 24) ^ b) & 0xFF];
        return crc;
    }
}
