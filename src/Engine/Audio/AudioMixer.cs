namespace Vurra.Engine;

/// <summary>
/// Sums every playing source into interleaved stereo floats. <see cref="Render"/> may run on an audio thread;
/// sources change their state under <see cref="Gate"/>, so a render never sees a half-made change.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;
    public const int Channels = 2;
    internal const int MaxChunk = 1024;
    /// <summary>Volume and mute changes glide over this long so they do not click.</summary>
    internal const double RampSeconds = 0.005;

    internal readonly object Gate = new();
    private readonly List<AudioSource> _voices = new(32);
    private readonly float[] _gains = new float[MaxChunk];
    private long _written;

    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate < 8000 || sampleRate > 192_000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        RampStep = (float)(1.0 / (RampSeconds * sampleRate));
    }

    public int SampleRate { get; }
    internal float RampStep { get; }

    /// <summary>Output frames rendered so far.</summary>
    public long WrittenFrames => Interlocked.Read(ref _written);

    /// <summary>True while some source plays its clip (not counting one-shots).</summary>
    public bool HasPlayingVoice
    {
        get
        {
            lock (Gate)
            {
                for (var i = 0; i < _voices.Count; i++)
                    if (_voices[i].RenderState == AudioSource.PlayState.Playing) return true;
                return false;
            }
        }
    }

    /// <summary>Fills <paramref name="output"/> (interleaved stereo) with the mix and advances every source.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (Gate)
        {
            while (output.Length >= Channels)
            {
                var frames = Math.Min(output.Length / Channels, MaxChunk);
                var chunk = output[..(frames * Channels)];
                var start = _written;
                for (var i = _voices.Count - 1; i >= 0; i--)
                {
                    var voice = _voices[i];
                    if (!voice.Mix(chunk, frames, start, this, _gains)) _voices.RemoveAt(i);
                }
                for (var i = 0; i < chunk.Length; i++) chunk[i] = Math.Clamp(chunk[i], -1f, 1f);
                Interlocked.Exchange(ref _written, start + frames);
                output = output[chunk.Length..];
            }
        }
    }

    /// <summary>Makes sure the source is mixed; call under <see cref="Gate"/>.</summary>
    internal void Attach(AudioSource source)
    {
        if (source.Attached) return;
        source.Attached = true;
        _voices.Add(source);
    }

    internal void Detach(AudioSource source)
    {
        if (!source.Attached) return;
        source.Attached = false;
        _voices.Remove(source);
    }

    /// <summary>
    /// Adds a clip into the output from a fractional frame position, resampling linearly; returns false when a
    /// clip that does not loop has run out.
    /// </summary>
    internal static bool MixClip(Span<float> output, int frames, AudioClip clip, ref double position, double step,
        bool loop, float[]? gains, float gain, float scale) =>
        clip.Stream is { } stream ? MixStream(stream, output, frames, clip, ref position, step, loop, gains, gain, scale)
        : clip.Pcm16Data is { } pcm ? MixClip(new Pcm16Samples(pcm), output, frames, clip, ref position, step, loop, gains, gain, scale)
        : MixClip(new FloatSamples(clip.FloatData!), output, frames, clip, ref position, step, loop, gains, gain, scale);

    private static bool MixStream(ClipStream stream, Span<float> output, int frames, AudioClip clip, ref double position,
        double step, bool loop, float[]? gains, float gain, float scale)
    {
        lock (stream.Sync) return MixClip(new StreamSamples(stream), output, frames, clip, ref position, step, loop, gains, gain, scale);
    }

    // One loop for every storage kind; the struct reader lets the JIT inline the per-sample conversion.
    private static bool MixClip<TSamples>(TSamples data, Span<float> output, int frames, AudioClip clip, ref double position,
        double step, bool loop, float[]? gains, float gain, float scale) where TSamples : struct, ISamples
    {
        var ch = clip.channels;
        var n = clip.samples;
        if (n == 0) return false;
        for (var i = 0; i < frames; i++)
        {
            if (position >= n)
            {
                if (!loop) return false;
                position %= n;
            }
            var i0 = (int)position;
            var frac = (float)(position - i0);
            var i1 = i0 + 1;
            if (i1 >= n) i1 = loop ? 0 : i0;
            float l, r;
            if (ch == 1)
            {
                var a = data[i0];
                l = r = a + (data[i1] - a) * frac;
            }
            else
            {
                var a = i0 * ch;
                var b = i1 * ch;
                float la = data[a], ra = data[a + 1];
                l = la + (data[b] - la) * frac;
                r = ra + (data[b + 1] - ra) * frac;
            }
            var g = (gains != null ? gains[i] : gain) * scale;
            output[2 * i] += l * g;
            output[2 * i + 1] += r * g;
            position += step;
        }
        if (!loop && position >= n) return false;
        return true;
    }

    private interface ISamples
    {
        float this[int index] { get; }
    }

    private readonly struct FloatSamples(float[] data) : ISamples
    {
        private readonly float[] _data = data;
        public float this[int index] => _data[index];
    }

    /// <summary>Reads a streamed clip's resident chunks, keeping the last one found; a chunk not read yet is silence.</summary>
    private struct StreamSamples(ClipStream stream) : ISamples
    {
        private readonly ClipStream _stream = stream;
        private short[]? _chunk;
        private int _first, _count;

        public float this[int index]
        {
            get
            {
                if ((uint)(index - _first) >= (uint)_count) _chunk = _stream.FindChunk(index, out _first, out _count);
                return _chunk == null ? 0f : _chunk[index - _first] * (1f / 32768f);
            }
        }
    }

    private readonly struct Pcm16Samples(short[] data) : ISamples
    {
        private readonly short[] _data = data;
        // A power of two, so the level is exact: the same float a float clip of these samples would hold.
        public float this[int index] => _data[index] * (1f / 32768f);
    }

    /// <summary>Moves a clip's position as if it had played, without adding anything (a silent source).</summary>
    internal static bool Skip(int frames, AudioClip clip, ref double position, double step, bool loop)
    {
        var n = clip.samples;
        if (n == 0) return false;
        position += step * frames;
        if (position < n) return true;
        if (!loop) return false;
        position %= n;
        return true;
    }
}
