/*
 * Starts the built game as a child process in a changed environment and judges it by exit code,
 * output and log. Build turns a condition name into a Case, and RunGame runs it in an empty
 * working folder and collects both streams. The test then takes one of two ways: a run expected to
 * fail must print a single "vurra: " line, and a run expected to play on must leave a log without
 * errors. Each name in Conditions needs its case in Build, which throws on an unknown one.
 */
using System.Diagnostics;

namespace Vurra.Game.Tests.Desktop;

/// <summary>
/// The game as its own process on a machine without something it may have to do without: each is one clear line,
/// and the game either plays to the end or exits with 1, never with a stack trace.
/// </summary>
public sealed class MachineConditionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vurra-conditions-").FullName;

    /// <summary>
    /// A null value in Env removes the variable from the child instead of setting it empty.
    /// LogFolder is null where the game is expected to fail, as no log is read then, and an empty
    /// Line asks for no particular warning.
    /// </summary>
    private sealed record Case(string[] Args, Dictionary<string, string?> Env, int ExitCode, string Line, string? LogFolder);

    public static TheoryData<string> Conditions() => ["no display", "no writable home", "no writable home nor temp folder", "no network"];

    private Case Build(string condition)
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        var temp = Directory.CreateDirectory(Path.Combine(_dir, "tmp")).FullName;
        var data = Path.Combine(_dir, "data");
        // A home below a plain file cannot be made even by root, which a read-only one can.
        var noHome = new Dictionary<string, string?> { ["HOME"] = Path.Combine(file, "home"), ["XDG_DATA_HOME"] = null, ["XDG_CACHE_HOME"] = null, ["TMPDIR"] = temp };
        switch (condition)
        {
            case "no display":
                // The only case without --headless, so the game needs a window. Both variables
                // have to go, because either X11 or Wayland could provide a display.
                return new(["--frames", "30", "--data-dir", data], new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, 1, "no display to open a window on", null);
            case "no writable home":
                // TMPDIR points into the test's own folder, so the log of the fallback can be
                // found there without searching the machine's temp folder.
                return new(["--headless", "--frames", "300"], noHome, 0, "No writable data folder", temp);
            case "no writable home nor temp folder":
                // The temp folder now also lies below the plain file, so the fallback fails like
                // the home folder does.
                noHome["TMPDIR"] = Path.Combine(file, "tmp");
                return new(["--headless", "--frames", "300"], noHome, 1, "no writable data folder", null);
            case "no network":
                // Nothing listens on the discard port of this machine, and every other request goes through a proxy there.
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "services.json"),
                    """{ "analytics": { "remoteConfigAddress": "http://127.0.0.1:9/remote-config.json", "fetchTimeoutSeconds": 2 } }""");
                // The proxy variables are set in both spellings, since programs differ in which
                // one they read.
                return new(["--headless", "--realtime", "--frames", "120", "--data-dir", data],
                    new() { ["http_proxy"] = "http://127.0.0.1:9", ["https_proxy"] = "http://127.0.0.1:9", ["HTTP_PROXY"] = "http://127.0.0.1:9", ["HTTPS_PROXY"] = "http://127.0.0.1:9" },
                    0, "", data);
            default: throw new ArgumentException(condition);
        }
    }

    [Theory]
    [MemberData(nameof(Conditions))]
    public void The_game_says_what_is_missing_in_one_line_and_plays_on_or_exits_with_1(string condition)
    {
        var c = Build(condition);
        var cwd = Directory.CreateDirectory(Path.Combine(_dir, "cwd")).FullName;
        var (exit, stdout, stderr) = RunGame(c.Args, c.Env, cwd);
        // The checks for a stack trace cover both streams, whichever one it would be printed to.
        var output = stdout + stderr;

        Assert.True(c.ExitCode == exit, $"{condition}: exit {exit}\n{output}");
        Assert.DoesNotContain("Unhandled exception", output);
        Assert.DoesNotContain("   at ", output);
        // The game must not drop files where it was started, not even when it finds no data
        // folder.
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
        if (c.ExitCode != 0)
        {
            // Empty entries are removed so that the final line break does not count as a second
            // line.
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1 && lines[0].StartsWith("vurra: ", StringComparison.Ordinal) && lines[0].Contains(c.Line, StringComparison.Ordinal),
                $"{condition}:\n{stderr}");
            return;
        }
        // Single fails on no log as well as on two. The search goes through all subfolders because
        // the game chooses its own place below the temp folder.
        var log = Directory.GetFiles(c.LogFolder!, "vurra.log", SearchOption.AllDirectories).Single();
        var logLines = File.ReadAllLines(log);
        Assert.Contains(logLines, l => l.Contains("stopped after", StringComparison.Ordinal));
        Assert.DoesNotContain(logLines, l => l.Contains("[error]", StringComparison.Ordinal));
        // The warning has to appear exactly once, so repeating it during the run is a failure too.
        if (c.Line != "") Assert.Single(logLines, l => l.Contains("[warning] " + c.Line, StringComparison.Ordinal));
    }

    private static (int exit, string stdout, string stderr) RunGame(string[] args, Dictionary<string, string?> env, string cwd)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "vurra"))
        {
            WorkingDirectory = cwd,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The child's environment starts as a copy of this process's own, so a case lists only
        // what differs.
        foreach (var (key, value) in env)
            if (value == null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        using var process = Process.Start(start)!;
        // Both reads start before the wait. A child that fills an unread pipe blocks on its next
        // write and would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // Only a game that hangs takes this long; it is then a failure, not a slow pass.
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose() => Directory.Delete(_dir, true);
}
