namespace Vurra.Engine;

/// <summary>
/// Decoded sound: interleaved samples at the clip's own rate. The mixer resamples while it plays, so clips keep the
/// rate they were made at. Sources of 16 bits or fewer (and Ogg Vorbis) are held as 16-bit integers, half the memory
/// of floats; deeper sources keep floats. A long 16-bit WAV loaded from a file stays there and is streamed; Ogg Opus is
/// always streamed, decoded in chunks from its packets.
/// </summary>
public sealed class AudioClip
{
    private const float Pcm16Scale = 1f / 32768f;

    private AudioClip(string name, float[]? floats, short[]? pcm16, int length, int channels, int frequency, ClipStream? stream = null)
    {
        this.name = name;
        FloatData = floats;
        Pcm16Data = pcm16;
        Stream = stream;
        this.channels = channels;
        this.frequency = frequency;
        samples = length / channels;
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
    /// <summary>Bits each stored sample takes: 16 for integer storage, 32 for floats.</summary>
    public int bitsPerSample => FloatData != null ? 32 : 16;
    /// <summary>True for a long clip whose samples stay in its file and are read in chunks while it plays.</summary>
    public bool isStreamed => Stream != null;
    /// <summary>Bytes the samples take in memory (for a streamed clip, its resident chunks).</summary>
    public long dataBytes => Stream?.ResidentBytes ?? (long)samples * channels * (bitsPerSample / 8);

    /// <summary>Interleaved float samples in -1..1, when the clip keeps floats (else null).</summary>
    internal float[]? FloatData { get; }
    /// <summary>Interleaved 16-bit samples (value / 32768 is the level), when the clip keeps integers (else null).</summary>
    internal short[]? Pcm16Data { get; }
    /// <summary>The file the samples are read from, for a streamed clip (else null).</summary>
    internal ClipStream? Stream { get; }

    /// <summary>
    /// 16-bit WAV data at least this long (about 24 s of 44.1 kHz stereo) is streamed from its file rather than read
    /// whole; shorter clips would save little over the chunks a stream keeps.
    /// </summary>
    internal static long StreamFromBytes { get; set; } = DefaultStreamFromBytes;
    internal const long DefaultStreamFromBytes = 4 << 20;

    internal static AudioClip CreateStreamed(string name, ClipStream stream, int frames, int channels, int frequency)
    {
        Check(frames * channels, channels, frequency);
        return new AudioClip(name, null, null, frames * channels, channels, frequency, stream);
    }

    /// <summary>Makes a clip from interleaved samples (generated sounds, tests). The array is used as is.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(samples.Length, channels, frequency);
        return new AudioClip(name, samples, null, samples.Length, channels, frequency);
    }

    /// <summary>Makes a clip from interleaved 16-bit samples (value / 32768 is the level). The array is used as is.</summary>
    public static AudioClip Create(string name, short[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(samples.Length, channels, frequency);
        return new AudioClip(name, null, samples, samples.Length, channels, frequency);
    }

    private static void Check(int length, int channels, int frequency)
    {
        if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 to 8 channels");
        if (frequency < 1000 || frequency > 384_000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "1000 to 384000 Hz");
        if (length % channels != 0) throw new ArgumentException($"{length} samples do not split into {channels} channels", "samples");
    }

    /// <summary>
    /// Decodes a WAV, Ogg Opus or Ogg Vorbis file, reading it in pieces (never the whole file at once); throws
    /// <see cref="AudioDecodeException"/> naming the file when it cannot.
    /// </summary>
    public static AudioClip Load(string path)
    {
        FileStream file;
        try { file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 16 * 1024); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AudioDecodeException(path, e.Message, e);
        }
        using (file) return Decode(file, path, streamFrom: path);
    }

    /// <summary>Decodes a file's bytes; <paramref name="source"/> names it in errors and gives the clip its name.</summary>
    public static AudioClip Decode(byte[] bytes, string source)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var stream = new MemoryStream(bytes, writable: false);
        return Decode(stream, source);
    }

    /// <summary>Decodes a seekable stream from its current position to its end.</summary>
    public static AudioClip Decode(Stream stream, string source) => Decode(stream, source, streamFrom: null);

    /// <summary>With <paramref name="streamFrom"/> (the stream's file), a long 16-bit WAV is left in the file and streamed.</summary>
    private static AudioClip Decode(Stream stream, string source, string? streamFrom)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanSeek) throw new ArgumentException("the stream must be seekable", nameof(stream));
        var name = Path.GetFileNameWithoutExtension(source);
        try
        {
            Span<byte> head = stackalloc byte[64];
            var start = stream.Position;
            var got = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            stream.Position = start;
            head = head[..got];
            if (WavDecoder.LooksLikeWav(head)) return WavDecoder.Decode(stream, name, source, streamFrom);
            if (OggOpusFile.LooksLikeOpus(head)) return OpusDecoder.Decode(stream, name, source);
            if (OggDecoder.LooksLikeOgg(head)) return OggDecoder.Decode(stream, name, source);
        }
        catch (IOException e) { throw new AudioDecodeException(source, e.Message, e); }
        throw new AudioDecodeException(source, "not a WAV or Ogg (Opus, Vorbis) file");
    }

    /// <summary>One interleaved sample as a level in -1..1.</summary>
    internal float Sample(int index)
    {
        if (Stream is { } stream)
        {
            Span<short> one = stackalloc short[1];
            stream.Read(index, one);
            return one[0] * Pcm16Scale;
        }
        return Pcm16Data is { } pcm ? pcm[index] * Pcm16Scale : FloatData![index];
    }

    /// <summary>Copies interleaved samples starting at a sample frame (for tests and tools).</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (offsetSamples < 0 || offsetSamples >= samples) return false;
        var start = offsetSamples * channels;
        var count = Math.Min(buffer.Length, samples * channels - start);
        if (Stream is { } stream)
        {
            var src = new short[count];
            stream.Read(start, src);
            for (var i = 0; i < src.Length; i++) buffer[i] = src[i] * Pcm16Scale;
        }
        else if (Pcm16Data is { } pcm)
        {
            var src = pcm.AsSpan(start, count);
            for (var i = 0; i < src.Length; i++) buffer[i] = src[i] * Pcm16Scale;
        }
        else Array.Copy(FloatData!, start, buffer, 0, count);
        return true;
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
