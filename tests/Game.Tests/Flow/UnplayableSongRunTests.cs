using System.Text.Json.Nodes;
using Vurra.Desktop;

namespace Vurra.Game.Tests.Flow;

/// <summary>A song asked for on the command line that cannot be played ends the run with the reason.</summary>
public sealed class UnplayableSongRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vurra-unplayable", Guid.NewGuid().ToString("N"));

    // The report's error count is the test process's log count: start clean, whichever test ran before.
    public UnplayableSongRunTests() => Log.Clear();

    [Theory]
    [InlineData("music that cannot be had", "Midnight Arcade", "The music of \"Midnight Arcade\" could not be loaded")]
    [InlineData("a refused chart", "Broken Tune", "\"Broken Tune\" cannot be played: chart.json")]
    public void Exit_on_result_quits_with_code_1_and_the_reason(string fault, string song, string reason)
    {
        var data = Path.Combine(_dir, "data");
        string[] extra = [];
        if (fault == "a refused chart")
        {
            var folder = Path.Combine(data, "songs", "broken");
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "song.json"), """{"title":"Broken Tune","bpm":120,"offset":0}""");
            File.WriteAllText(Path.Combine(folder, "chart.json"), """{"song":{"notes":[null]}}""");
            File.WriteAllBytes(Path.Combine(folder, "music.wav"), Catalogue.Custom.SongFolderFixture.Wav(2));
        }
        else extra = ["--content-root", Path.Combine(_dir, "no-content")];
        var report = Path.Combine(_dir, "r.json");
        var output = new StringWriter();
        Log.EchoToConsole = false;

        // The frame limit only keeps a faulty run from hanging the test; the run must end long before it.
        var code = Program.Run(["--headless", "--data-dir", data, .. extra, "--song", song, "--exit-on-result", "--report", report, "--frames", "36000"],
            output, output);

        Assert.Equal(Program.ExitFailure, code);
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal("error", (string)json["result"]!);
        Assert.Contains(reason, (string)json["reason"]!);
        Assert.True((int)json["frames"]! < 60 * 30, $"{json["frames"]} frames");
        Assert.Contains(reason, output.ToString());
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        Log.Clear();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
