/*
 * Drives a battle with queued key events and set window states, and checks what pauses, resumes or
 * restarts it. The tests start from Playing, or from LoadBattle when the song must still be
 * loading, and then step the host, since a queued key or a window change is looked at only after a
 * step. Time.timeScale and the music position show whether the battle is frozen or running, and
 * Shown tells whether a popup is visible.
 */
namespace Vurra.Game.Tests.Battle;

/// <summary>The battle's own keys and window events: pausing on focus loss and on Escape, resuming on Escape, holding R to restart.</summary>
public sealed class BattleKeysTests : BattleFixture
{
    /// <summary>
    /// Gives null both when no T is found and when the one found sits under an inactive object, so
    /// a popup that is merely hidden counts as not shown.
    /// </summary>
    private static T? Shown<T>() where T : Component => Objects.FindFirst<T>() is { } p && p.sceneObject.activeInHierarchy ? p : null;

    /// <summary>
    /// Takes two steps, one with the key down and one with it up, so that two taps of the same key
    /// in a row are two presses and not one long hold.
    /// </summary>
    private void Tap(Key key)
    {
        Input.QueueKey(key, true);
        Host.Step();
        Input.QueueKey(key, false);
        Host.Step();
    }

    private void Playing()
    {
        StartBattle(TestSong(PlayerChart("[3000, 0, 0], [6000, 1, 0]")));
        StepToMusic(1);
    }

    [Theory]
    [InlineData(false, false)] // another window took the focus
    [InlineData(true, true)] // minimised
    public void Losing_the_window_pauses_the_battle_and_getting_it_back_leaves_it_paused(bool focused, bool minimised)
    {
        Playing();
        var music = Music;

        Application.SetWindowState(focused, minimised);
        Host.StepSeconds(1);

        Assert.True(Application.isPaused);
        Assert.NotNull(Shown<PausePopup>());
        Assert.Equal((0f, music), (Time.timeScale, Music));

        // Getting the focus back ends the application's pause but not the popup's: the time scale
        // stays 0 and the music stays where it was.
        Application.SetWindowState(true, false);
        Host.StepSeconds(1);
        Assert.False(Application.isPaused);
        Assert.NotNull(Shown<PausePopup>());
        Assert.Equal((0f, music), (Time.timeScale, Music));
        Assert.Equal(0, Game.miss);
    }

    [Fact]
    public void Focus_lost_while_the_song_loads_pauses_nothing_and_the_song_still_starts()
    {
        LoadBattle(TestSong(PlayerChart("[1000, 0, 0]")));
        Application.SetWindowState(false, false);
        Host.Step();
        Assert.Null(Shown<PausePopup>());
        Application.SetWindowState(true, false);
        Assert.True(Host.StepUntil(() => Game.isPlay, 600));
    }

    [Fact]
    public void Escape_pauses_and_escape_again_resumes_after_the_count_in()
    {
        Playing();
        var music = Music;

        Tap(Key.Escape);
        Assert.NotNull(Shown<PausePopup>());
        Assert.Equal(0f, Time.timeScale);

        Tap(Key.Escape);
        Assert.True(Game.IsCountingIn);
        // Waits out the count-in, ResumeBeats beats of BeatSeconds each, plus 0.1 s so that the
        // checks do not fall right on its end.
        Host.StepSeconds(GameManager.ResumeBeats * Game.BeatSeconds + 0.1);
        Assert.Null(Shown<PausePopup>());
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Music > music);
    }

    [Fact]
    public void Holding_r_half_a_second_restarts_the_song_and_a_shorter_hold_does_not()
    {
        Playing();
        // Kept to tell the battles apart: a restart puts a new object behind Game, while a hold
        // cut short must leave this one.
        var battle = Game;

        Input.QueueKey(Key.R, true);
        // 0.3 s of a 0.5 s hold should fill the bar to about 0.6, the middle of the range checked
        // below.
        Host.StepSeconds(0.3);
        var bar = Objects.FindAll<QuickRestart>()[0];
        Assert.True(bar.panel!.activeSelf);
        Assert.InRange(bar.fill!.fillAmount, 0.5f, 0.7f);
        Input.QueueKey(Key.R, false);
        Host.StepSeconds(0.5);
        Assert.False(bar.panel.activeSelf);
        Assert.Same(battle, Game);
        Assert.False(Log.Contains("Quick restart"));

        Input.QueueKey(Key.R, true);
        Host.StepSeconds(0.6);
        Input.QueueKey(Key.R, false);
        Host.Step();

        Assert.True(Log.Contains("Quick restart"));
        Assert.NotSame(battle, Game);
        Assert.Equal(1f, Time.timeScale);
        // The new battle counts down and plays the same song from its start.
        Assert.True(Host.StepUntil(() => Game.isPlay, 600));
        Assert.Equal(TestSongName, Game.song.nameSong);
        Assert.InRange(Music, 0, 0.2);
    }

    [Fact]
    public void The_arrows_play_lanes_in_a_battle_and_drive_the_pause_popup_and_the_settings_over_it()
    {
        Playing();
        Tap(Key.Down);
        Assert.Null(MenuNavigation.Focused);

        Tap(Key.Escape);
        Tap(Key.Down); // shows the focus once the popup has grown in: its first button, nothing under it
        Host.StepSeconds(0.5);
        Assert.Equal("Resume", MenuNavigation.Focused?.sceneObject.name);
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Equal("Settings", MenuNavigation.Focused?.sceneObject.name);
        Tap(Key.Enter);
        Assert.NotNull(SettingsScreen.Current);
        Assert.Equal("Tab SOUND", MenuNavigation.Focused?.sceneObject.name);

        // This Escape closes the settings alone; the popup under them stays with time stopped, so
        // a second Escape is needed to resume.
        Tap(Key.Escape);
        Host.StepSeconds(0.2);
        Assert.Null(SettingsScreen.Current);
        Assert.NotNull(Shown<PausePopup>());
        Assert.Equal(0f, Time.timeScale);

        Tap(Key.Escape);
        Host.StepSeconds(GameManager.ResumeBeats * Game.BeatSeconds + 0.1);
        Assert.Null(Shown<PausePopup>());
        Assert.Equal(1f, Time.timeScale);
    }
}
