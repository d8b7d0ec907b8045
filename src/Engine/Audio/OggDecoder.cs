using NVorbis;

namespace Vurra.Engine;

/// <summary>Ogg Vorbis through NVorbis, decoded whole into memory.</summary>
internal static class OggDecoder
{
    public static bool LooksLikeOgg(ReadOnlySpan<byte> b) => b.Length >= 4 && b[..4].SequenceEqual("OggS"u8);

    public static AudioClip Decode(byte[] bytes, string name, string source)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels < 1 || channels > 8) throw new AudioDecodeException(source, $"{channels} channels are not supported");
            var expected = reader.TotalSamples > 0 ? reader.TotalSamples * channels : rate * channels;
            if (expected > int.MaxValue / 2) throw new AudioDecodeException(source, "too long");
            var data = new List<float>((int)expected);
            var buffer = new float[channels * 4096];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                data.AddRange(buffer.AsSpan(0, read));
            var count = data.Count - data.Count % channels;
            if (count == 0) throw new AudioDecodeException(source, "no samples");
            return AudioClip.Create(name, data.GetRange(0, count).ToArray(), channels, rate);
        }
        catch (AudioDecodeException) { throw; }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or InvalidOperationException or EndOfStreamException or NotSupportedException)
        {
            throw new AudioDecodeException(source, e.Message, e);
        }
    }
}
