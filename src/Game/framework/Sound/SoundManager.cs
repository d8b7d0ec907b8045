using Vurra.Engine;

namespace Brask.Common;

/// <summary>
/// The one player of music and sound effects. The music source is the battle's clock; tracks fade out over
/// half a second before they are replaced or stopped, and the "sound" and "music" switches apply at once.
/// </summary>
public class SoundManager : Singleton<SoundManager>
{
    public const string SoundKey = "sound";
    public const string MusicKey = "music";
    private const float FadeSeconds = 0.5f;

    public AudioSource? speaker;
    public AudioSource? music;
    private SoundTable? _soundTable;

    public SoundTable SoundTable
    {
        get => _soundTable ??= LoadSoundTable();
        set => _soundTable = value;
    }

    /// <summary>The "sound" switch, read afresh: 1 = effects muted.</summary>
    public bool IsMuteSound
    {
        get => Prefs.GetInt(SoundKey, 0) == 1;
        set
        {
            Speaker.mute = value;
            Prefs.SetInt(SoundKey, value ? 1 : 0);
        }
    }

    /// <summary>The "music" switch, read afresh: 1 = music muted.</summary>
    public bool IsMuteMusic
    {
        get => Prefs.GetInt(MusicKey, 0) == 1;
        set
        {
            Music.mute = value;
            Prefs.SetInt(MusicKey, value ? 1 : 0);
        }
    }

    /// <summary>The playback position of the current track in seconds: the battle's music clock.</summary>
    public float MusicTime => Music.time;

    /// <summary>The music clock at a moment of the real clock within this frame's span (an input event's time).</summary>
    public double MusicTimeAt(double realTime) => Music.TimeAt(realTime);

    /// <summary>The music track plays (not paused, not stopped, not ended).</summary>
    public bool IsMusicPlaying => Music.isPlaying;

    /// <summary>The music track is paused (it keeps its position).</summary>
    public bool IsMusicPaused => Music.isPaused;

    /// <summary>While set, the game clock advances with the music that is heard (the battle's notes follow it).</summary>
    public bool MusicLeadsGameClock
    {
        get => music != null && AudioSystem.GameClockLeader == music;
        set
        {
            if (value) AudioSystem.GameClockLeader = Music;
            else if (MusicLeadsGameClock) AudioSystem.GameClockLeader = null;
        }
    }

    /// <summary>The length in seconds of the track assigned to the music source.</summary>
    public float TotalMusicTime => Music.clip?.length ?? 0;

    private AudioSource Speaker => speaker ?? throw new InvalidOperationException("SoundManager is not set up");
    private AudioSource Music => music ?? throw new InvalidOperationException("SoundManager is not set up");

    // The sources that the last set-up prepared.
    private AudioSource? setUpSpeaker, setUpMusic;
    // The music's running fades and the level before the first of them.
    private readonly List<TweenHandle> _musicFades = new();
    private float _musicLevel = 1;

    protected override void Awake() => SetUp();

    // Sources assigned by the scene after creation are prepared before the first frame.
    protected override void Start()
    {
        if (speaker != setUpSpeaker || music != setUpMusic) SetUp();
    }

    public void Init()
    {
        _soundTable = LoadSoundTable();
        SetUp();
    }

    public void PlayMusic() => PlayMusic(SoundTable.bg, true);

    public void PlayMusic(AudioClip? audioClip, bool isLoop)
    {
        var source = Music;
        if (source.isPlaying)
        {
            Fade(source, () => StartTrack(source, audioClip, isLoop));
            return;
        }
        Log.Info("play music: " + audioClip?.name);
        StartTrack(source, audioClip, isLoop);
    }

    public void StopMusic() => Fade(Music, null);

    public void StopMusic(Action? complete) => Fade(Music, complete);

    public void StopSound() => Fade(Speaker, null);

    /// <summary>Stops the music at once; a track change still fading is dropped with what it queued.</summary>
    public void ForceStopMusic()
    {
        var source = Music;
        if (_musicFades.Count > 0)
        {
            foreach (var fade in _musicFades) fade.Kill();
            _musicFades.Clear();
            source.volume = _musicLevel;
        }
        source.Stop();
    }

    public void PauseMusic() => Music.Pause();

    public void ResumeMusic() => Music.UnPause();

    public void SetVolume(float value) => Speaker.volume = value;

    public void PlayOneShot(AudioClip? audioClip)
    {
        if (audioClip != null) Speaker.PlayOneShot(audioClip);
    }

    private void SetUp()
    {
        speaker ??= sceneObject.AddComponent<AudioSource>();
        music ??= sceneObject.AddComponent<AudioSource>();
        speaker.mute = IsMuteSound;
        music.mute = IsMuteMusic;
        // The volume settings apply through the groups, so the sources' own volumes stay as the fades leave them.
        speaker.outputAudioMixerGroup = GameAudio.Effects;
        music.outputAudioMixerGroup = GameAudio.Music;
        music.volume = 1;
        music.loop = true;
        setUpSpeaker = speaker;
        setUpMusic = music;
    }

    // From the beginning, also when the same clip was paused.
    private static void StartTrack(AudioSource source, AudioClip? clip, bool isLoop)
    {
        source.Stop();
        source.clip = clip;
        source.loop = isLoop;
        source.Play();
    }

    // Each fade restores the level it started from, so a second fade over a first one keeps the lowered level.
    private void Fade(AudioSource source, Action? complete)
    {
        var level = source.volume;
        var isMusic = source == music;
        var fade = Tween.Float(level, 0, FadeSeconds, v => source.volume = v);
        var handle = fade.Handle;
        fade.OnComplete(() =>
        {
            if (isMusic) _musicFades.Remove(handle);
            source.Stop();
            source.volume = level;
            complete?.Invoke();
        });
        if (!isMusic) return;
        if (_musicFades.Count == 0) _musicLevel = level;
        _musicFades.Add(handle);
    }

    private static SoundTable LoadSoundTable() =>
        Resources.Load<SoundTable>(SoundTable.ResourceName)
        ?? throw new InvalidOperationException("The resource \"" + SoundTable.ResourceName + "\" is missing from the build");
}
