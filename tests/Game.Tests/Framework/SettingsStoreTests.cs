/*
 * Runs each setting through a write, a simulated restart and a read, then checks how unsuitable
 * stored values are read. Settings supplies a setter, a getter and the expected value for each
 * case, and NewRun ends one run so that the getter has to load from the store. The range tests
 * write straight to Prefs under the setting's key and read through the property.
 */
namespace Vurra.Game.Tests.Framework;

/// <summary>Every setting is kept in the preference store: written, saved, read back by a new run, and out-of-range values are tamed.</summary>
public sealed class SettingsStoreTests : GameFixture
{
    /// <summary>
    /// The order matters: values are saved while the store is open, then it is closed, and the
    /// reset comes last. Without the close, a getter could be answered from memory and prove
    /// nothing about the saved data.
    /// </summary>
    private static void NewRun()
    {
        Prefs.Save();
        Prefs.Close();
        EngineLoop.Reset();
    }

    /// <summary>
    /// The delegates run inside the test and not when the table is built, so they act on the store
    /// prepared for that test. Expected values need the property's exact type, since 0 and 0f are
    /// not equal once boxed. The rows with zero show that it is kept as a real value and not taken
    /// for a missing one.
    /// </summary>
    public static TheoryData<string, Action, Func<object>, object> Settings => new()
    {
        { "master volume", () => AudioSettings.MasterVolume = 0.35f, () => AudioSettings.MasterVolume, 0.35f },
        { "music volume", () => AudioSettings.MusicVolume = 0.2f, () => AudioSettings.MusicVolume, 0.2f },
        { "effects volume", () => AudioSettings.EffectsVolume = 0f, () => AudioSettings.EffectsVolume, 0f },
        { "hit sounds", () => AudioSettings.HitSounds = true, () => AudioSettings.HitSounds, true },
        { "hit sound volume", () => AudioSettings.HitSoundVolume = 0.9f, () => AudioSettings.HitSoundVolume, 0.9f },
        { "scroll speed", () => PlaySettings.ScrollSpeed = 1.7f, () => PlaySettings.ScrollSpeed, 1.7f },
        { "reduce effects", () => PlaySettings.ReduceEffects = true, () => PlaySettings.ReduceEffects, true },
        { "wrong presses", () => PlaySettings.WrongPressCostsHealth = false, () => PlaySettings.WrongPressCostsHealth, false },
        { "lane key", () => LaneBindings.SetKey(2, 1, Key.W), () => LaneBindings.KeyOf(2, 1), Key.W },
        { "lane button", () => LaneBindings.SetButton(3, 0, GamepadButton.RightShoulder), () => LaneBindings.ButtonOf(3, 0), GamepadButton.RightShoulder },
        { "audio offset", () => TimingOffsets.AudioOffsetMs = -45, () => TimingOffsets.AudioOffsetMs, -45 },
        { "visual offset", () => TimingOffsets.VisualOffsetMs = 30, () => TimingOffsets.VisualOffsetMs, 30 },
        { "borderless", () => DisplaySettings.Borderless = true, () => DisplaySettings.Borderless, true },
        { "vsync", () => DisplaySettings.VSync = true, () => DisplaySettings.VSync, true },
        { "frame-rate cap", () => DisplaySettings.FrameRateCap = 144, () => DisplaySettings.FrameRateCap, 144 },
        { "unlimited frames", () => DisplaySettings.FrameRateCap = 0, () => DisplaySettings.FrameRateCap, 0 },
        { "fps counter", () => DisplaySettings.ShowFps = true, () => DisplaySettings.ShowFps, true },
        { "window", () => DisplaySettings.Window = (40, 60, 1600, 900), () => DisplaySettings.Window!, (40, 60, 1600, 900) },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_setting_survives_a_restart(string name, Action set, Func<object> get, object expected)
    {
        set();
        NewRun();
        // Must come before get(), which is the first to read after the reset, so that the new run
        // looks in the same directory.
        Application.persistentDataPath = DataDir;

        // Both sides are boxed and compared by value; the window's nullable tuple boxes to the
        // plain tuple, so it compares like the others.
        Assert.True(expected.Equals(get()), $"{name}: {get()} after a restart, {expected} set");
    }

    /// <summary>
    /// Scroll speed is held to 0.5 to 2 and rounded to tenths, so 1.26 reads as 1.3; volume is held
    /// to 0 to 1. NaN has no nearest value and reads as 1 for both.
    /// </summary>
    [Theory]
    [InlineData(PlaySettings.ScrollSpeedKey, 9f, 2f)]
    [InlineData(PlaySettings.ScrollSpeedKey, 0.1f, 0.5f)]
    [InlineData(PlaySettings.ScrollSpeedKey, float.NaN, 1f)]
    [InlineData(PlaySettings.ScrollSpeedKey, 1.26f, 1.3f)]
    [InlineData(AudioSettings.MusicVolumeKey, 4f, 1f)]
    [InlineData(AudioSettings.MusicVolumeKey, -1f, 0f)]
    [InlineData(AudioSettings.MusicVolumeKey, float.NaN, 1f)]
    public void A_stored_value_out_of_range_reads_as_the_nearest_allowed_one(string key, float stored, float read)
    {
        // Writing to the store directly goes around the property's setter, so the limits seen here
        // are those of the getter.
        Prefs.SetFloat(key, stored);
        // Any key other than the scroll speed's reads the music volume, so a row for a third
        // setting needs its own branch.
        var value = key == PlaySettings.ScrollSpeedKey ? PlaySettings.ScrollSpeed : AudioSettings.MusicVolume;
        Assert.Equal(read, value, 3);
    }

    /// <summary>
    /// A cap that is not offered falls back to 60 and not to a neighbour: -1 does not become 0,
    /// which is itself a valid cap.
    /// </summary>
    [Theory]
    [InlineData(75, 60)]
    [InlineData(-1, 60)]
    [InlineData(240, 240)]
    public void A_frame_rate_cap_that_is_not_offered_reads_as_60(int stored, int read)
    {
        Prefs.SetInt(DisplaySettings.FrameRateCapKey, stored);
        Assert.Equal(read, DisplaySettings.FrameRateCap);
    }
}
