namespace Vurra.Engine;

/// <summary>
/// The silent output: each frame it renders exactly as many samples as the real-time clock advanced and throws
/// them away, so clocks, ends of clips and one-shots behave as with a sound card.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private const int Chunk = 2048;
    private readonly float[] _buffer = new float[Chunk * AudioMixer.Channels];
    private AudioMixer? _mixer;
    private long _played;
    private double _fraction;

    public NullAudioOutput(int sampleRate = AudioMixer.DefaultSampleRate) => SampleRate = sampleRate;

    public string Kind => "null";
    public int SampleRate { get; }
    public double PlayedSeconds => (double)_played / SampleRate;
    public long Underruns => 0;
    public double LatencySeconds => 0;
    public bool IsHealthy => true;

    /// <summary>When set, every rendered sample is appended to <see cref="Captured"/> (tests read the mix).</summary>
    public bool Capture { get; set; }
    public List<float> Captured { get; } = new();

    public bool Open(AudioMixer mixer, out string? error)
    {
        _mixer = mixer;
        // Taking over from another output: the position continues where the mix stands.
        _played = mixer.WrittenFrames;
        _fraction = 0;
        error = null;
        return true;
    }

    public void Update(double realDeltaSeconds)
    {
        if (_mixer == null || realDeltaSeconds <= 0) return;
        var exact = realDeltaSeconds * SampleRate + _fraction;
        var frames = (long)Math.Floor(exact + 1e-6);
        _fraction = exact - frames;
        if (_fraction < 0) _fraction = 0;
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, Chunk);
            var span = _buffer.AsSpan(0, n * AudioMixer.Channels);
            _mixer.Render(span);
            if (Capture) Captured.AddRange(span);
            _played += n;
            frames -= n;
        }
    }

    public void Dispose() => _mixer = null;
}
