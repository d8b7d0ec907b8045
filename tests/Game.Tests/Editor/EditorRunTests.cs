/*
 * Runs the desktop program in the test process with the editor's command line options and judges
 * it by exit code, printed text and JSON report. Run captures the output, and Dispose resets the
 * engine and removes the temporary folder, so one test's state does not reach the next.
 */
using System.Text.Json.Nodes;
using Vurra.Desktop;
using Vurra.Game.Tests.Catalogue.Custom;

namespace Vurra.Game.Tests.Editor;

public sealed class EditorRunTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test keeps files of earlier or parallel runs apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vurra-editor-run", Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new();

    // The report's error count is the test process's log count: start clean, whichever test ran before.
    public EditorRunTests() => Log.Clear();

    /// <summary>
    /// Both writer arguments are the same object, so a message is found whichever of the two it was
    /// written to.
    /// </summary>
    private int Run(params string[] args)
    {
        Log.EchoToConsole = false;
        return Program.Run(args, _out, _out);
    }

    [Fact]
    public void The_editor_opens_from_the_command_line_on_a_new_music_file_and_on_a_catalogue_song()
    {
        Directory.CreateDirectory(_dir);
        var music = Path.Combine(_dir, "tune.wav");
        File.WriteAllBytes(music, SongFolderFixture.Wav(3));
        var report = Path.Combine(_dir, "r.json");

        Assert.Equal(0, Run("--headless", "--frames", "30", "--data-dir", Path.Combine(_dir, "a"), "--edit-new", music, "--report", report));
        Assert.Equal(EditorScene.Name, (string)JsonNode.Parse(File.ReadAllText(report))!["scene"]!);
        // Has its own data folder, so nothing stored by the first run affects it, and overwrites
        // the same report file, which is then read again.
        Assert.Equal(0, Run("--headless", "--frames", "30", "--data-dir", Path.Combine(_dir, "b"), "--edit", "Sunny Side Run", "--report", report));
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(EditorScene.Name, (string)json["scene"]!);
        Assert.Equal(0, (int)json["log"]!["errors"]!);
    }

    [Theory]
    [InlineData("--edit", "No Such Song", "No song named 'No Such Song'")]
    [InlineData("--edit-new", "/nowhere/tune.ogg", "is not a file")]
    public void A_song_or_file_the_editor_cannot_open_exits_with_the_usage_code(string option, string value, string message)
    {
        Assert.Equal(Program.ExitUsage, Run("--headless", "--frames", "1", "--data-dir", _dir, option, value));
        Assert.Contains(message, _out.ToString());
    }

    public void Dispose()
    {
        // The engine ran inside this process, so its state would outlive the test. The folder
        // check is needed because Directory.Delete throws when the folder is missing.
        EngineLoop.Reset();
        Log.Clear();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
