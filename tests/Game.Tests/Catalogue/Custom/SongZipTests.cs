/*
 * Exercises the song archive code against real zip files built in the fixture's DataDir and
 * installed into SongsRoot. Zip and SongFiles make the input, SongZip.Import or Export does the
 * work, and the assertions read the resulting folders back from disk through Installed. Refusals
 * arrive as SongImportException, and those tests also check that SongsRoot stayed empty. The last
 * test goes through the window's file-drop event instead, where refusals become notices rather
 * than exceptions.
 */
using System.IO.Compression;

namespace Vurra.Game.Tests.Catalogue.Custom;

public sealed class SongZipTests : SongFolderFixture
{
    /// <summary>
    /// Entry names go into the archive exactly as given, which lets tests write names no normal
    /// packer would produce. Create mode refuses a path that already exists, so a test needs a
    /// different name for each archive. The archive is disposed on return, which writes its
    /// directory before the caller opens the path.
    /// </summary>
    private string Zip(string name, params (string entry, byte[] data)[] entries)
    {
        var path = Path.Combine(DataDir, name);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, data) in entries)
        {
            // An archive in Create mode allows one open entry at a time, so the stream has to
            // close at the end of each pass.
            using var s = zip.CreateEntry(entry).Open();
            s.Write(data);
        }
        return path;
    }

    /// <summary>
    /// The smallest set of files that imports as a song. The prefix is glued on as is, so a folder
    /// needs its trailing slash: "tune/" gives "tune/song.json", while an empty prefix puts the
    /// files at the archive's root.
    /// </summary>
    private static (string, byte[])[] SongFiles(string prefix) =>
    [
        (prefix + "song.json", System.Text.Encoding.UTF8.GetBytes(SongJson("Zipped"))),
        (prefix + "chart.json", System.Text.Encoding.UTF8.GetBytes(Chart())),
        (prefix + "music.wav", Wav(0.5)),
    ];

    private string[] Installed() => Directory.GetDirectories(SongsRoot).Select(Path.GetFileName).Order().ToArray()!;

    [Theory]
    [InlineData("", "pack")]
    [InlineData("night-ride/", "night-ride")]
    public void A_zip_of_a_song_folder_installs_under_its_name(string prefix, string expected)
    {
        // Without a folder inside the archive the id falls back to the zip's own name, "pack";
        // with "night-ride/" the inner folder wins over it.
        var song = SongZip.Import(Zip("pack.zip", SongFiles(prefix)), SongsRoot);

        Assert.Equal(expected, song.Id);
        Assert.False(song.IsBroken, song.Problem);
        Assert.Equal("Zipped", song.File!.title);
        Assert.Equal([expected], Installed());
    }

    [Fact]
    public void A_second_import_of_the_same_song_gets_a_new_folder_and_the_first_stays()
    {
        var zip = Zip("pack.zip", SongFiles("tune/"));
        SongZip.Import(zip, SongsRoot);
        // A file the archive does not contain marks the first install. It would vanish or change
        // if the second import replaced the folder instead of choosing "tune-2".
        File.WriteAllText(Path.Combine(SongsRoot, "tune", "notes.txt"), "mine");

        Assert.Equal("tune-2", SongZip.Import(zip, SongsRoot).Id);
        Assert.Equal(["tune", "tune-2"], Installed());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(SongsRoot, "tune", "notes.txt")));
    }

    /// <summary>
    /// Covers parent steps at the start and in the middle, a rooted path, backslashes and a drive
    /// prefix. The "./" row would not leave the folder at all, yet it is refused with the same
    /// reason.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "../escape/song.json", "outside the bundle" },
        { "/abs/song.json", "outside the bundle" },
        { "tune/../../song.json", "outside the bundle" },
        { "tune\\..\\song.json", "outside the bundle" },
        { "C:/song.json", "outside the bundle" },
        { "tune/./song.json", "outside the bundle" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_zip_with_an_escaping_name_is_refused_and_nothing_is_written(string hostile, string reason)
    {
        // The hostile entry follows a complete, valid song. An import that unpacked entries before
        // checking all names would leave "tune" behind and fail the empty-folder check.
        var zip = Zip("evil.zip", [.. SongFiles("tune/"), (hostile, "{}"u8.ToArray())]);

        var e = Assert.Throws<SongImportException>(() => SongZip.Import(zip, SongsRoot));

        Assert.Contains(reason, e.Reason);
        Assert.Empty(Directory.GetFileSystemEntries(SongsRoot));
        Assert.False(File.Exists(Path.Combine(DataDir, "escape", "song.json")));
        Assert.False(File.Exists(Path.Combine(DataDir, "song.json")));
    }

    [Fact]
    public void A_zip_without_a_playable_song_is_refused_with_the_reason()
    {
        var noSong = Zip("empty.zip", ("readme.txt", "hello"u8.ToArray()));
        // Swaps the good chart for an empty JSON object, so the archive is complete and parses but
        // its chart is still refused.
        var badChart = Zip("bad.zip", [.. SongFiles("tune/").Where(f => !f.Item1.EndsWith("chart.json")), ("tune/chart.json", "{}"u8.ToArray())]);
        var notZip = Path.Combine(DataDir, "plain.zip");
        File.WriteAllText(notZip, "not a zip");

        Assert.Contains("no song.json", Assert.Throws<SongImportException>(() => SongZip.Import(noSong, SongsRoot)).Reason);
        Assert.Contains("chart.json: the chart is refused", Assert.Throws<SongImportException>(() => SongZip.Import(badChart, SongsRoot)).Reason);
        Assert.Contains("not a zip", Assert.Throws<SongImportException>(() => SongZip.Import(notZip, SongsRoot)).Reason);
        Assert.Empty(Directory.GetFileSystemEntries(SongsRoot));
    }

    [Fact]
    public void An_exported_song_imports_back_with_the_same_files_and_leaves_outside_links_behind()
    {
        // The song sits in SongsRoot as "round", which is why importing its export later yields
        // "round-2".
        var folder = WriteSong("round");
        Directory.CreateDirectory(Path.Combine(folder, "art"));
        File.WriteAllText(Path.Combine(folder, "art", "cover.txt"), "cover");
        var secret = Path.Combine(DataDir, "secret.txt");
        File.WriteAllText(secret, "not for sharing");
        // The link lies inside the song folder but points outside it. The expected entry list
        // below has no link.txt, so neither the link nor the text it leads to may be exported.
        File.CreateSymbolicLink(Path.Combine(folder, "link.txt"), secret);
        var song = CustomSongScanner.Read(folder);
        var zip = Path.Combine(DataDir, "out", "round.zip");

        SongZip.Export(song, zip);
        // The block closes the archive before the import opens it. Ordinal sorting keeps the
        // comparison independent of culture and of the order entries were written.
        using (var archive = ZipFile.OpenRead(zip))
            Assert.Equal(["round/art/cover.txt", "round/chart.json", "round/music.wav", "round/song.json"],
                archive.Entries.Select(e => e.FullName).Order(StringComparer.Ordinal));
        var back = SongZip.Import(zip, SongsRoot);

        Assert.Equal("round-2", back.Id);
        foreach (var name in new[] { "song.json", "chart.json", "music.wav", "art/cover.txt" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(folder, name)), File.ReadAllBytes(Path.Combine(back.Folder, name)));
    }

    [Fact]
    public void Dropping_zips_on_the_window_installs_them_and_shows_the_custom_mod_again()
    {
        var notices = new List<string>();
        CustomSongImport.Notify = notices.Add;
        var table = new SongTable { mod = [new SongTable.Mod { nameMod = "Main" }, new SongTable.Mod { nameMod = "Coming Soon" }] };
        SongTable.Use(table);
        var changed = 0;
        CustomSongs.Changed += () => changed++;
        Application.filesDropped += CustomSongImport.OnFilesDropped;

        // One good archive, one with an escaping name and one path with the wrong extension,
        // dropped together. photo.png is not created here, so its notice cannot depend on the
        // file's content.
        Application.DropFiles([Zip("drop.zip", SongFiles("")), Zip("evil.zip", ("../song.json", "{}"u8.ToArray())), Path.Combine(DataDir, "photo.png")]);

        Assert.Equal(["Installed \"Zipped\"", "\"evil.zip\" cannot be installed: entry '../song.json' would land outside the bundle",
            "\"photo.png\" is not a song's .zip"], notices);
        // One change for the whole drop, although three files were handled and two of them failed.
        Assert.Equal(1, changed);
        // The custom mod is placed before "Coming Soon", which stays last.
        Assert.Equal(["Main", CustomSongs.ModName, "Coming Soon"], table.mod.Select(m => m.nameMod));
        Assert.Equal(["drop"], Installed());
    }
}
