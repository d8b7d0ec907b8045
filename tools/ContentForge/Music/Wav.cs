/*
 * Converts between 16-bit samples and WAV bytes, keeping the samples in their interleaved order.
 * Encode always writes a 44-byte header followed by the data, while Decode walks the chunks and
 * steps over those it doesn't use.
 */
using System.Buffers.Binary;

namespace Vurra.ContentForge.Music;

/// <summary>16-bit PCM WAV, interleaved stereo or mono.</summary>
public static class Wav
{
    public static byte[] Encode(short[] samples, int channels, int sampleRate = 44100)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44. Four samples make 8
        // data bytes, a size field of 44 and a 52-byte array.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], samples[i]);
        return bytes;
    }

    /// <summary>Reads a 16-bit PCM WAV written by <see cref="Encode"/>: (channels, sample rate, samples).</summary>
    public static (int channels, int sampleRate, short[] samples) Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 44 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw new FormatException("not a WAV file");
        var pos = 12;
        int channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(pos + 4)..]);
            // A chunk that claims more bytes than remain is cut to what is there, so a shortened
            // data chunk yields the samples that are present.
            var body = bytes.Slice(pos + 8, Math.Min(size, bytes.Length - pos - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // bits stays 0 until a fmt chunk has been read, so data that comes before fmt is
                // also rejected here.
                if (bits != 16) throw new FormatException("only 16-bit WAV is read");
                var samples = new short[body.Length / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
                return (channels, rate, samples);
            }
            // Chunks are padded to an even length, so a size of 5 advances 14 bytes: 8 of header,
            // 5 of body and 1 of padding.
            pos += 8 + size + (size & 1);
        }
        throw new FormatException("WAV without data");
    }
}
