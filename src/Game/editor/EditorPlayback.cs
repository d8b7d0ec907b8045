using Vurra.Engine;

/// <summary>
/// Plays the music from a point at 0.25x to 1x (slower playback lowers the pitch, as tape does) with a click on every
/// beat. Below 1x the music plays from a copy of the next half minute made to run slower, renewed as it runs out.
/// </summary>
public sealed class EditorPlayback
{
    public const float SegmentSeconds = 30f;
    private readonly AudioSource source;
    private readonly AudioSource clicks;
    private readonly AudioClip click = Click();
    private AudioClip music = null!;
    private float speed = 1f;
    private double segmentStart;
    private float[]? segmentData;
    private long lastBeat = long.MinValue;

    public EditorPlayback(AudioSource source, AudioSource clicks)
    {
        this.source = source;
        this.clicks = clicks;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>The song time being heard, in seconds.</summary>
    public double Position => IsPlaying ? segmentStart + source.timeAsDouble * speed : segmentStart;

    public void Play(AudioClip clip, double fromSeconds, float playSpeed)
    {
        music = clip;
        speed = Math.Clamp(playSpeed, 0.25f, 1f);
        lastBeat = long.MinValue;
        IsPlaying = true;
        StartAt(Math.Clamp(fromSeconds, 0, clip.lengthAsDouble));
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        segmentStart = Position;
        IsPlaying = false;
        source.Stop();
    }

    /// <summary>Each frame while playing: renews the slowed copy when it runs out and clicks the beats.</summary>
    public void Update(BeatGrid grid, bool metronome)
    {
        if (!IsPlaying) return;
        if (!source.isPlaying)
        {
            var reached = segmentStart + (source.clip?.lengthAsDouble ?? 0) * speed;
            if (speed >= 1f || reached >= music.lengthAsDouble - 0.01)
            {
                IsPlaying = false;
                segmentStart = Math.Min(reached, music.lengthAsDouble);
                return;
            }
            StartAt(reached);
        }
        var beat = (long)Math.Floor((Position * 1000 - grid.offsetMs) / grid.BeatMs);
        if (beat != lastBeat)
        {
            if (metronome && lastBeat != long.MinValue) clicks.PlayOneShot(click, beat % 4 == 0 ? 1f : 0.6f);
            lastBeat = beat;
        }
    }

    private void StartAt(double seconds)
    {
        segmentStart = seconds;
        if (speed >= 1f)
        {
            source.clip = music;
            source.time = (float)seconds;
            source.Play();
            return;
        }
        var first = (int)(seconds * music.frequency);
        var frames = Math.Min(music.samples - first, (int)(SegmentSeconds * music.frequency));
        var length = frames * music.channels;
        if (segmentData == null || segmentData.Length != length) segmentData = new float[length];
        music.GetData(segmentData, first);
        // The same samples at a lower rate play slower.
        source.clip = AudioClip.Create("editor playback", segmentData, music.channels, (int)(music.frequency * speed));
        source.time = 0;
        source.Play();
    }

    private static AudioClip Click()
    {
        const int rate = 44100;
        var data = new float[rate / 40];
        for (var i = 0; i < data.Length; i++) data[i] = 0.5f * MathF.Sin(i * 2 * MathF.PI * 1760 / rate) * (1f - (float)i / data.Length);
        return AudioClip.Create("metronome", data, 1, rate);
    }
}
