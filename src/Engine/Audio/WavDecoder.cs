using System.Buffers.Binary;

namespace Vurra.Engine;

/// <summary>RIFF/WAVE: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits, any channel count and rate.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static bool LooksLikeWav(ReadOnlySpan<byte> b) =>
        b.Length >= 12 && b[..4].SequenceEqual("RIFF"u8) && b.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static AudioClip Decode(byte[] bytes, string name, string source)
    {
        var b = bytes.AsSpan();
        if (!LooksLikeWav(b)) throw new AudioDecodeException(source, "not a RIFF/WAVE file");
        int format = -1, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        var dataOffset = -1;
        var dataLength = 0;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(pos + 4, 4));
            var body = pos + 8;
            var available = b.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > available) throw new AudioDecodeException(source, "truncated format chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 2, 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 12, 2));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 14, 2));
                if (format == FormatExtensible)
                {
                    if (size < 40) throw new AudioDecodeException(source, "truncated extensible format chunk");
                    // The sub-format GUID starts with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 24, 2));
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataOffset = body;
                // Writers that stream sometimes leave the size unset; take what the file holds.
                dataLength = (int)Math.Min(size, (uint)available);
                if (format >= 0) break;
            }
            if (size > (uint)available) break;
            pos = body + (int)size + (int)(size & 1);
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
        if (blockAlign != bytesPerSample * channels) blockAlign = bytesPerSample * channels;

        var frames = dataLength / blockAlign;
        var data = new float[frames * channels];
        var src = b.Slice(dataOffset, frames * blockAlign);
        var count = data.Length;
        switch (format, bits)
        {
            case (FormatPcm, 8):
                for (var i = 0; i < count; i++) data[i] = (src[i] - 128) / 128f;
                break;
            case (FormatPcm, 16):
                for (var i = 0; i < count; i++) data[i] = BinaryPrimitives.ReadInt16LittleEndian(src.Slice(i * 2, 2)) / 32768f;
                break;
            case (FormatPcm, 24):
                for (var i = 0; i < count; i++)
                {
                    var o = i * 3;
                    var v = src[o] | (src[o + 1] << 8) | ((sbyte)src[o + 2] << 16);
                    data[i] = v / 8388608f;
                }
                break;
            case (FormatPcm, 32):
                for (var i = 0; i < count; i++) data[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(src.Slice(i * 4, 4)) / 2147483648.0);
                break;
            case (FormatFloat, 32):
                for (var i = 0; i < count; i++) data[i] = BinaryPrimitives.ReadSingleLittleEndian(src.Slice(i * 4, 4));
                break;
            case (FormatFloat, 64):
                for (var i = 0; i < count; i++) data[i] = (float)BinaryPrimitives.ReadDoubleLittleEndian(src.Slice(i * 8, 8));
                break;
        }
        return AudioClip.Create(name, data, channels, rate);
    }
}
