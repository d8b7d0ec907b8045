/*
 * Runs the desktop program inside the test process through Program.Run and checks its exit code,
 * its text output and the files it writes. Each test has its own temporary folder and two string
 * writers that take the place of the console streams. The log and the engine loop are static and
 * outlast a run, so the constructor clears the log and Dispose resets both.
 */
using System.Text.Json.Nodes;
using Vurra.Desktop;

namespace Vurra.Game.Tests.Desktop;

public sealed class DesktopRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vurra-desktop-tests", Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    // The report's error count is the test process's log count: start clean, whichever test ran before.
    public DesktopRunTests() => Log.Clear();

    private int Run(params string[] args)
    {
        Log.EchoToConsole = false;
        return Program.Run(args, _out, _err);
    }

    [Fact]
    public void A_headless_run_writes_a_full_report_and_a_log_in_the_data_folder()
    {
        // Neither the "out" folder nor its parent exists yet, so the run has to create the way to
        // the report itself.
        var report = Path.Combine(_dir, "out", "r.json");
        var data = Path.Combine(_dir, "data");

        // The watch also covers startup and shutdown, which makes its time an upper bound for the
        // report's realSeconds.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(0, Run("--headless", "--frames", "600", "--data-dir", data, "--report", report, "--seed", "7"));
        wall.Stop();

        var json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        Assert.Equal(600, (int)json["frames"]!);
        // Real seconds are the wall clock of the frames (not the fixed steps' 10 s); game time stands still while a dialog pauses the game.
        Assert.InRange((double)json["realSeconds"]!, 1e-4, wall.Elapsed.TotalSeconds);
        Assert.InRange((double)json["gameSeconds"]!, 0.1, 10.0);
        foreach (var section in new[] { "frameMs", "allocBytesPerFrame" })
        {
            var p = json[section]!.AsObject();
            var (p50, p99, max) = ((double)p["p50"]!, (double)p["p99"]!, (double)p["max"]!);
            Assert.True(p50 >= 0 && p50 <= p99 && p99 <= max, $"{section}: {p50} {p99} {max}");
        }
        Assert.True((double)json["frameMs"]!["max"]! > 0);
        Assert.True((int)json["gcCount"]! >= 0);
        Assert.Equal(0, (int)json["log"]!["errors"]!);
        Assert.True((double)json["peakMemoryMB"]! > 1);
        Assert.Contains("Seed 7", File.ReadAllText(Path.Combine(data, "vurra.log")));
        Assert.True(Rng.IsSeeded);
        Assert.True(Directory.Exists(Path.Combine(data, "cache")));
        // The program stores the data folder as a full path, so the expected value goes through
        // GetFullPath as well.
        Assert.Equal(Path.GetFullPath(data), Application.persistentDataPath);
    }

    /// <summary>
    /// Each row is refused for its own reason: an unknown option, a count that is no number or is
    /// negative, a screenshot without a window, a malformed window size, and an empty or blank
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-1")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--window", "wide")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    public void Bad_command_lines_print_the_usage_and_exit_with_2(params string[] args)
    {
        Assert.Equal(Program.ExitUsage, Run(args));
        Assert.Contains("Usage: vurra", _err.ToString());
    }

    /// <summary>
    /// The value 99999999999 is a number but does not fit an int, so it gets the same message,
    /// which is why the message states the range.
    /// </summary>
    [Theory]
    [InlineData("--seed", "abc")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--frames", "many")]
    public void A_number_that_is_not_one_is_named_without_a_type_name(string option, string value)
    {
        Assert.Equal(Program.ExitUsage, Run(option, value));
        // The usage text goes to the same writer, so only the first line is compared.
        var first = _err.ToString().Split('\n')[0];
        Assert.Equal($"vurra: {option} '{value}' is not a whole number (from -2147483648 to 2147483647)", first);
    }

    [Theory]
    [InlineData("ar-SA")]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void Numbers_on_the_command_line_read_the_same_in_every_locale(string culture)
    {
        // The culture is put back in the finally block, because later code on this thread would
        // otherwise format and parse with it.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try
        {
            // The seed is negative on purpose: cultures can differ in their minus sign, and "-5"
            // has to read as -5 in each.
            Assert.Equal(0, Run("--headless", "--frames", "2", "--seed", "-5", "--data-dir", Path.Combine(_dir, "data")));
            Assert.Equal(-5, GameBootstrap.Seed);
            Assert.Equal(Program.ExitUsage, Run("--seed", "x"));
            // The message must be the very first line, which also means that the successful run
            // before it wrote nothing to the error writer.
            Assert.Equal("vurra: --seed 'x' is not a whole number (from -2147483648 to 2147483647)", _err.ToString().Split('\n')[0]);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("file")]
    [InlineData("long")]
    public void A_data_folder_that_cannot_be_made_is_one_line_and_exit_2(string kind)
    {
        Directory.CreateDirectory(_dir);
        // A plain file already has this name, so no folder can be created there. The "long" case
        // uses a name of 5000 letters instead, more than file systems accept.
        var path = Path.Combine(_dir, "taken");
        File.WriteAllText(path, "");
        if (kind == "long") path = Path.Combine(_dir, new string('a', 5000));

        Assert.Equal(Program.ExitUsage, Run("--headless", "--frames", "1", "--data-dir", path));
        var lines = _err.ToString().TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("vurra: --data-dir cannot be used: ", lines[0]);
        // The limit keeps the message from quoting the 5000-letter path in full.
        Assert.True(lines[0].Length < 200, lines[0]);
    }

    /// <summary>
    /// Width and height are limited separately, without keeping the shape: 3000 x 600 on a 1920 x
    /// 1080 screen becomes 1920 x 600. A screen width of 0 in a row stands for an unknown screen,
    /// where each side is limited to 16384.
    /// </summary>
    [Theory]
    [InlineData(100000, 100000, 1920, 1080, 1920, 1080)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(3000, 600, 1920, 1080, 1920, 600)]
    [InlineData(100000, 100000, 0, 0, 16384, 16384)]
    public void A_window_larger_than_the_screen_is_made_to_fit(int w, int h, int screenW, int screenH, int fitW, int fitH)
    {
        (int, int)? screen = screenW > 0 ? (screenW, screenH) : null;
        Assert.Equal((fitW, fitH), Vurra.Engine.Raylib.RaylibHost.FitToScreen(w, h, screen));
    }

    [Fact]
    public void Help_lists_the_options()
    {
        // Asking for help is a success and prints to the normal output, whereas a bad command line
        // prints the usage to the error writer and returns ExitUsage.
        Assert.Equal(0, Run("--help"));
        foreach (var option in new[] { "--headless", "--realtime", "--data-dir", "--frames", "--screenshot", "--seed", "--report" })
            Assert.Contains(option, _out.ToString());
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        Log.Clear();
        // Tests that never write anything leave no folder behind, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
