/// <summary>
/// Volumes (0 to 1) of everything, of the music and of the effects, and the optional hit sounds with their own
/// volume. They sit beside the mute switches, which keep working as they always have.
/// </summary>
public static class AudioSettings
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string HitSoundsKey = "HitSounds";
    public const string HitSoundVolumeKey = "HitSoundVolume";

    /// <summary>Raised after any of these settings changes, so what plays can follow at once.</summary>
    public static event Action? Changed;

    public static float MasterVolume { get => Get(MasterVolumeKey, 1f); set => Set(MasterVolumeKey, value); }
    public static float MusicVolume { get => Get(MusicVolumeKey, 1f); set => Set(MusicVolumeKey, value); }
    public static float EffectsVolume { get => Get(EffectsVolumeKey, 1f); set => Set(EffectsVolumeKey, value); }
    public static float HitSoundVolume { get => Get(HitSoundVolumeKey, 0.6f); set => Set(HitSoundVolumeKey, value); }

    public static bool HitSounds
    {
        get => Prefs.GetInt(HitSoundsKey, 0) == 1;
        set
        {
            Prefs.SetInt(HitSoundsKey, value ? 1 : 0);
            Changed?.Invoke();
        }
    }

    private static float Get(string key, float fallback)
    {
        var v = Prefs.GetFloat(key, fallback);
        return float.IsFinite(v) ? Volume(v) : fallback;
    }

    private static void Set(string key, float value)
    {
        Prefs.SetFloat(key, Volume(value));
        Changed?.Invoke();
    }

    /// <summary>Whole percent steps, so the stored and shown values agree.</summary>
    private static float Volume(float v) => float.IsFinite(v) ? MathF.Round(Math.Clamp(v, 0f, 1f) * 100f) / 100f : 0f;
}
