/*
 * Writes real song folders under SongsRoot and checks what CustomSongScanner makes of them. A
 * fault must stay inside its own folder: the song is still listed, marked broken with a reason and
 * the file to blame, while its neighbours load. The later tests follow a sound song further,
 * through CustomSongs.Register and ToSong to its saved progress and loaded content, and through
 * CustomSongs.Refresh into the song table.
 */
namespace Vurra.Game.Tests.Catalogue.Custom;

public sealed class CustomSongScannerTests : SongFolderFixture
{
    /// <summary>
    /// The case name selects a branch in Break, so a row added here needs a branch there as well.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFolders => new()
    {
        // case, file at fault, words of the reason
        { "no song.json", "song.json", "there is no song.json" },
        { "bad json", "song.json", "not valid JSON (line 1)" },
        { "no title", "song.json", "no \"title\"" },
        { "bpm text", "song.json", "\"bpm\" is not a number" },
        { "look-ahead zero", "song.json", "Hard \"lookAhead\" 0 is outside" },
        { "no music", "music.ogg", "there is no music file" },
        { "named music missing", "tune.ogg", "the music file is missing" },
        { "music garbage", "music.wav", "cannot be decoded" },
        { "music outside", "../elsewhere.wav", "leads outside the song's folder" },
        { "music absolute", "/etc/hostname", "leads outside the song's folder" },
        { "music link outside", "music.wav", "leads outside the song's folder" },
        { "chart outside", "../chart.json", "leads outside the song's folder" },
        { "chart missing", "chart.json", "the chart file is missing" },
        { "chart not json", "chart.json", "the chart is refused" },
        { "chart without song", "chart.json", "no \"song\" object" },
        { "chart short entry", "chart.json", "at least 3 are needed" },
        { "chart endless time", "chart.json", "not a finite number" },
        { "unknown stage", "song.json", "no stage named \"moon-base-9\"" },
        { "unknown opponent", "song.json", "no character named \"nobody\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenFolders))]
    public void A_broken_folder_gives_its_reason_and_file_while_the_others_load(string @case, string file, string reason)
    {
        // The names put the broken folder between two good ones, so the scan has to carry on past
        // it, and the indexes below rely on that order.
        WriteSong("a-good-one", SongJson("Good One"));
        var folder = WriteSong("broken");
        Break(folder, @case);
        WriteSong("z-good-two", SongJson("Good Two"));

        var songs = CustomSongScanner.Scan(SongsRoot);

        Assert.Equal(["a-good-one", "broken", "z-good-two"], songs.Select(s => s.Id));
        var broken = songs[1];
        Assert.True(broken.IsBroken);
        Assert.Equal(file, broken.ProblemFile);
        Assert.Contains(reason, broken.Problem);
        Assert.False(songs[0].IsBroken, songs[0].Problem);
        Assert.False(songs[2].IsBroken, songs[2].Problem);
    }

    /// <summary>
    /// Starts from the playable folder that WriteSong made and damages one thing, so the reported
    /// reason can be traced to that change.
    /// </summary>
    private static void Break(string folder, string @case)
    {
        string P(string name) => Path.Combine(folder, name);
        switch (@case)
        {
            case "no song.json": File.Delete(P("song.json")); break;
            case "bad json": File.WriteAllText(P("song.json"), "{\"title\": "); break;
            case "no title": File.WriteAllText(P("song.json"), "{\"bpm\": 100}"); break;
            // The usual bpm of 120 is cut out so that the text value is the only bpm in the
            // object, not a duplicate key.
            case "bpm text": File.WriteAllText(P("song.json"), SongJson(extra: ",\"bpm\":\"fast\"").Replace("\"bpm\":120,", "")); break;
            case "look-ahead zero": File.WriteAllText(P("song.json"), SongJson(extra: ",\"difficulties\":{\"Hard\":{\"lookAhead\":0}}")); break;
            case "no music": File.Delete(P("music.wav")); break;
            // The playable music.wav is still in the folder, so this also shows that a named file
            // is not silently replaced by another.
            case "named music missing": File.WriteAllText(P("song.json"), SongJson(extra: ",\"music\":\"tune.ogg\"")); break;
            case "music garbage": File.WriteAllText(P("music.wav"), "this is not a sound"); break;
            case "music outside":
                File.WriteAllBytes(Path.Combine(folder, "..", "..", "elsewhere.wav"), Wav(0.5));
                File.WriteAllText(P("song.json"), SongJson(extra: ",\"music\":\"../elsewhere.wav\""));
                break;
            // Path.Combine returns a rooted second path unchanged and drops the folder, so an
            // absolute name needs refusing just as a climbing one does.
            case "music absolute": File.WriteAllText(P("song.json"), SongJson(extra: ",\"music\":\"/etc/hostname\"")); break;
            case "music link outside":
                // The link has an ordinary name inside the folder and points to a valid WAV
                // outside it, so only following the link reveals the problem. The old music.wav
                // goes first because a link cannot be created over an existing file.
                var outside = Path.Combine(folder, "..", "..", "outside.wav");
                File.WriteAllBytes(outside, Wav(0.5));
                File.Delete(P("music.wav"));
                File.CreateSymbolicLink(P("music.wav"), Path.GetFullPath(outside));
                break;
            // No file is put at that path, yet the expected reason is that it leads outside, not
            // that it is missing.
            case "chart outside": File.WriteAllText(P("song.json"), SongJson(extra: ",\"chart\":\"../chart.json\"")); break;
            case "chart missing": File.Delete(P("chart.json")); break;
            case "chart not json": File.WriteAllText(P("chart.json"), "notes go here"); break;
            case "chart without song": File.WriteAllText(P("chart.json"), "{\"notes\": []}"); break;
            // The entry has two values, a time and a lane, where at least three are needed.
            case "chart short entry": File.WriteAllText(P("chart.json"), "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[1000,1]]}]}}"); break;
            // JSON has no literal for infinity, so the time is given as text that can be parsed
            // into one.
            case "chart endless time": File.WriteAllText(P("chart.json"), "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[\"Infinity\",1,0]]}]}}"); break;
            case "unknown stage": File.WriteAllText(P("song.json"), SongJson(extra: ",\"stage\":\"moon-base-9\"")); break;
            case "unknown opponent": File.WriteAllText(P("song.json"), SongJson(extra: ",\"opponent\":\"nobody\"")); break;
            // A misspelt case name fails loudly instead of leaving the folder intact.
            default: throw new ArgumentException(@case);
        }
    }

    [Fact]
    public void Long_music_in_an_Ogg_container_is_checked_from_its_first_pages()
    {
        // Sorting makes the pick the same on each run, whatever order the file system lists.
        var shipped = Directory.GetFiles(Path.Combine(ContentPaths.Addressables, "music"), "*.opus").OrderBy(f => f).First();
        // A file of 262,144 bytes or less would not count as long music, so the test insists on
        // its own precondition.
        Assert.True(new FileInfo(shipped).Length > 256 * 1024);
        var folder = WriteSong("long");
        // With the WAV gone, music.opus is the only music the scanner can find.
        File.Delete(Path.Combine(folder, "music.wav"));
        File.Copy(shipped, Path.Combine(folder, "music.opus"));

        var song = CustomSongScanner.Read(folder);

        Assert.False(song.IsBroken, song.Problem);
        Assert.EndsWith("music.opus", song.MusicPath);
    }

    [Fact]
    public void A_folder_read_gives_the_song_its_own_keys_and_the_battle_its_content()
    {
        // The title is deliberately an ordinary song's name, while the folder is my-tune: the keys
        // below must follow the folder.
        WriteSong("my-tune", SongJson("Sunny Side Run", ",\"stage\":\"rooftop\",\"opponent\":\"vex\",\"difficulties\":{\"Easy\":{\"lookAhead\":3,\"thinning\":0.5}}"));
        var custom = CustomSongScanner.Scan(SongsRoot).Single();
        // Registration comes before the loads further down, which find the chart and music by key.
        CustomSongs.Register(custom);
        var song = custom.ToSong();

        Assert.Equal("Sunny Side Run", song.nameSong);
        song.Score = 42;
        song.CurrentDifficult = DifficultType.Hard;
        Assert.Equal(42, Prefs.GetInt("ScoreKey_Custom:my-tune", 0));
        Assert.Equal(2, Prefs.GetInt("CurrentDifficultKey_Custom:my-tune", 0));
        // A catalogue song of the same display name keeps its own progress.
        Assert.False(Prefs.HasKey("ScoreKey_Sunny Side Run"));
        Assert.True(song.IsBought);

        // lookAhead arrives as duration and thinning as optimize. Hard is not in the JSON and
        // keeps a duration of 1.
        Assert.Equal(3f, song.GetDifficult(DifficultType.Easy)!.duration);
        Assert.Equal(0.5f, song.GetDifficult(DifficultType.Easy)!.optimize);
        Assert.Equal(1f, song.GetDifficult(DifficultType.Hard)!.duration);
        Assert.NotNull(Resources.Load<TextAsset>("Json/" + song.nameJson));
        var music = Addressables.LoadAssetAsync<AudioClip>(song.music).WaitForCompletion();
        Assert.NotNull(music);
        // WriteSong makes one second of music by default; the comparison is to two decimals.
        Assert.Equal(1f, music!.length, 2);
        Assert.True(Addressables.HasTemplate(song.level.RuntimeKey));
        Assert.NotNull(song.iconWinEnemy);
    }

    [Fact]
    public void The_custom_mod_goes_before_the_placeholder_and_stays_out_of_the_daily_draw()
    {
        var table = new SongTable
        {
            mod =
            [
                new SongTable.Mod { nameMod = "Main", songs = [new Song { nameSong = "A", name = "a" }] },
                new SongTable.Mod { nameMod = SongTable.NewHotName },
                new SongTable.Mod { nameMod = "Coming Soon" },
            ],
        };
        // With an empty songs folder there is nothing to add, so the table keeps its three mods.
        Assert.Null(CustomSongs.Refresh(table));
        Assert.Equal(3, table.mod.Length);

        WriteSong("one");
        // A folder without files is still listed as a broken song, and takes its folder name as
        // title.
        Directory.CreateDirectory(Path.Combine(SongsRoot, "two"));
        CustomSongs.Refresh(table);
        // The second call must replace the custom mod from the first, not add another.
        CustomSongs.Refresh(table);

        Assert.Equal(["Main", SongTable.NewHotName, CustomSongs.ModName, "Coming Soon"], table.mod.Select(m => m.nameMod));
        Assert.Equal(["Test Tune", "two"], table.mod[2].songs.Select(s => s.nameSong));
        Assert.True(table.mod[2].songs[1].custom!.IsBroken);
        // The draw yields just A, although the table now holds two custom songs as well.
        Assert.Equal(["A"], table.GetRandomSong().Select(s => s.nameSong));
    }
}
