/*
 * Follows an editor session to disk and back. EditorSave.Save writes a song folder, which
 * CustomSongScanner then reads afresh, for an edited custom song, a copy of a catalogue song and a
 * new song made from a music file. EditorTestRun.Prepare instead builds a temporary song that
 * starts shortly before a chosen line, with cut music and shifted notes. The tests compare file
 * lists, bytes, notes and clip lengths, and one plays a saved copy through the desktop program.
 */
using Vurra.Game.Tests.Catalogue.Custom;

namespace Vurra.Game.Tests.Editor;

public sealed class EditorSaveTests : SongFolderFixture
{
    /// <summary>
    /// Searches subfolders too and sorts the result, so a leftover temporary file anywhere in the
    /// folder breaks the comparison.
    /// </summary>
    private static string[] Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order().ToArray();

    [Fact]
    public void Saving_a_custom_song_replaces_its_chart_and_song_file_in_its_folder_and_it_plays_the_saved_notes()
    {
        var folder = WriteSong("mine", SongJson("Mine"), Chart(2));
        SongTable.Use(new SongTable { mod = [new SongTable.Mod { nameMod = "Coming Soon" }] });
        // Brings the song folder written above into the table just set, so that ForSong can find
        // it by name.
        CustomSongs.RefreshLoaded();
        var session = EditorSession.ForSong("Mine");
        session.Document.Place(new EditorNote(3000, 2, true, 500));
        session.File.bpm = 96;

        Assert.Equal(folder, EditorSave.Save(session));

        Assert.Equal(["chart.json", "music.wav", "song.json"], Files(folder));
        // Read again from the files, so the checks below see what was written and not what the
        // session still holds in memory.
        var again = CustomSongScanner.Read(folder);
        Assert.Equal(96f, again.File!.bpm);
        Assert.Equal(session.Document.Chart.Notes, EditorChart.Parse(again.ChartText!).Notes);
        Assert.False(session.Document.IsDirty);
        // The run's catalogue plays what was saved.
        var song = SongTable.FindSong("Mine")!;
        // The chart the game loads by resource name must be the new text, not one cached before
        // the save.
        Assert.Equal(again.ChartText, Resources.Load<TextAsset>("Json/" + song.nameJson)!.text);
    }

    [Fact]
    public void Saving_a_catalogue_song_makes_a_custom_copy_and_leaves_the_shipped_chart_alone()
    {
        // Taken before the save, to prove afterwards that the shipped file did not change.
        var shipped = File.ReadAllText(Path.Combine(ContentPaths.Resources, "Json", "tutorial.json"));
        var session = EditorSession.ForSong(CatalogueLoader.LoadSong("Songs/tutorial")!);
        session.Document.Place(new EditorNote(500, 1, true));

        var folder = EditorSave.Save(session);
        // A second save must go to the copy the first one made, not create another folder beside
        // it.
        var second = EditorSave.Save(session);

        Assert.Equal(folder, second);
        Assert.Equal(Path.Combine(SongsRoot, "tutorial"), folder);
        Assert.Equal(["chart.json", "music.opus", "song.json"], Files(folder));
        // The shipped compressed file itself, not a WAV made from its samples.
        Assert.Equal(File.ReadAllBytes(Path.Combine(ContentPaths.Addressables, "music", "tutorial.opus")), File.ReadAllBytes(Path.Combine(folder, "music.opus")));
        Assert.Equal(shipped, File.ReadAllText(Path.Combine(ContentPaths.Resources, "Json", "tutorial.json")));
        var copy = CustomSongScanner.Read(folder);
        Assert.False(copy.IsBroken, copy.Problem);
        Assert.Equal("Tutorial (my chart)", copy.File!.title);
        Assert.Equal("practice-room", copy.File.stage);
        // The copy keeps the song's tempo, for the editor's grid and the battle's beat.
        var tempo = ChartParser.Parse(shipped).song.bpm;
        // Guards the two comparisons below, which would also hold if the tempo were 0 everywhere.
        Assert.True(tempo > 0);
        Assert.Equal(tempo, copy.File.bpm);
        Assert.Equal(tempo, ChartParser.Parse(copy.ChartText!).song.bpm);
        Assert.Equal(session.Music.samples, AudioClip.Load(copy.MusicPath!).samples);
        Assert.Equal(session.Document.Chart.Notes, EditorChart.Parse(copy.ChartText!).Notes);
    }

    [Fact]
    public void The_copy_of_a_catalogue_song_plays_headless_to_a_win_from_its_shipped_music()
    {
        var session = EditorSession.ForSong(CatalogueLoader.LoadSong("Songs/sandcastle-sway")!);
        var folder = EditorSave.Save(session);
        Assert.Equal("music.opus", CustomSongScanner.Read(folder).File!.music);
        var report = Path.Combine(DataDir, "r.json");
        var output = new StringWriter();

        // Uses the same data folder as the save, so the program can find the copy, which it looks
        // up by the title with its added suffix.
        var code = Vurra.Desktop.Program.Run(["--headless", "--data-dir", DataDir, "--song", "Sandcastle Sway (my chart)", "--difficulty", "Hard",
            "--autoplay", "--exit-on-result", "--report", report, "--seed", "3"], output, output);

        Assert.True(code == 0, output.ToString());
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal("win", (string)json["result"]!);
        // Actions are events and not notes to hit. The equality also means that Hard plays the
        // whole chart without thinning.
        Assert.Equal(session.Document.Chart.Notes.Count(n => n.player && !n.IsAction), (int)json["playerNotes"]!);
        Assert.Equal(0, (int)json["miss"]!);
        // Joins the logged errors into the message, so a failure shows what went wrong and not
        // just a count.
        Assert.True(0 == (int)json["log"]!["errors"]!, string.Join(" | ", Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message)));
    }

    [Fact]
    public void A_new_song_from_a_music_file_is_saved_into_a_new_folder_with_its_music()
    {
        // The space, capitals and exclamation mark are there on purpose: the folder name must be
        // reduced to my-tune while the title keeps the file name as it is.
        var music = Path.Combine(DataDir, "My Tune!.wav");
        File.WriteAllBytes(music, Wav(2));
        var session = EditorSession.ForMusic(music);
        session.Document.Place(new EditorNote(1000, 0, true));

        var folder = EditorSave.Save(session);

        Assert.Equal(Path.Combine(SongsRoot, "my-tune"), folder);
        Assert.Equal(File.ReadAllBytes(music), File.ReadAllBytes(Path.Combine(folder, "music.wav")));
        var song = CustomSongScanner.Read(folder);
        Assert.False(song.IsBroken, song.Problem);
        Assert.Equal("My Tune!", song.File!.title);
        // Saving may not leave a folder whose name starts with a dot among the songs.
        Assert.Empty(Directory.GetDirectories(SongsRoot, ".*"));
    }

    [Fact]
    public void Testing_again_from_the_same_line_reuses_the_music_written_for_it_and_another_line_gets_its_own()
    {
        var music = Path.Combine(DataDir, "tune.wav");
        File.WriteAllBytes(music, Wav(5));
        var session = EditorSession.ForMusic(music);
        session.Document.Place(new EditorNote(4000, 1, true));
        // An old date serves as a marker: if Prepare writes the music again, the file's time
        // changes and the marker is gone.
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        var first = EditorTestRun.Prepare(session, 3000);
        var file = Addressables.LoadAssetAsync<AudioClip>(first.music).WaitForCompletion()!;
        var written = Path.Combine(Application.temporaryCachePath, EditorTestRun.FolderName, "music.wav");
        File.SetLastWriteTimeUtc(written, old);
        session.Document.Place(new EditorNote(4500, 2, true));
        var again = EditorTestRun.Prepare(session, 3000);

        Assert.Equal(old, File.GetLastWriteTimeUtc(written));
        // Only the music is reused. The chart is prepared anew, so the note added between the two
        // calls is in it.
        Assert.Equal(2, EditorChart.Parse(Resources.Load<TextAsset>("Json/" + again.nameJson)!.text).Notes.Count);
        Assert.Equal(4f, file.length, 2);

        EditorTestRun.Prepare(session, 4000);
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(written));
        Assert.Equal(3f, AudioClip.Load(written).length, 2);
    }

    [Fact]
    public void The_test_battle_plays_the_notes_after_the_line_with_the_music_from_a_lead_in_before_it()
    {
        var music = Path.Combine(DataDir, "tune.wav");
        File.WriteAllBytes(music, Wav(5));
        var session = EditorSession.ForMusic(music);
        foreach (var t in new[] { 500f, 3000f, 3500f }) session.Document.Place(new EditorNote(t, 1, true));

        // Hard's look-ahead (1 s) and a second before the line.
        var song = EditorTestRun.Prepare(session, 3000);

        var chart = EditorChart.Parse(Resources.Load<TextAsset>("Json/" + song.nameJson)!.text);
        // The cut starts at 3000 - 2000 = 1000 ms, so the notes at 3000 and 3500 move to 2000 and
        // 2500. The one at 500 lies before the line and is dropped.
        Assert.Equal([2000f, 2500f], chart.Notes.Select(n => n.time));
        var clip = Addressables.LoadAssetAsync<AudioClip>(song.music).WaitForCompletion()!;
        // The 5 s of music lose their first second, the same shift as the notes, which keeps the
        // two in step.
        Assert.Equal(4f, clip.length, 2);
        Assert.Equal(DifficultType.Hard, song.CurrentDifficult);
    }
}
