/// <summary>The game's volume groups, following the volume settings: music, effects and the battle's hit sounds.</summary>
public static class GameAudio
{
    public static readonly AudioMixerGroup Music = new("Music");
    public static readonly AudioMixerGroup Effects = new("Effects");
    public static readonly AudioMixerGroup HitSounds = new("Hit Sounds");

    // A new run starts at full volume until its settings are bound.
    static GameAudio() => EngineLoop.ResetHandlers += () => Music.volume = Effects.volume = HitSounds.volume = 1f;

    /// <summary>Sets the groups from the stored settings and keeps them in step with every later change (at start-up).</summary>
    public static void Bind()
    {
        AudioSettings.Changed -= Apply;
        AudioSettings.Changed += Apply;
        Apply();
    }

    public static void Apply()
    {
        AudioListener.volume = AudioSettings.MasterVolume;
        Music.volume = AudioSettings.MusicVolume;
        Effects.volume = AudioSettings.EffectsVolume;
        HitSounds.volume = AudioSettings.HitSounds ? AudioSettings.HitSoundVolume : 0f;
    }
}
