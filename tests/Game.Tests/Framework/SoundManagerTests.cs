using Brask.Common;

namespace Vurra.Game.Tests.Framework;

public sealed class SoundManagerTests : GameFixture
{
    private const int Rate = 8000;
    private readonly NullAudioOutput output = new(Rate) { Capture = true };
    private readonly AudioClip menu = Clip("menu", 10);
    private readonly AudioClip song = Clip("song", 10);

    public SoundManagerTests() => AudioSystem.Initialize(output);

    private static AudioClip Clip(string name, double seconds, float level = 0.25f) =>
        AudioClip.Create(name, Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), 1, Rate);

    private static SoundManager Sound => SoundManager.Instance;

    private static AudioSource Music => Sound.music!;

    [Fact]
    public void Set_up_adds_two_sources_and_init_adds_no_more()
    {
        Prefs.SetInt("music", 1);
        var manager = Sound;
        Assert.Equal("Brask.Common.SoundManager (Singleton)", manager.name);
        Assert.NotSame(manager.speaker, manager.music);
        Assert.True(Music.loop);
        Assert.True(Music.mute);

        Resources.Register("Sound Table", new SoundTable { bg = menu });
        Music.volume = 0.4f;
        Music.loop = false;
        Prefs.SetInt("music", 0);
        manager.Init();

        var sources = new List<AudioSource>();
        manager.sceneObject.GetComponents(sources);
        Assert.Equal(2, sources.Count);
        Assert.Equal(1f, Music.volume);
        Assert.True(Music.loop);
        Assert.False(Music.mute);
        Assert.Same(menu, manager.SoundTable.bg);
    }

    [Fact]
    public void Sources_assigned_by_the_scene_are_used()
    {
        var obj = new SceneObject("Sound");
        var speaker = obj.AddComponent<AudioSource>();
        var music = obj.AddComponent<AudioSource>();
        obj.SetActive(false);
        var manager = obj.AddComponent<SoundManager>();
        manager.speaker = speaker;
        manager.music = music;
        Prefs.SetInt("sound", 1);

        obj.SetActive(true);

        var sources = new List<AudioSource>();
        obj.GetComponents(sources);
        Assert.Equal(2, sources.Count);
        Assert.Same(manager, SoundManager.Instance);
        Assert.True(speaker.mute);
        Assert.True(music.loop);
    }

    [Fact]
    public void The_music_switch_mutes_a_new_track_from_its_start_and_unmutes_it_without_a_restart()
    {
        Prefs.SetInt("music", 1);
        Sound.PlayMusic(menu, true);
        Assert.True(Music.mute);
        Assert.True(Log.Contains("play music: menu", LogLevel.Info));

        Host.StepSeconds(1);
        Assert.Equal(0f, output.Captured[^1]);
        Sound.IsMuteMusic = false;

        Assert.Equal(0, Prefs.GetInt("music"));
        Assert.False(Music.mute);
        Host.Step();
        Assert.True(Music.isPlaying);
        Assert.InRange(Sound.MusicTime, 0.99f, 1.1f);
        Assert.NotEqual(0f, output.Captured[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_track_over_playing_music_starts_from_its_beginning_after_a_half_second_fade(bool isLoop)
    {
        Sound.PlayMusic(menu, true);
        Host.StepSeconds(1);

        Sound.PlayMusic(song, isLoop);
        Host.StepSeconds(0.25);
        Assert.Same(menu, Music.clip);
        Assert.InRange(Music.volume, 0.01f, 0.99f);

        Host.StepSeconds(0.3);
        Assert.Same(song, Music.clip);
        Assert.Equal(isLoop, Music.loop);
        Assert.Equal(1f, Music.volume);
        Assert.True(Music.isPlaying);
        Assert.InRange(Sound.MusicTime, 0f, 0.1f);
        Assert.Equal(10f, Sound.TotalMusicTime, 3);
    }

    [Fact]
    public void A_new_track_after_a_pause_starts_at_once()
    {
        Sound.PlayMusic(song, false);
        Host.StepSeconds(1);
        Sound.PauseMusic();

        Sound.PlayMusic(menu, true);

        Assert.Same(menu, Music.clip);
        Assert.True(Music.isPlaying);
        Assert.Equal(0f, Sound.MusicTime);
    }

    [Fact]
    public void The_music_clock_holds_while_paused_and_goes_on_after_resume()
    {
        Sound.PlayMusic(song, false);
        Host.StepSeconds(1);
        Sound.PauseMusic();
        var held = Sound.MusicTime;

        Host.StepSeconds(2);
        Assert.Equal(held, Sound.MusicTime);

        Sound.ResumeMusic();
        Host.StepSeconds(0.5);
        Assert.Equal(held + 0.5f, Sound.MusicTime, 2);
    }

    [Fact]
    public void A_force_stop_during_a_track_change_drops_the_queued_track()
    {
        Sound.PlayMusic(menu, true);
        Host.Step();
        Sound.PlayMusic(song, false);
        Host.StepSeconds(0.1);

        Sound.ForceStopMusic();
        Assert.False(Music.isPlaying);
        Assert.Equal(1f, Music.volume);

        Host.StepSeconds(0.6);
        Assert.False(Music.isPlaying);
    }

    [Fact]
    public void Music_started_right_after_a_force_stop_is_not_faded_out_by_the_dropped_change()
    {
        // The win: the victory track is queued behind the song's fade, COLLECT leaves for the menu within it.
        Sound.PlayMusic(song, false);
        Host.Step();
        Sound.PlayMusic(menu, true);
        Host.StepSeconds(0.2);
        Sound.ForceStopMusic();
        Sound.PlayMusic(song, true);

        Host.StepSeconds(1);
        Assert.Same(song, Music.clip);
        Assert.True(Music.isPlaying);
        Assert.Equal(1f, Music.volume);
    }

    [Fact]
    public void A_second_fade_restores_the_partly_lowered_level_it_started_from()
    {
        var stopped = 0;
        Sound.PlayMusic(menu, true);
        Host.Step();
        Sound.StopMusic(() => stopped++);
        Host.StepSeconds(0.25);
        var partly = Music.volume;
        Assert.InRange(partly, 0.01f, 0.99f);

        Sound.StopMusic(() => stopped++);
        Host.StepSeconds(0.3);
        Assert.Equal(1, stopped);
        Assert.False(Music.isPlaying);

        Host.StepSeconds(0.3);
        Assert.Equal(2, stopped);
        Assert.Equal(partly, Music.volume);
    }

    [Fact]
    public void A_fade_begun_while_the_game_is_paused_completes_once_time_runs()
    {
        Sound.PlayMusic(menu, true);
        Host.Step();
        Time.timeScale = 0;

        Sound.StopMusic();
        Host.StepSeconds(1);
        Assert.True(Music.isPlaying);

        Time.timeScale = 1;
        Host.StepSeconds(0.6);
        Assert.False(Music.isPlaying);
        Assert.Equal(1f, Music.volume);
    }

    [Fact]
    public void Stopping_the_effects_fades_them_and_restores_their_volume()
    {
        Sound.SetVolume(0.8f);
        Sound.PlayOneShot(Clip("long hit", 3));
        Host.Step();

        Sound.StopSound();
        Host.StepSeconds(0.25);
        Assert.InRange(Sound.speaker!.volume, 0.01f, 0.79f);
        Host.StepSeconds(0.3);

        Assert.Equal(0.8f, Sound.speaker.volume);
        Assert.Equal(0f, output.Captured[^1]);
    }

    [Fact]
    public void Playing_a_clip_as_an_effect_leaves_the_effects_volume_set()
    {
        Clip("count", 0.2).Play(0.3f);
        Host.Step();

        Assert.Equal(0.3f, Sound.speaker!.volume);
        Assert.Equal(0.25f * 0.3f, output.Captured[^1], 4);
    }

    [Fact]
    public void The_sound_switch_is_stored_read_afresh_and_applied_at_once()
    {
        var manager = Sound;
        manager.IsMuteSound = true;
        Assert.Equal(1, Prefs.GetInt("sound"));
        Assert.True(manager.speaker!.mute);

        Prefs.SetInt("sound", 0);
        Assert.False(manager.IsMuteSound);
        Prefs.SetInt("sound", 2);
        Assert.False(manager.IsMuteSound);
    }

    [Fact]
    public void The_sound_table_is_loaded_on_first_use_and_a_missing_one_is_an_error()
    {
        Assert.Throws<InvalidOperationException>(() => Sound.SoundTable);

        var table = new SoundTable { bg = menu };
        Resources.Register("Sound Table", table);
        Assert.Same(table, Sound.SoundTable);

        Sound.PlayMusic();
        Assert.Same(menu, Music.clip);
        Assert.True(Music.loop);
    }

    [Fact]
    public void A_click_sound_plays_the_click_clip_at_full_volume_when_its_button_is_clicked()
    {
        Resources.Register("Sound Table", new SoundTable { click = Clip("click", 0.5) });
        Sound.SetVolume(0.3f);
        var obj = new SceneObject("Play button");
        var button = obj.AddComponent<Button>();
        obj.AddComponent<ClickSound>();
        var manual = new SceneObject("Manual button");
        var manualButton = manual.AddComponent<Button>();
        manual.AddComponent<ClickSound>().autoInit = false;
        Host.Step();

        manualButton.onClick.Invoke();
        Host.Step();
        Assert.Equal(0f, output.Captured[^1]);

        button.onClick.Invoke();
        Host.Step();
        Assert.Equal(1f, Sound.speaker!.volume);
        Assert.Equal(0.25f, output.Captured[^1], 4);
    }
}
