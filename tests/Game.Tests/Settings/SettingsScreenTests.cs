/*
 * Drives the open settings screen through queued key and gamepad events, then checks the stored
 * settings, the live audio and display state and the lane bindings. The constructor starts the
 * game and opens the screen; xUnit builds a new instance for each test, so each begins with no row
 * chosen by an earlier one. Tap turns a key into two host steps, and OpenTab and FocusRow build on
 * it to walk the focus by name. Call OpenTab first, because FocusRow presses only Down and expects
 * to start above its row.
 */
using Velmor;

namespace Vurra.Game.Tests.Settings;

/// <summary>
/// The settings screen driven as a keyboard player drives it: arrows, Enter and Escape only. Each change is stored at
/// once; key capture binds, refuses reserved keys, cancels on Escape without closing the screen, and shows conflicts.
/// </summary>
public sealed class SettingsScreenTests : GameFixture
{
    private readonly SettingsScreen screen;

    public SettingsScreenTests()
    {
        GameBootstrap.Start(new LaunchOptions { Seed = 3 });
        new SceneObject("Back Key").AddComponent<BaseScene>();
        screen = SettingsScreen.Open();
        // One step runs after opening, before a test queues its first key.
        Host.Step();
    }

    /// <summary>
    /// Press and release each get their own step, so the game meets them in separate frames. Queued
    /// together, both would arrive in the same step and a check of the held state could miss the
    /// key.
    /// </summary>
    private void Tap(Key key)
    {
        Input.QueueKey(key, true);
        Host.Step();
        Input.QueueKey(key, false);
        Host.Step();
    }

    private void Taps(params Key[] keys)
    {
        foreach (var key in keys) Tap(key);
    }

    /// <summary>
    /// Null while nothing has the focus, which is the state before the first arrow press.
    /// </summary>
    private static string? FocusedName => MenuNavigation.Focused?.sceneObject.name;

    /// <summary>Moves the focus down the rows (from the tab row) until it is on the named row.</summary>
    private void FocusRow(string caption)
    {
        // The limit of 12 presses turns a missing or renamed row into a failed assertion that
        // names where the focus ended, instead of an endless loop. If the row already has the
        // focus, no key is pressed.
        for (var i = 0; i < 12 && FocusedName != caption; i++) Tap(Key.Down);
        Assert.Equal(caption, FocusedName);
    }

    /// <summary>
    /// Works from any row or tab: it climbs to the tab row, goes to the first tab, then counts to
    /// the right. Moving the focus alone does not select, so Enter follows and the screen's own
    /// index is checked.
    /// </summary>
    private void OpenTab(int index)
    {
        if (MenuNavigation.Focused == null) Tap(Key.Down); // shows the focus on the first tab
        // Comparing with true keeps the loop going for a null name as well as for a row that is
        // not a tab.
        for (var i = 0; i < 12 && FocusedName?.StartsWith("Tab ") != true; i++) Tap(Key.Up);
        // Four Lefts cover a start as far along as index 4. The extra presses must leave the focus
        // on the first tab, which the next assertion checks before any counting begins.
        for (var i = 0; i < 4; i++) Tap(Key.Left);
        Assert.Equal("Tab " + SettingsScreen.Tabs[0], FocusedName);
        for (var i = 0; i < index; i++) Tap(Key.Right);
        Tap(Key.Enter);
        Assert.Equal(index, screen.tab);
    }

    [Fact]
    public void The_arrows_reach_each_sound_row_in_order_and_left_and_right_change_the_focused_value()
    {
        OpenTab(0);
        string[] rows = ["Master volume", "Music volume", "Effects volume", "Music", "Sound effects", "Hit sounds", "Hit sound volume"];
        foreach (var row in rows)
        {
            Tap(Key.Down);
            Assert.Equal(row, FocusedName);
        }

        // The loop ended on "Hit sound volume", so these presses act on that row. Three of them
        // giving 0.45 fits steps of 0.05 down from 0.6.
        Taps(Key.Left, Key.Left, Key.Left);
        Assert.Equal(0.45f, AudioSettings.HitSoundVolume, 3);
        Tap(Key.Up);
        Tap(Key.Enter);
        Assert.True(AudioSettings.HitSounds);
        Assert.Equal(0.45f, GameAudio.HitSounds.volume, 3); // applied at once
        // From "Hit sounds", sixth in the list, five Ups lead back to the first row.
        for (var i = 0; i < 5; i++) Tap(Key.Up);
        Assert.Equal("Master volume", FocusedName);
        Tap(Key.Left);
        Assert.Equal(0.95f, AudioSettings.MasterVolume, 3);
        Assert.Equal(0.95f, AudioListener.volume, 3);
    }

    [Fact]
    public void Play_and_display_settings_change_from_the_keyboard_and_apply_at_once()
    {
        OpenTab(3);
        // Within a tab the rows are asked for from top to bottom, as FocusRow never presses Up.
        FocusRow("Scroll speed");
        Taps(Key.Right, Key.Right, Key.Right);
        Assert.Equal(1.3f, PlaySettings.ScrollSpeed, 3);
        FocusRow("Reduce effects");
        Tap(Key.Enter);
        Assert.True(PlaySettings.ReduceEffects);
        FocusRow("Wrong presses cost health");
        Tap(Key.Enter);
        Assert.False(PlaySettings.WrongPressCostsHealth);
        FocusRow("Audio offset");
        // Two Lefts giving -10 and, below, one Right giving 5 show that an offset moves by 5 ms a
        // press from 0.
        Taps(Key.Left, Key.Left);
        Assert.Equal(-10, TimingOffsets.AudioOffsetMs);
        FocusRow("Visual offset");
        Tap(Key.Right);
        Assert.Equal(5, TimingOffsets.VisualOffsetMs);

        OpenTab(2);
        FocusRow("Frame-rate cap");
        Taps(Key.Right, Key.Right);
        Assert.Equal(144, DisplaySettings.FrameRateCap);
        Assert.Equal(144, Screen.pacedFrameRate);
        // The cap is stored as 0 for unlimited, so the end of the choices holds the smallest
        // number, not the largest.
        Taps(Key.Right, Key.Right, Key.Right);
        Assert.Equal(0, DisplaySettings.FrameRateCap); // unlimited, the last
        FocusRow("FPS counter");
        Tap(Key.Enter);
        Assert.True(Screen.showFps);
        for (var i = 0; i < 3; i++) Tap(Key.Up);
        Assert.Equal("Window", FocusedName);
        Tap(Key.Enter);
        Assert.True(Screen.fullScreen);
        Assert.True(DisplaySettings.Borderless);
    }

    /// <summary>
    /// Looks the button up afresh and reads its caption at that moment, so call it again after a
    /// change. Single also fails the test if no button, or more than one, has the name.
    /// </summary>
    private (Button cell, string text) Cell(string name)
    {
        var cell = Objects.FindAll<Button>().Single(b => b.sceneObject.name == name);
        return (cell, cell.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void A_captured_key_binds_the_lane_a_reserved_one_is_refused_and_a_key_used_twice_is_shown()
    {
        OpenTab(1);
        Tap(Key.Down);
        Assert.Equal("Key Left 1", FocusedName);
        Tap(Key.Right);
        Assert.Equal("Key Left 2", FocusedName);
        Tap(Key.Enter);
        Assert.Equal(SettingsScreen.CaptureText, Cell("Key Left 2").text);

        // A refused key must leave the capture open, so the next press can still bind without
        // another Enter.
        Tap(Key.R);
        Assert.True(screen.IsCapturing);
        Assert.Contains("kept for restarting", screen.notice.text);
        Tap(Key.F); // the down lane's key
        Assert.False(screen.IsCapturing);
        // Lane and slot count from zero: "Key Left 2" is lane 0, slot 1, and the clash shows on
        // "Key Down 2", lane 1, slot 1.
        Assert.Equal(Key.F, LaneBindings.KeyOf(0, 1));
        Assert.True(LaneBindings.KeyConflicts(1, 1));
        Assert.StartsWith("Warning", screen.notice.text);
        Assert.Equal(MenuStyle.Coral, Cell("Key Down 2").cell.GetComponentInChildren<Text>()!.color);

        // This row restores the default keys, so D returns to the cell and the clash with F goes
        // away.
        FocusRow("Keys and buttons");
        Tap(Key.Enter);
        Assert.Equal(Key.D, LaneBindings.KeyOf(0, 1));
        Assert.False(LaneBindings.AnyConflict());
    }

    [Fact]
    public void Escape_cancels_a_capture_without_closing_the_screen_and_then_closes_it()
    {
        OpenTab(1);
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.True(screen.IsCapturing);

        // Escape is held for two steps and watched for two more after release, so neither the held
        // key nor its release may close the screen once the capture has been cancelled.
        Input.QueueKey(Key.Escape, true);
        Host.Step();
        Host.Step();
        Input.QueueKey(Key.Escape, false);
        Host.Step();
        Host.Step();
        Assert.False(screen.IsCapturing);
        Assert.Equal(Key.Left, LaneBindings.KeyOf(0, 0));
        Assert.True(screen.IsAlive && screen.sceneObject.activeInHierarchy);

        Tap(Key.Escape);
        // Closing is given 0.2 seconds of steps before the screen is expected to be gone.
        Host.StepSeconds(0.2);
        Assert.Null(SettingsScreen.Current);
        Assert.False(screen.IsAlive);
    }

    [Fact]
    public void A_gamepad_button_is_captured_for_a_pad_cell_and_the_pad_drives_the_screen()
    {
        void Pad(GamepadButton b)
        {
            Gamepad.QueueButton(b, true, double.NaN);
            Host.Step();
            Gamepad.QueueButton(b, false, double.NaN);
            Host.Step();
        }

        // The first press only shows the focus on the first tab, as in OpenTab; Right and South
        // then choose the second.
        Pad(GamepadButton.DPadDown);
        Pad(GamepadButton.DPadRight);
        Pad(GamepadButton.South);
        Assert.Equal(1, screen.tab);
        Pad(GamepadButton.DPadDown);
        // Down lands on "Key Left 1", so three Rights pass the second key cell and the first pad
        // cell.
        for (var i = 0; i < 3; i++) Pad(GamepadButton.DPadRight);
        Assert.Equal("Pad Left 2", FocusedName);
        Pad(GamepadButton.South);
        Assert.True(screen.IsCapturing);
        Pad(GamepadButton.RightShoulder);
        Assert.Equal(GamepadButton.RightShoulder, LaneBindings.ButtonOf(0, 1));

        Pad(GamepadButton.East); // B is back
        Host.StepSeconds(0.2);
        Assert.Null(SettingsScreen.Current);
    }
}
