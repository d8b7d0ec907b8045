namespace Vurra.Engine;

/// <summary>What the player hears as a whole: the master volume over every source.</summary>
public static class AudioListener
{
    private static float _volume = 1f;

    static AudioListener() => EngineLoop.ResetHandlers += () => volume = 1f;

    /// <summary>0 to 1.</summary>
    public static float volume
    {
        get => Volatile.Read(ref _volume);
        set => Volatile.Write(ref _volume, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }
}
