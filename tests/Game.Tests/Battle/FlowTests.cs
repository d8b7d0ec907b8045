/*
 * Plays whole battles on a host that is stepped frame by frame, from loading to win, loss or
 * error. StartBattle or LoadBattle sets the song going, StepToMusic and the Host steps move it on,
 * and the tests then read the game, the notes, the popups and the saved score. Two clocks matter:
 * the win delay and the count-in after a pause run on real time, while a pause stops game time.
 * WatchLastNote has to be called once the battle has started and before its last note leaves, or
 * lastNoteAt stays null.
 */
using Brask.Common;

namespace Vurra.Game.Tests.Battle;

/// <summary>A battle from its start to its win or loss: countdown, win timing, pause, lose and revive, bad charts.</summary>
public sealed class FlowTests : BattleFixture
{
    /// <summary>
    /// A popup counts as shown only if its object and all its parents are active, so one that
    /// exists but is hidden gives null just like one that is absent.
    /// </summary>
    private static T? Shown<T>() where T : Component => Objects.FindFirst<T>() is { } p && p.sceneObject.activeInHierarchy ? p : null;

    private static float Now => Time.realtimeSinceStartup;

    /// <summary>Real time at which the scheduler reports its last note (wrapping the battle's own callback).</summary>
    private float? lastNoteAt;

    private void WatchLastNote()
    {
        // The callback already in place is kept and called after the time is noted. Replacing it
        // outright would cut the battle off from the report that its win follows.
        var win = Arrows.onLastNoteSpawn;
        Arrows.onLastNoteSpawn = () =>
        {
            lastNoteAt = Now;
            win?.Invoke();
        };
    }

    /// <summary>
    /// Returns the real time of the frame in which the result appeared. At 1/60 s a frame, the
    /// limit of 1200 frames is 20 s, after which the test fails instead of running on.
    /// </summary>
    private float StepUntilResult(int maxFrames = 1200)
    {
        Assert.True(Host.StepUntil(() => Game.Result != "none", maxFrames), "no result");
        return Now;
    }

    [Fact]
    public void The_music_starts_3_5_s_after_the_loading_popup_goes_with_three_countdown_pictures_between()
    {
        LoadBattle(TestSong(PlayerChart("[9000, 0, 0]")));
        // Without a stage the loading popup is shown and taken away within the battle's first frame.
        Assert.NotNull(Objects.FindFirst<Loading>(includeInactive: true));
        Assert.True(Host.StepUntil(() => Objects.FindFirst<Loading>(includeInactive: true) == null, 120));
        var loaded = Now;
        // The test song lasts 40 s, and the display shows that full length before the music runs.
        Assert.Equal("0:40", Game.mainPopup!.time.text);
        var pictures = new List<string>();
        var countdown = Game.prepareSr!;

        while (!Game.isPlay)
        {
            Assert.True(Now - loaded < 5, "the music never started");
            // The picture is sampled every frame but listed only when it differs from the last
            // one, so a picture that stays up for many frames counts once.
            if (countdown.sceneObject.activeSelf && pictures.LastOrDefault() != countdown.sprite?.name) pictures.Add(countdown.sprite!.name);
            Host.Step();
        }

        Assert.Equal(3.5, Now - loaded, 2 * Frame);
        Assert.Equal(Game.prepareSprite.Select(s => s.name), pictures);
        Assert.Equal(3, pictures.Count);
        Assert.False(countdown.sceneObject.activeSelf);
        Assert.True(Arrows.IsStarted);
        Assert.Equal(0, Music, 0.02);
    }

    [Theory]
    [InlineData(1f, "[6000, 0, 0], [2000, 5, 300]")]
    [InlineData(2f, "[8000, 1, 0]")]
    [InlineData(1f, "")]
    public void The_win_comes_the_look_ahead_and_3_s_after_the_last_note_left(float lookAhead, string entries)
    {
        StartBattle(TestSong(PlayerChart(entries), lookAhead));
        WatchLastNote();
        var last = Spawns.Count > 0 ? Spawns[^1].music : 0;

        var won = StepUntilResult();

        Assert.Equal("win", Game.Result);
        // A note leaves one look-ahead before it is due, so the win falls 3 s after the last note
        // is due. With a look-ahead of 2 s, the note at 8 s leaves at 6 s and the win comes at 11
        // s.
        Assert.Equal(lookAhead + 3, won - lastNoteAt!.Value, Frame + 0.001);
        // Without notes the last-note report comes as the music starts, so the win can be placed
        // in music time too: 1 + 3 = 4 s.
        if (entries.Length == 0) Assert.InRange(Music, lookAhead + 3 - 0.05, lookAhead + 3 + 0.05);
        Assert.True(Log.Contains("win"));
        Assert.False(Arrows.IsStarted);
        Assert.Equal("+30", Shown<WinPopup>()!.diamondLabel.text);
        Assert.Equal("0:00", Game.mainPopup!.time.text);
        Assert.False(Game.isPlay);
        var music = SoundManager.Instance.music!;
        Host.StepSeconds(1);
        Assert.Same(SoundManager.Instance.SoundTable.win, music.clip);
        Assert.True(music.loop);
    }

    [Fact]
    public void A_won_battle_loads_the_victory_loop_alone_of_the_sound_table()
    {
        // The table once read every clip the first time it was used, at the win of a battle started straight into:
        // the menu's music and the defeat sound were loaded and held for the victory loop.
        var asked = new List<string>();
        var victory = AudioClip.Create("victory", new short[2 * 44100], 2, 44100);
        // The loader notes every name it is asked for and has a clip for "win" alone. It is
        // registered before the battle starts so that the battle uses this table.
        Resources.Register(SoundTable.ResourceName, new SoundTable(name =>
        {
            asked.Add(name);
            return name == "win" ? victory : null;
        }));
        StartBattle(TestSong(PlayerChart("[3000, 0, 0]")));

        StepUntilResult();
        Host.StepSeconds(1);

        Assert.Equal("win", Game.Result);
        Assert.Same(victory, SoundManager.Instance.music!.clip);
        Assert.Equal(["win"], asked);
        // Asked for again, a clip is not loaded twice.
        Assert.Same(victory, SoundManager.Instance.SoundTable.win);
        Assert.Equal(["win"], asked);
    }

    [Fact]
    public void The_win_runs_on_real_time_while_the_game_is_paused()
    {
        StartBattle(TestSong(PlayerChart("[3000, 0, 0]")));
        WatchLastNote();
        // The note is due at 3 s and leaves at 2 s, so at 2.5 s the win is already pending when
        // the pause begins. The rest of its 4 s passes with the time scale at zero.
        StepToMusic(2.5);
        Game.mainPopup!.ClickPause();
        var gameTime = Time.time;
        var music = Music;

        var won = StepUntilResult();

        Assert.Equal(4, won - lastNoteAt!.Value, Frame + 0.001);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(gameTime, Time.time);
        Assert.NotNull(Shown<PausePopup>());
    }

    [Fact]
    public void A_pending_win_is_dropped_when_the_battle_is_left()
    {
        StartBattle(TestSong(PlayerChart("[2000, 0, 0]")));
        WatchLastNote();
        Assert.True(Host.StepUntil(() => lastNoteAt != null, 300));
        var errors = Log.Errors;

        LoadScene("Other");
        // The win was due 4 s after the last note left, so 5 s in the other scene is long enough
        // for a win that was still pending to show itself.
        Host.StepSeconds(5);

        Assert.False(Log.Contains("win"));
        Assert.Null(Objects.FindFirst<WinPopup>());
        Assert.Equal(errors, Log.Errors);
    }

    [Fact]
    public void Losing_stops_the_music_and_the_notes_but_not_the_game_and_a_revive_carries_on()
    {
        StartBattle(TestSong(PlayerChart("[2000, 0, 0], [4000, 1, 0], [4200, 2, 0]")));
        StepToMusic(3.5);
        // By 3.5 s all three notes have left, the last at 3.2 s. This one is due at 4.2 s, so it
        // is still falling when the battle is lost.
        var note = Spawns[^1].arrow;
        Game.onPlayerClick!(ArrowDirection.Up, true);
        // A wrong press costs 0.04 of health, so from 0.02 a single one loses the battle.
        Game.health = 0.02f;

        Game.onPlayerClick(ArrowDirection.Left, false);
        Assert.True(Game.isDead);
        // The battle is dead within the press itself, but the popup appears only with the next
        // frame.
        Assert.Null(Shown<LosePopup>());
        Host.Step();
        // 3.5 s of 40 s is 8.75 % played, which leaves 91.25 %, shown as 91%.
        Assert.Equal("91%, more to finish", Shown<LosePopup>()!.text.text);
        var (music, height, gameTime, spawned) = (Music, note.transform.localPosition.Y, Time.time, Spawns.Count);
        Host.StepSeconds(2);
        Assert.Equal((music, height, spawned), (Music, note.transform.localPosition.Y, Spawns.Count));
        // Unlike a pause, a loss leaves game time running; only the music and the notes stand
        // still.
        Assert.True(Time.time > gameTime + 1.9);

        Game.Revive();
        Host.Step();
        Assert.False(Game.isDead);
        Assert.Equal((0.5f, 0.5f), (Game.health, Game.mainPopup!.slider.sliderPlayer.fillAmount));
        // Three beats are counted (half a second each for a chart without a tempo) before anything moves.
        Host.StepSeconds(GameManager.ResumeBeats * 0.5 - 0.1);
        Assert.Null(Shown<LosePopup>());
        Assert.True(Game.IsCountingIn);
        Assert.Equal((music, height), (Music, note.transform.localPosition.Y));
        // About 1.4 s of the 1.5 s count has passed, so these 0.7 s finish it and leave roughly
        // 0.6 s of play, enough for the music to gain more than 0.5 s.
        Host.StepSeconds(0.7);
        Assert.False(Game.IsCountingIn);
        Assert.True(Music > music + 0.5);
        Assert.True(note.transform.localPosition.Y < height);
        // The point comes from the press reported as correct. The misses are the note at 2 s,
        // which nobody hit, and the wrong press; the revive resets neither number.
        Assert.Equal((1, 2), (Game.currentScore, Game.miss));
    }

    [Fact]
    public void Pause_stops_game_time_and_the_music_and_resume_goes_on_from_there()
    {
        StartBattle(TestSong(PlayerChart("[3000, 0, 0]")));
        StepToMusic(2.5);
        var note = Spawns[0].arrow;

        Game.Pause();
        var (music, height) = (Music, note.transform.localPosition.Y);
        Host.StepSeconds(1);
        Assert.Equal((0f, music, height), (Time.timeScale, Music, note.transform.localPosition.Y));

        Game.Resume();
        var countIn = GameManager.ResumeBeats * Game.BeatSeconds;
        Host.StepSeconds(countIn - 0.05);
        Assert.Equal((0f, music, height), (Time.timeScale, Music, note.transform.localPosition.Y));
        Assert.Equal("1", Game.mainPopup!.countIn!.text);
        // The first 0.05 s uses up the rest of the count, and only the remaining 0.25 s is play.
        Host.StepSeconds(0.05 + 0.25);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Game.mainPopup.countIn.sceneObject.activeSelf);
        Assert.Equal(music + 0.25, Music, 0.03);
        // A note falls by Arrows.height during its look-ahead of 1 s, so a quarter of a second
        // lowers it by a quarter of that.
        Assert.Equal(height - 0.25f * Arrows.height, note.transform.localPosition.Y, 1);
    }

    [Fact]
    public void A_pause_during_the_count_in_stops_it_and_the_next_resume_counts_from_three_again()
    {
        StartBattle(TestSong(PlayerChart("[3000, 0, 0]")));
        StepToMusic(1);
        Game.Pause();
        Game.Resume();
        // With beats of half a second, "3" stands until 0.5 s and "2" until 1 s, so 0.7 s lands
        // inside the second beat.
        Host.StepSeconds(0.7);
        Assert.Equal("2", Game.mainPopup!.countIn!.text);

        Game.Pause();
        // Twice the length of a full count of 1.5 s, so a count that had survived the pause would
        // have set time going again.
        Host.StepSeconds(3);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(Game.IsCountingIn);

        Game.Resume();
        Host.Step();
        Assert.Equal("3", Game.mainPopup.countIn.text);
    }

    [Fact]
    public void Stop_sets_time_going_again_and_ends_the_music()
    {
        StartBattle(TestSong(PlayerChart("[3000, 0, 0]")));
        // The pause brings the time scale to zero first, so that Stop has something to restore.
        Game.Pause();

        Game.Stop();
        Host.StepSeconds(1);

        Assert.Equal(1f, Time.timeScale);
        Assert.False(SoundManager.Instance.music!.isPlaying);
    }

    /// <summary>
    /// The cases in turn: text that breaks off, a note with two values instead of three, a section
    /// that is null, a time that is text, a time too large for a double after a good note, and no
    /// chart at all.
    /// </summary>
    [Theory]
    [InlineData("{\"song\": {\"notes\": [")]
    [InlineData("{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[1000, 1]]}]}}")]
    [InlineData("{\"song\":{\"notes\":[null]}}")]
    [InlineData("{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[\"NaN\", 1, 0]]}]}}")]
    [InlineData("{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[1000, 1, 0], [1e400, 2, 0]]}]}}")]
    [InlineData(null)]
    public void A_chart_that_cannot_be_read_shows_the_song_error_naming_the_song_and_never_starts(string? chart)
    {
        var song = TestSong(chart ?? "");
        if (chart == null) Resources.Unregister("Json/" + TestChart);

        LoadBattle(song);
        // This outlasts the 3.5 s countdown, so a battle that was going to start would be playing
        // by now.
        Host.StepSeconds(5);

        var panel = Shown<ChartErrorPanel>();
        Assert.NotNull(panel);
        Assert.Contains(TestSongName, panel.message.text);
        Assert.Null(Shown<Loading>());
        Assert.False(Game.isPlay);
        Assert.False(Arrows.IsStarted);
    }

    [Theory]
    [InlineData(null, 0, null)]
    [InlineData(null, 4, 4)]
    [InlineData(5, 3, 5)]
    [InlineData(3, 5, 5)]
    [InlineData(4, 4, 4)]
    public void A_won_score_is_stored_only_when_strictly_higher_than_the_best(int? best, int score, int? stored)
    {
        var song = TestSong(PlayerChart(""));
        if (best != null) song.Score = best.Value;
        StartBattle(song);
        // The chart is empty, so nothing else changes the score before the win comes by itself.
        Game.currentScore = score;

        StepUntilResult();

        var key = Song.ScoreKeyPrefix + TestSongName;
        // HasKey tells a missing entry from a stored 0: without a best score, a result of 0 is not
        // higher and writes nothing.
        Assert.Equal(stored, Prefs.HasKey(key) ? Prefs.GetInt(key) : null);
    }

    [Fact]
    public void The_display_names_the_song_its_difficulty_and_mod_and_counts_down_the_time_left()
    {
        StartBattle(TestSong(PlayerChart("[30000, 0, 0]")));
        var hud = Game.mainPopup!;
        Assert.Equal((TestSongName, "Normal", "Vurra Test Mod"), (hud.levelText.text, hud.difficult.text, hud.modName.text));
        Assert.Equal(DifficultType.Normal.GetColor(), hud.difficult.color);

        StepToMusic(12.5);

        Assert.Equal("0:27", hud.time.text);
        Assert.Equal(Music / 40f, Game.RatioSongPlayed, 3);
    }

    [Fact]
    public void Without_a_song_from_the_level_manager_the_scene_plays_its_own_with_the_demo_mod_label()
    {
        // Cleared before the scene loads, so that the scene finds no chosen song and falls back on
        // its own.
        LevelManager.Instance.currentSong = null;
        LoadScene(GameplayScene.Name);
        var own = Game.song;
        Host.Step();

        Assert.Equal("mod name demo", Game.mainPopup!.modName.text);
        Assert.Equal(own.nameSong, Game.mainPopup.levelText.text);
        Assert.NotEqual(TestSongName, own.nameSong);
    }
}
