namespace Vurra.Engine;

/// <summary>
/// Decoded sound: interleaved float samples at the clip's own rate. The mixer resamples while it plays,
/// so clips keep the rate they were made at.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        Data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    public string name { get; set; }
    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }
    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }
    public int channels { get; }
    /// <summary>Length in seconds.</summary>
    public float length => (float)lengthAsDouble;
    public double lengthAsDouble => (double)samples / frequency;

    /// <summary>Interleaved samples, <see cref="samples"/> × <see cref="channels"/> values in -1..1.</summary>
    internal float[] Data { get; }

    /// <summary>Makes a clip from interleaved samples (generated sounds, tests). The array is used as is.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 to 8 channels");
        if (frequency < 1000 || frequency > 384_000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "1000 to 384000 Hz");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels", nameof(samples));
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>Decodes a WAV or Ogg Vorbis file; throws <see cref="AudioDecodeException"/> naming the file when it cannot.</summary>
    public static AudioClip Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AudioDecodeException(path, e.Message, e);
        }
        return Decode(bytes, path);
    }

    /// <summary>Decodes a file's bytes; <paramref name="source"/> names it in errors and gives the clip its name.</summary>
    public static AudioClip Decode(byte[] bytes, string source)
    {
        var name = Path.GetFileNameWithoutExtension(source);
        if (WavDecoder.LooksLikeWav(bytes)) return WavDecoder.Decode(bytes, name, source);
        if (OggDecoder.LooksLikeOgg(bytes)) return OggDecoder.Decode(bytes, name, source);
        throw new AudioDecodeException(source, "not a WAV or Ogg Vorbis file");
    }

    /// <summary>Copies interleaved samples starting at a sample frame (for tests and tools).</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= samples) return false;
        var start = offsetSamples * channels;
        Array.Copy(Data, start, buffer, 0, Math.Min(buffer.Length, Data.Length - start));
        return true;
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
