/// <summary>How the battle plays and looks, kept in the preference store and read afresh where used.</summary>
public static class PlaySettings
{
    public const string ScrollSpeedKey = "ScrollSpeed";
    public const string ReduceEffectsKey = "ReduceEffects";
    public const string WrongPressCostsHealthKey = "WrongPressCostsHealth";

    public const float MinScrollSpeed = 0.5f;
    public const float MaxScrollSpeed = 2f;

    /// <summary>Notes move this many times as fast as the song's own look-ahead makes them (0.5 to 2).</summary>
    public static float ScrollSpeed
    {
        get => ClampSpeed(Prefs.GetFloat(ScrollSpeedKey, 1f));
        set => Prefs.SetFloat(ScrollSpeedKey, ClampSpeed(value));
    }

    /// <summary>No camera shake and no flashes.</summary>
    public static bool ReduceEffects
    {
        get => Prefs.GetInt(ReduceEffectsKey, 0) == 1;
        set => Prefs.SetInt(ReduceEffectsKey, value ? 1 : 0);
    }

    /// <summary>A press with no note in reach counts as a miss and costs health (on by default); off forgives it.</summary>
    public static bool WrongPressCostsHealth
    {
        get => Prefs.GetInt(WrongPressCostsHealthKey, 1) == 1;
        set => Prefs.SetInt(WrongPressCostsHealthKey, value ? 1 : 0);
    }

    /// <summary>Tenths of a step, so the stored and shown values agree (and a broken value reads as 1).</summary>
    private static float ClampSpeed(float speed) =>
        float.IsFinite(speed) ? MathF.Round(Math.Clamp(speed, MinScrollSpeed, MaxScrollSpeed) * 10f) / 10f : 1f;
}
