/*
 * Follows a log line from Log to the console, to a LogFile and to sinks added by the caller. The
 * tests cover the prefix and stream for each level, the copy kept of the previous run, changes to
 * the sinks while a line goes out, and logging without allocation. Console streams, the echo
 * switch and sinks are shared by the whole process, so Dispose restores the first two and the
 * tests remove the sinks they add.
 */
using System.Text.RegularExpressions;

namespace Vurra.Engine.Tests.Core;

public sealed class LogTests : EngineFixture
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vurra-log-tests", Guid.NewGuid().ToString("N"));
    private readonly TextWriter _out = Console.Out;
    private readonly TextWriter _err = Console.Error;

    public override void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
        Log.EchoToConsole = false;
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        base.Dispose();
    }

    [Theory]
    [InlineData(LogLevel.Info, "[info] ", false)]
    [InlineData(LogLevel.Warning, "[warning] ", true)]
    [InlineData(LogLevel.Error, "[error] ", true)]
    public void Each_level_reaches_its_console_stream_and_the_file_with_its_prefix(LogLevel level, string prefix, bool toError)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        Console.SetOut(stdout);
        Console.SetError(stderr);
        Log.EchoToConsole = true;
        var path = Path.Combine(_dir, "game.log");
        using (new LogFile(path))
        {
            Log.Write(level, "hello there");
            // The cast passes a null object, which must be logged as the text Null.
            Log.Write(level, (object?)null);
        }

        var console = (toError ? stderr : stdout).ToString();
        Assert.Equal($"{prefix}hello there{Environment.NewLine}{prefix}Null{Environment.NewLine}", console);
        Assert.Empty((toError ? stdout : stderr).ToString());
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // File lines carry a time, such as 12:34:56.789, before the prefix; the console text above
        // is compared whole, without one.
        Assert.Matches(new Regex($@"^\d\d:\d\d:\d\d\.\d{{3}} {Regex.Escape(prefix)}hello there$"), lines[0]);
        Assert.EndsWith($" {prefix}Null", lines[1]);
    }

    [Fact]
    public void Each_run_keeps_the_previous_runs_log_beside_its_own()
    {
        var path = Path.Combine(_dir, "vurra.log");
        // Three runs on one path: the second sets the first run's log aside and the third replaces
        // that copy, so the first is gone and two files remain.
        foreach (var run in new[] { "first", "second", "third" })
        {
            using (new LogFile(path)) Log.Info(run + " run");
        }

        Assert.EndsWith("[info] third run", File.ReadAllLines(path).Single());
        Assert.EndsWith("[info] second run", File.ReadAllLines(path + LogFile.PreviousSuffix).Single());
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void Sinks_added_or_removed_while_a_line_goes_out_change_only_later_lines()
    {
        var seen = new List<string>();
        Action<LogEntry> late = e => seen.Add("late " + e.Message);
        // Declared before it is assigned so that the lambda can refer to itself.
        Action<LogEntry> first = null!;
        first = e =>
        {
            seen.Add("first " + e.Message);
            Log.RemoveSink(first);
            Log.AddSink(late);
        };
        Log.AddSink(first);

        // Line one reaches only first, though late is added while it goes out. Line two reaches
        // only late, since first has removed itself, and line three reaches neither.
        Log.Info("one");
        Log.Info("two");
        Log.RemoveSink(late);
        Log.Info("three");

        Assert.Equal(["first one", "late two"], seen);
    }

    [Fact]
    public void A_line_of_a_cached_string_allocates_nothing_in_the_console_the_file_or_a_sink()
    {
        using var file = new LogFile(Path.Combine(_dir, "quiet.log"));
        var console = new CountingWriter();
        var previous = Console.Out;
        Console.SetOut(console);
        Action<LogEntry>? sink = null;
        try
        {
            Log.EchoToConsole = true;
            var count = 0;
            sink = _ => count++;
            Log.AddSink(sink);
            // Ready-made strings, so the test builds no text of its own while allocation is
            // measured.
            string[] lines = ["0", "1", "2", "3"];
            // A first pass warms every path up (the JIT's later tiers included); the second is measured.
            for (var i = 0; i < 1000; i++) Log.Info(lines[i % 4]);

            var runs = 0;
            // The number of calls is left to Least, so runs counts them for the total below: 1000
            // warm-up lines plus 1000 a call, which makes 4000 after three calls.
            Assert.Equal(0, SteadyAllocation.Least(() =>
            {
                runs++;
                for (var i = 0; i < 1000; i++) Log.Info(lines[i % 4]);
            }));
            Assert.Equal(1000 + 1000 * runs, count);
            // Equal counts mean that each line reached the console as one WriteLine(string) call.
            Assert.Equal(count, console.Lines);
        }
        finally
        {
            Console.SetOut(previous);
            // Sinks outlive a test: a later one would run this one's.
            if (sink != null) Log.RemoveSink(sink);
        }
    }

    /// <summary>A console that keeps nothing, so only the log's own allocations are measured.</summary>
    private sealed class CountingWriter : TextWriter
    {
        public int Lines;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) { }
        public override void Write(string? value) { }
        public override void WriteLine(string? value) => Lines++;
    }
}
