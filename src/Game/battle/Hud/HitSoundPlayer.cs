using Vurra.Engine;

/// <summary>A short click on each of the player's hits, when hit sounds are on, through the hit sounds' own volume.</summary>
public sealed class HitSoundPlayer : Component
{
    public GameManager game = null!;
    private AudioSource source = null!;
    private static AudioClip? click;

    /// <summary>Clicks played this battle (for tests and the log).</summary>
    public int Played { get; private set; }

    protected override void Awake()
    {
        source = AddComponent<AudioSource>();
        source.outputAudioMixerGroup = GameAudio.HitSounds;
    }

    protected override void Start() => game.onPlayerClick += OnPress;

    protected override void OnDestroy()
    {
        if (game != null) game.onPlayerClick -= OnPress;
    }

    private void OnPress(ArrowDirection lane, bool hit)
    {
        if (!hit || !AudioSettings.HitSounds) return;
        source.PlayOneShot(click ??= Click());
        Played++;
    }

    /// <summary>A bright tick of 25 ms, at full level from its first sample so it sounds with the press.</summary>
    private static AudioClip Click()
    {
        const int rate = Metronome.SampleRate;
        var data = new float[(int)(0.025 * rate)];
        for (var i = 0; i < data.Length; i++)
        {
            var t = (double)i / rate;
            data[i] = (float)(0.7 * Math.Sin(2 * Math.PI * 2600 * t) * Math.Exp(-t / 0.006));
        }
        return AudioClip.Create("hit-click", data, 1, rate);
    }
}
