/*
 * Runs the desktop program inside the test process through Program.Run, with a data folder of its
 * own, and judges it by what it leaves behind: exit code, console text, report and saved prefs.
 * One test plays a custom song to its result and the other tries to import a zip. The engine and
 * the log are static, so Dispose resets them before it deletes the temporary folder.
 */
using System.Text.Json.Nodes;
using Vurra.Desktop;

namespace Vurra.Game.Tests.Catalogue.Custom;

public sealed class CustomSongRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh GUID keeps their folders apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vurra-custom-run", Guid.NewGuid().ToString("N"));

    // The report's error count is the test process's log count: start clean, whichever test ran before.
    public CustomSongRunTests() => Log.Clear();

    [Fact]
    public void A_custom_song_from_the_songs_folder_plays_headless_to_a_win_and_keeps_its_best_score()
    {
        var data = Path.Combine(_dir, "data");
        var folder = Path.Combine(data, "songs", "test-drive");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "song.json"), SongFolderFixture.SongJson("Test Drive", ",\"stage\":\"rooftop\",\"opponent\":\"vex\""));
        File.WriteAllText(Path.Combine(folder, "chart.json"), SongFolderFixture.Chart(12));
        // Twelve notes at half-second steps put the last player note at 6.5 s and the last
        // opponent note at 6.75 s, so 9 s of music outlasts the chart.
        File.WriteAllBytes(Path.Combine(folder, "music.wav"), SongFolderFixture.Wav(9));
        var report = Path.Combine(_dir, "r.json");
        var output = new StringWriter();
        Log.EchoToConsole = false;

        var code = Program.Run(["--headless", "--data-dir", data, "--song", "Test Drive", "--difficulty", "Hard", "--autoplay",
            "--exit-on-result", "--report", report, "--seed", "3"], output, output);

        Assert.Equal(0, code);
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal("win", (string)json["result"]!);
        // The chart also holds twelve opponent notes, which must not be counted here.
        Assert.Equal(12, (int)json["playerNotes"]!);
        Assert.Equal(0, (int)json["miss"]!);
        Assert.True(0 == (int)json["log"]!["errors"]!, string.Join(" | ", Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message)));
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        // The score key is built from the folder name, not from the title.
        Assert.Contains("\"ScoreKey_Custom:test-drive\"", prefs);
        Assert.DoesNotContain("\"ScoreKey_Test Drive\"", prefs);
    }

    [Fact]
    public void Import_on_the_command_line_installs_a_zip_or_refuses_it_with_exit_code_1()
    {
        var data = Path.Combine(_dir, "data");
        var zip = Path.Combine(_dir, "evil.zip");
        Directory.CreateDirectory(_dir);
        // The entry name climbs two folders up, which is the ground for refusal. The using block
        // closes the archive before the program opens it.
        using (var archive = System.IO.Compression.ZipFile.Open(zip, System.IO.Compression.ZipArchiveMode.Create))
            archive.CreateEntry("../../song.json");
        var output = new StringWriter();
        Log.EchoToConsole = false;

        Assert.Equal(Program.ExitFailure, Program.Run(["--headless", "--frames", "1", "--data-dir", data, "--import", zip], output, output));
        Assert.Contains("\"evil.zip\" cannot be installed", output.ToString());
        // Holds when the songs folder was never created as well as when it is empty.
        Assert.False(Directory.Exists(Path.Combine(data, "songs")) && Directory.EnumerateFileSystemEntries(Path.Combine(data, "songs")).Any());
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        Log.Clear();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
