using System.Buffers.Binary;

namespace Vurra.Engine;

/// <summary>
/// An Ogg Opus file taken apart into its header fields and audio packets, each with the sample position (48 kHz,
/// pre-skip included) where it starts, so decoding can begin at any packet.
/// </summary>
internal sealed class OggOpusFile
{
    public const int OpusRate = 48000;

    private OggOpusFile(byte[] data, int[] offsets, int[] lengths, long[] starts, int channels, int preSkip, int inputRate,
        float gain, long pcmFrames, long granuleEnd)
    {
        GranuleEnd = granuleEnd;
        Data = data;
        Offsets = offsets;
        Lengths = lengths;
        Starts = starts;
        Channels = channels;
        PreSkip = preSkip;
        InputRate = inputRate;
        Gain = gain;
        PcmFrames = pcmFrames;
    }

    /// <summary>The packets' bytes, one after another.</summary>
    public byte[] Data { get; }
    public int[] Offsets { get; }
    public int[] Lengths { get; }
    /// <summary>Granule (48 kHz sample) position where each packet's audio starts.</summary>
    public long[] Starts { get; }
    public int Count => Offsets.Length;
    public int Channels { get; }
    /// <summary>Decoded samples at the start that are not part of the audio.</summary>
    public int PreSkip { get; }
    /// <summary>The sample rate the audio was made at (informative; decoding is always at 48 kHz).</summary>
    public int InputRate { get; }
    /// <summary>Linear gain the header asks to apply.</summary>
    public float Gain { get; }
    /// <summary>Audio frames at 48 kHz after the pre-skip and the end trim.</summary>
    public long PcmFrames { get; }
    /// <summary>Granule where the last packet's audio ends (past the end trim: a loop's run-out).</summary>
    public long GranuleEnd { get; }

    /// <summary>True when the first Ogg page carries an Opus header.</summary>
    public static bool LooksLikeOpus(ReadOnlySpan<byte> head) =>
        head.Length >= 36 && head[..4].SequenceEqual("OggS"u8) && head[26] >= 1 && head.Length >= 27 + head[26] + 8
        && head.Slice(27 + head[26], 8).SequenceEqual("OpusHead"u8);

    /// <summary>Parses a whole file; throws <see cref="InvalidDataException"/> with the reason when it is not one.</summary>
    public static OggOpusFile Parse(ReadOnlySpan<byte> file)
    {
        var packets = new List<(int offset, int length)>();
        var data = new byte[file.Length];
        var used = 0;
        var pending = -1; // start in data of a packet continued on the next page
        long lastGranule = -1;
        uint serial = 0;
        var pos = 0;
        var pages = 0;
        while (pos < file.Length)
        {
            if (file.Length - pos < 27 || !file.Slice(pos, 4).SequenceEqual("OggS"u8))
                throw new InvalidDataException($"no Ogg page at byte {pos}");
            var flags = file[pos + 5];
            var granule = BinaryPrimitives.ReadInt64LittleEndian(file[(pos + 6)..]);
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 14)..]);
            var segments = file[pos + 26];
            var body = pos + 27 + segments;
            if (body > file.Length) throw new InvalidDataException("a page's segment table is cut short");
            if (Crc(file.Slice(pos, body - pos), file.Slice(body, Math.Min(file.Length - body, BodyLength(file, pos)))) !=
                BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 22)..]))
                throw new InvalidDataException($"page {pages} is damaged (its checksum does not match)");
            if (pages == 0) serial = pageSerial;
            else if (pageSerial != serial) throw new InvalidDataException("more than one logical stream");
            if ((flags & 1) == 0 && pending >= 0) throw new InvalidDataException("a packet is not continued");
            var at = body;
            var start = pending >= 0 ? pending : used;
            for (var i = 0; i < segments; i++)
            {
                int lace = file[pos + 27 + i];
                if (at + lace > file.Length) throw new InvalidDataException("a page is cut short");
                file.Slice(at, lace).CopyTo(data.AsSpan(used));
                used += lace;
                at += lace;
                if (lace < 255)
                {
                    packets.Add((start, used - start));
                    start = used;
                }
            }
            pending = start < used ? start : -1;
            if (granule != -1) lastGranule = granule;
            pos = at;
            pages++;
        }
        if (packets.Count < 2) throw new InvalidDataException("no Opus headers");

        var head = data.AsSpan(packets[0].offset, packets[0].length);
        if (head.Length < 19 || !head[..8].SequenceEqual("OpusHead"u8)) throw new InvalidDataException("no Opus header");
        if (head[8] >> 4 != 0) throw new InvalidDataException($"Opus header version {head[8]}");
        int channels = head[9];
        var preSkip = BinaryPrimitives.ReadUInt16LittleEndian(head[10..]);
        var inputRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(head[12..]);
        var gainDb = BinaryPrimitives.ReadInt16LittleEndian(head[16..]) / 256f;
        if (head[18] != 0 || channels is < 1 or > 2) throw new InvalidDataException($"{channels} channels in mapping {head[18]} (mono and stereo only)");
        var tags = data.AsSpan(packets[1].offset, packets[1].length);
        if (tags.Length < 8 || !tags[..8].SequenceEqual("OpusTags"u8)) throw new InvalidDataException("no Opus tags");

        var n = packets.Count - 2;
        var offsets = new int[n];
        var lengths = new int[n];
        var starts = new long[n];
        long granulePos = 0;
        for (var i = 0; i < n; i++)
        {
            var (offset, length) = packets[i + 2];
            offsets[i] = offset;
            lengths[i] = length;
            starts[i] = granulePos;
            granulePos += Samples(data.AsSpan(offset, length));
        }
        var end = lastGranule >= 0 ? Math.Min(lastGranule, granulePos) : granulePos;
        var frames = Math.Max(0, end - preSkip);
        if (frames == 0) throw new InvalidDataException("no audio");
        Array.Resize(ref data, used);
        return new OggOpusFile(data, offsets, lengths, starts, channels, preSkip, inputRate, MathF.Pow(10, gainDb / 20), frames, granulePos);
    }

    private static int BodyLength(ReadOnlySpan<byte> file, int page)
    {
        var length = 0;
        for (var i = 0; i < file[page + 26]; i++) length += file[page + 27 + i];
        return length;
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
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

    /// <summary>The page checksum (CRC-32, polynomial 0x04C11DB7, unreflected), taken with its own field as zero.</summary>
    private static uint Crc(ReadOnlySpan<byte> header, ReadOnlySpan<byte> body)
    {
        var crc = 0u;
        for (var i = 0; i < header.Length; i++)
        {
            var b = i is >= 22 and < 26 ? (byte)0 : header[i];
            crc = (crc << 8) ^ CrcTable[((crc >> 24) ^ b) & 0xFF];
        }
        foreach (var b in body) crc = (crc << 8) ^ CrcTable[((crc >> 24) ^ b) & 0xFF];
        return crc;
    }

    /// <summary>Samples (48 kHz) a packet holds, from its table-of-contents byte.</summary>
    public static int Samples(ReadOnlySpan<byte> packet)
    {
        if (packet.Length == 0) return 0;
        var toc = packet[0];
        var config = toc >> 3;
        var frame = config switch
        {
            < 12 => (config & 3) switch { 0 => 480, 1 => 960, 2 => 1920, _ => 2880 },
            < 16 => (config & 1) == 0 ? 480 : 960,
            _ => 120 << (config & 3),
        };
        var count = (toc & 3) switch
        {
            0 => 1,
            1 or 2 => 2,
            _ => packet.Length > 1 ? packet[1] & 0x3F : 0,
        };
        return frame * count;
    }

    /// <summary>The last packet that starts at or before granule <paramref name="granule"/> (0 when none does).</summary>
    public int PacketAt(long granule)
    {
        var i = Array.BinarySearch(Starts, granule);
        if (i < 0) i = ~i - 1;
        return Math.Max(0, i);
    }
}
