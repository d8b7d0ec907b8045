using System.Text.Json.Nodes;
using Vurra.Desktop;

namespace Vurra.Game.Tests.Flow;

/// <summary>A song asked for on the command line that cannot be played ends the run with the reason.</summary>
public sealed class UnplayableSongRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vurra-unplayable", Guid.NewGuid().ToString("N"));

    [Fact]
    public void Exit_on_result_quits_with_code_1_and_the_reason_when_the_music_cannot_be_had()
    {
        var report = Path.Combine(_dir, "r.json");
        var output = new StringWriter();
        Log.EchoToConsole = false;

        // The frame limit only keeps a faulty run from hanging the test; the run must end long before it.
        var code = Program.Run(["--headless", "--data-dir", Path.Combine(_dir, "data"), "--content-root", Path.Combine(_dir, "no-content"),
            "--song", "Midnight Arcade", "--exit-on-result", "--report", report, "--frames", "36000"], output, output);

        Assert.Equal(Program.ExitFailure, code);
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal("error", (string)json["result"]!);
        Assert.Contains("Midnight Arcade", (string)json["reason"]!);
        Assert.True((int)json["frames"]! < 60 * 30, $"{json["frames"]} frames");
        Assert.Contains("Midnight Arcade", output.ToString());
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
