using Vurra.Engine;

/// <summary>
/// The player's timing offsets, in milliseconds, kept in the preference store and read afresh, so a change applies
/// from the next frame. The audio offset is how late the player hears the music: the battle's music clock is moved
/// back by it, for the notes and for judging. The visual offset is how late the player sees the picture: notes are
/// drawn that much earlier, judging unchanged. Both are clamped to −300…+300.
/// </summary>
public static class TimingOffsets
{
    public const string AudioOffsetKey = "AudioOffsetMs";
    public const string VisualOffsetKey = "VisualOffsetMs";
    public const int MinMs = -300;
    public const int MaxMs = 300;

    public static int AudioOffsetMs
    {
        get => Math.Clamp(Prefs.GetInt(AudioOffsetKey, 0), MinMs, MaxMs);
        set => Prefs.SetInt(AudioOffsetKey, Math.Clamp(value, MinMs, MaxMs));
    }

    public static int VisualOffsetMs
    {
        get => Math.Clamp(Prefs.GetInt(VisualOffsetKey, 0), MinMs, MaxMs);
        set => Prefs.SetInt(VisualOffsetKey, Math.Clamp(value, MinMs, MaxMs));
    }

    public static double AudioOffsetSeconds => AudioOffsetMs / 1000.0;
    public static double VisualOffsetSeconds => VisualOffsetMs / 1000.0;
}
