using NVorbis;

namespace Vurra.Engine;

/// <summary>Ogg Vorbis through NVorbis, decoded whole into a 16-bit clip (far below the codec's own noise).</summary>
internal static class OggDecoder
{
    public static bool LooksLikeOgg(ReadOnlySpan<byte> b) => b.Length >= 4 && b[..4].SequenceEqual("OggS"u8);

    public static AudioClip Decode(Stream stream, string name, string source)
    {
        try
        {
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels < 1 || channels > 8) throw new AudioDecodeException(source, $"{channels} channels are not supported");
            if (rate < 1000 || rate > 384_000) throw new AudioDecodeException(source, $"sample rate {rate} is not supported");
            var expected = reader.TotalSamples > 0 ? reader.TotalSamples * channels : (long)rate * channels;
            if (expected > Array.MaxLength) throw new AudioDecodeException(source, "too long");
            var data = new short[expected];
            var buffer = new float[channels * 4096];
            var count = 0;
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                if (count + read > data.Length)
                {
                    var grown = Math.Min(Array.MaxLength, Math.Max((long)data.Length * 2, count + read));
                    if (grown < count + read) throw new AudioDecodeException(source, "too long");
                    Array.Resize(ref data, (int)grown);
                }
                for (var i = 0; i < read; i++) data[count + i] = ToPcm16(buffer[i]);
                count += read;
            }
            count -= count % channels;
            if (count == 0) throw new AudioDecodeException(source, "no samples");
            if (count != data.Length) Array.Resize(ref data, count);
            return AudioClip.Create(name, data, channels, rate);
        }
        catch (AudioDecodeException) { throw; }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or InvalidOperationException or EndOfStreamException or NotSupportedException)
        {
            throw new AudioDecodeException(source, e.Message, e);
        }
    }

    private static short ToPcm16(float v) => (short)Math.Clamp(MathF.Round(v * 32768f), -32768f, 32767f);
}
