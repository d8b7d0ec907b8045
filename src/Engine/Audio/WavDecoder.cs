/*
 * Decodes a RIFF/WAVE stream into an AudioClip in two stages: Decode first walks the chunk list
 * for the format and the range of sample data, then checks those values and picks a conversion by
 * format and bit depth. 16-bit PCM and 32-bit float are read straight into the clip's array; the
 * other depths go through ConvertBlocks, which hands pooled blocks to a converter. Large 16-bit
 * data can stay on disk behind a WavStreamSource. The stream's position is moved and not put back.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Vurra.Engine;

/// <summary>
/// RIFF/WAVE: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits, any channel count and rate.
/// Reads from a seekable stream; 8- and 16-bit sources become 16-bit clips, deeper ones float clips.
/// </summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;
    private const int BlockBytes = 64 * 1024;

    /// <summary>
    /// Bytes 4 to 7 hold the RIFF size, which is not looked at; input under 12 bytes gives false.
    /// </summary>
    public static bool LooksLikeWav(ReadOnlySpan<byte> b) =>
        b.Length >= 12 && b[..4].SequenceEqual("RIFF"u8) && b.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>
    /// Offsets found in the stream are reused on the file at streamFrom, so both must hold the same
    /// bytes from position 0. With null, the samples are decoded into memory whatever their size.
    /// </summary>
    public static AudioClip Decode(Stream s, string name, string source, string? streamFrom = null)
    {
        var origin = s.Position;
        var end = s.Length;
        Span<byte> head = stackalloc byte[40];
        // The length is tested first because Read throws EndOfStreamException on a short stream,
        // and callers should get AudioDecodeException.
        if (end - origin < 12 || !LooksLikeWav(head[..Read(s, head[..12])])) throw new AudioDecodeException(source, "not a RIFF/WAVE file");
        int format = -1, channels = 0, rate = 0, bits = 0;
        long dataOffset = -1, dataLength = 0;
        var pos = origin + 12;
        while (pos + 8 <= end)
        {
            // Each header is reached by an absolute seek, so it doesn't matter how much of the
            // previous chunk was read.
            s.Position = pos;
            Read(s, head[..8]);
            // A view into head, which reading the format chunk overwrites; size is a copy and
            // stays good for the step to the next chunk.
            var id = head[..4];
            var size = BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(4, 4));
            var body = pos + 8;
            var available = end - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > available) throw new AudioDecodeException(source, "truncated format chunk");
                // 40 bytes reach the end of the extensible layout; anything longer is skipped by
                // the seek.
                var fmt = head[..Read(s, head[..(int)Math.Min(size, 40)])];
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40) throw new AudioDecodeException(source, "truncated extensible format chunk");
                    // The sub-format GUID starts with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataOffset = body;
                // Writers that stream sometimes leave the size unset; take what the file holds.
                dataLength = Math.Min(size, available);
                // When the data comes before the format, the walk goes on to look for the format.
                if (format >= 0) break;
            }
            if (size > available) break;
            // Chunks are padded to even length: a body at 100 with size 5 puts the next header at
            // 106.
            pos = body + size + (size & 1);
        }
        if (format < 0) throw new AudioDecodeException(source, "no format chunk");
        if (dataOffset < 0) throw new AudioDecodeException(source, "no data chunk");
        if (channels < 1 || channels > 8) throw new AudioDecodeException(source, $"{channels} channels are not supported");
        if (rate < 1000 || rate > 384_000) throw new AudioDecodeException(source, $"sample rate {rate} is not supported");

        var bytesPerSample = bits / 8;
        var ok = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!ok) throw new AudioDecodeException(source, $"format {format} with {bits} bits is not supported");
        // The declared block alignment is often wrong in hand-made files; the format fixes it.
        var blockAlign = bytesPerSample * channels;

        // Whole frames only: 10 bytes of 16-bit stereo give 10 / 4 = 2 frames, and the last 2
        // bytes are dropped.
        var frames = dataLength / blockAlign;
        // Also keeps the casts to int below from overflowing.
        if (frames * channels > Array.MaxLength) throw new AudioDecodeException(source, "too long");
        var count = (int)(frames * channels);
        s.Position = dataOffset;
        switch (format, bits)
        {
            // Only 16-bit PCM can stream, as WavStreamSource reads samples without converting
            // them. It gets its own file handle, so playback does not depend on the stream passed
            // in.
            case (FormatPcm, 16) when streamFrom != null && (long)count * sizeof(short) >= AudioClip.StreamFromBytes:
                {
                    var handle = File.OpenHandle(streamFrom, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
                    return AudioClip.CreateStreamed(name, new ClipStream(new WavStreamSource(handle, dataOffset), (int)frames, channels), (int)frames, channels, rate);
                }
            case (FormatPcm, 16):
                {
                    var data = new short[count];
                    // Straight into the clip's own array: no second copy of the song.
                    Read(s, MemoryMarshal.AsBytes(data.AsSpan()));
                    if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(data, data);
                    return AudioClip.Create(name, data, channels, rate);
                }
            case (FormatPcm, 8):
                {
                    var data = new short[count];
                    ConvertBlocks(s, count, 1, (src, at) =>
                    {
                        // 8-bit samples are unsigned around 128: 0 becomes -32768, 128 becomes 0
                        // and 255 becomes 32512.
                        for (var i = 0; i < src.Length; i++) data[at + i] = (short)((src[i] - 128) << 8);
                    });
                    return AudioClip.Create(name, data, channels, rate);
                }
            case (FormatFloat, 32):
                {
                    var data = new float[count];
                    Read(s, MemoryMarshal.AsBytes(data.AsSpan()));
                    if (!BitConverter.IsLittleEndian)
                    {
                        // Viewed as integers so the bytes can be swapped in place.
                        var raw = MemoryMarshal.Cast<float, int>(data.AsSpan());
                        BinaryPrimitives.ReverseEndianness(raw, raw);
                    }
                    return AudioClip.Create(name, data, channels, rate);
                }
            // The check above leaves 24- and 32-bit PCM and 64-bit float for this case, so the
            // last converter sees doubles only.
            default:
                {
                    var data = new float[count];
                    ConvertBlocks(s, count, bytesPerSample, (format, bits) switch
                    {
                        (FormatPcm, 24) => (src, at) =>
                        {
                            // The sbyte cast carries the sign: bytes 00 00 80 give -8388608, which
                            // becomes -1.
                            for (int i = 0, o = 0; o < src.Length; i++, o += 3)
                                data[at + i] = (src[o] | (src[o + 1] << 8) | ((sbyte)src[o + 2] << 16)) / 8388608f;
                        }
                        ,
                        (FormatPcm, 32) => (src, at) =>
                        {
                            // Dividing as double leaves a single rounding, at the cast to float.
                            for (int i = 0, o = 0; o < src.Length; i++, o += 4)
                                data[at + i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(src[o..]) / 2147483648.0);
                        }
                        ,
                        _ => (src, at) =>
                        {
                            for (int i = 0, o = 0; o < src.Length; i++, o += 8)
                                data[at + i] = (float)BinaryPrimitives.ReadDoubleLittleEndian(src[o..]);
                        }
                        ,
                    });
                    return AudioClip.Create(name, data, channels, rate);
                }
        }
    }

    /// <summary>
    /// firstSample counts single samples across all channels, not frames. The span is valid only
    /// during the call, since the buffer is refilled.
    /// </summary>
    private delegate void BlockConverter(ReadOnlySpan<byte> src, int firstSample);

    /// <summary>Reads <paramref name="count"/> samples a block at a time and hands each block to the converter.</summary>
    private static void ConvertBlocks(Stream s, int count, int bytesPerSample, BlockConverter convert)
    {
        // Rounded down to whole samples, so none straddles two blocks: 65536 / 3 gives 21845
        // samples, or 65535 bytes.
        var perBlock = BlockBytes / bytesPerSample;
        var buffer = ArrayPool<byte>.Shared.Rent(perBlock * bytesPerSample);
        try
        {
            for (var done = 0; done < count;)
            {
                var n = Math.Min(perBlock, count - done);
                // The rented array may be longer than asked for, and the last block is often
                // shorter, so the span is cut to the exact size.
                var block = buffer.AsSpan(0, n * bytesPerSample);
                Read(s, block);
                convert(block, done);
                done += n;
            }
        }
        finally { ArrayPool<byte>.Shared.Return(buffer); }
    }

    /// <summary>Fills the span; the length checks made before reading guarantee the bytes are there.</summary>
    private static int Read(Stream s, Span<byte> into)
    {
        // Throws when the stream ends early, so the returned length is the full span; Decode uses
        // it to slice head in one expression.
        s.ReadExactly(into);
        return into.Length;
    }
}
