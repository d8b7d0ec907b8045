/*
 * Builds a complete WAV file in memory from interleaved float samples, for tests that need known
 * audio input. The samples are first converted to little-endian data in the requested format, then
 * the header and chunks are written around them, and the overall size is filled in last. Optional
 * flags vary the layout a decoder has to cope with: an extensible format header, an extra chunk,
 * or data ahead of the format.
 */
using System.Buffers.Binary;

namespace Vurra.Engine.Tests.Audio;

/// <summary>Writes small WAV files for decoder tests.</summary>
internal static class WavFile
{
    public static byte[] Make(float[] interleaved, int channels, int rate, int bits, bool isFloat, bool extensible = false, bool extraChunk = false, bool dataFirst = false)
    {
        var bytesPerSample = bits / 8;
        var data = new byte[interleaved.Length * bytesPerSample];
        for (var i = 0; i < interleaved.Length; i++)
        {
            var v = Math.Clamp(interleaved[i], -1f, 1f);
            var span = data.AsSpan(i * bytesPerSample, bytesPerSample);
            switch (bits, isFloat)
            {
                // 8-bit samples are unsigned around 128: -1 gives 0, 0 gives 128, and 1 gives 256,
                // which is clamped to 255.
                case (8, false): span[0] = (byte)Math.Clamp((int)Math.Round(v * 128 + 128), 0, 255); break;
                case (16, false): BinaryPrimitives.WriteInt16LittleEndian(span, (short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue)); break;
                case (24, false):
                    var s24 = (int)Math.Clamp(Math.Round(v * 8388608.0), -8388608, 8388607);
                    span[0] = (byte)s24; span[1] = (byte)(s24 >> 8); span[2] = (byte)(s24 >> 16);
                    break;
                case (32, false): BinaryPrimitives.WriteInt32LittleEndian(span, (int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue)); break;
                case (32, true): BinaryPrimitives.WriteSingleLittleEndian(span, v); break;
                case (64, true): BinaryPrimitives.WriteDoubleLittleEndian(span, v); break;
                // A pair without a case, such as 16-bit float, throws, though only when there is a
                // sample to convert.
                default: throw new ArgumentException($"{bits} bits");
            }
        }
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        var fmtSize = extensible ? 40 : 16;
        w.Write("RIFF"u8);
        // Placeholder for the RIFF size, known only once everything is written.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            // An odd-sized chunk before the format, padded as the format requires.
            w.Write("LIST"u8);
            w.Write(3);
            w.Write("abc\0"u8);
        }
        if (dataFirst)
        {
            w.Write("data"u8);
            w.Write(data.Length);
            w.Write(data);
        }
        w.Write("fmt "u8);
        w.Write(fmtSize);
        w.Write((ushort)(extensible ? 0xFFFE : isFloat ? 3 : 1));
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bytesPerSample);
        w.Write((ushort)(channels * bytesPerSample));
        w.Write((ushort)bits);
        if (extensible)
        {
            // These 22 bytes are the valid bits (2), the speaker mask (4) and the sub-format (16),
            // which begins with the plain format tag. With this two-byte count they raise the
            // chunk from 16 to 40 bytes.
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(channels == 1 ? 4 : 3);
            w.Write((ushort)(isFloat ? 3 : 1));
            w.Write(new byte[] { 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 });
        }
        if (!dataFirst)
        {
            w.Write("data"u8);
            w.Write(data.Length);
            w.Write(data);
        }
        w.Flush();
        var bytes = ms.ToArray();
        // The size leaves out the first eight bytes: three mono 16-bit samples make a 50-byte file
        // and a size of 42.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
