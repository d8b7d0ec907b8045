/*
 * Builds each seed as a 44-byte header followed by sample data, so mutations start from
 * well-formed files.
 */
using System.Buffers.Binary;

namespace Vurra.Fuzz;

/// <summary>Short WAV files of every sample format the decoder reads.</summary>
internal static class SoundSeeds
{
    public static IEnumerable<byte[]> Wavs()
    {
        yield return Wav(1, 16, 2, 22050, 64);
        yield return Wav(1, 8, 1, 8000, 32);
        yield return Wav(1, 24, 1, 44100, 16);
        yield return Wav(1, 32, 2, 48000, 16);
        yield return Wav(3, 32, 1, 44100, 16);
        yield return Wav(3, 64, 1, 44100, 8);
    }

    /// <summary>
    /// The first seed has 64 frames of 2 channels at 16 bits: 256 data bytes, a 300-byte file and a
    /// RIFF size of 292, which leaves out the first 8 bytes. The six seeds all have an even data
    /// size, so none needs a pad byte.
    /// </summary>
    private static byte[] Wav(ushort format, ushort bits, ushort channels, int rate, int frames)
    {
        var dataBytes = frames * channels * bits / 8;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), format);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        // Seeded by the frame count, so every run builds the same bytes.
        new Random(frames).NextBytes(b.AsSpan(44));
        return b;
    }
}
