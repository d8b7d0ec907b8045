/*
 * Pins the limits on what the log keeps, and that logging goes on when its file fails. Log.Bound
 * and Log.Info are checked for where they cut text and how they say so, LogFile for where it stops
 * growing and what it does when it cannot write. The constructor swaps standard error for a
 * StringWriter so that tests can read the notices sent there, and Dispose puts the real stream
 * back.
 */
namespace Vurra.Engine.Tests.Core;

/// <summary>Lines from outside text are cut, the log file stops growing, and a log that cannot be written stops nothing.</summary>
public sealed class LogLimitTests : EngineFixture
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vurra-log-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body swaps the stream, so this holds the one
    /// to restore.
    /// </summary>
    private readonly TextWriter _err = Console.Error;
    private readonly StringWriter _console = new();

    public LogLimitTests() => Console.SetError(_console);

    public override void Dispose()
    {
        Console.SetError(_err);
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        base.Dispose();
    }

    /// <summary>
    /// The last row is 40 lines of 120 characters and 39 line breaks: 4800 + 39 = 4839, which is
    /// 121 * 40 - 1.
    /// </summary>
    public static TheoryData<string, string, int> Messages => new()
    {
        // case, message, expected length
        { "short", "Invoke: Drop", 12 },
        { "one line at the limit", new string('a', Log.MaxLineChars), Log.MaxLineChars },
        { "a stack trace of short lines", string.Join('\n', Enumerable.Repeat(new string('s', 120), 40)), 121 * 40 - 1 },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Messages_within_the_limits_are_kept_whole(string name, string message, int length)
    {
        // The very same string must come back, so a message within the limits costs no copy.
        Assert.True(ReferenceEquals(message, Log.Bound(message)), name);
        Assert.Equal(length, message.Length);
    }

    [Fact]
    public void A_long_line_is_cut_and_says_how_much_was_cut()
    {
        var action = "Invoke: " + new string('x', 1_000_000);

        Log.Info(action);

        var logged = Log.Entries[^1].Message;
        Assert.StartsWith("Invoke: xxx", logged);
        // Of 1,000,008 characters, MaxLineChars are kept; the notice adds about 25, inside the 40
        // allowed below.
        Assert.EndsWith($"… [{action.Length - Log.MaxLineChars} characters cut]", logged);
        Assert.True(logged.Length < Log.MaxLineChars + 40);
    }

    [Fact]
    public void A_message_of_many_lines_stops_at_the_message_limit()
    {
        var message = string.Join('\n', Enumerable.Repeat(new string('l', 400), 1000));

        var bounded = Log.Bound(message);

        // The text is 400,999 characters long. The cut may fall up to one line limit short of the
        // message limit, and the notice gets 60 more.
        Assert.InRange(bounded.Length, Log.MaxMessageChars - Log.MaxLineChars, Log.MaxMessageChars + 60);
        Assert.EndsWith("more characters cut]", bounded);
    }

    [Fact]
    public void A_flood_of_lines_leaves_the_file_at_its_limit()
    {
        var path = Path.Combine(_dir, "vurra.log");
        var line = new string('n', Log.MaxLineChars);
        // Enough lines for about twice the limit. The file is closed before its length is read.
        using (new LogFile(path))
            for (var i = 0; i < 2 * LogFile.MaxBytes / line.Length; i++) Log.Info(line);

        var length = new FileInfo(path).Length;
        Assert.InRange(length, LogFile.MaxBytes, LogFile.MaxBytes + 2 * Log.MaxLineChars);
        Assert.EndsWith("later lines go to the console only", File.ReadLines(path).Last());
    }

    /// <summary>
    /// On a system without /dev/full the test ends early and checks nothing.
    /// </summary>
    [Fact]
    public void A_full_disk_under_the_log_file_is_reported_once_and_logging_goes_on()
    {
        // /dev/full fails every write with "no space left on device".
        if (!File.Exists("/dev/full")) return;
        using var file = new LogFile("/dev/full");

        for (var i = 0; i < 3; i++) Log.Error("a line while the disk is full");

        Assert.False(file.IsWriting);
        Assert.Equal(3, Log.Count("a line while the disk is full"));
        // Three lines were logged and counted, but the notice may appear only once.
        Assert.Single(_console.ToString().Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_log_file_that_cannot_be_created_leaves_the_console()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "not-a-folder");
        // A plain file stands where the log's folder should be, so the log file cannot be created.
        File.WriteAllText(blocker, "");

        using var file = new LogFile(Path.Combine(blocker, "vurra.log"));
        Log.Info("still logging");

        Assert.False(file.IsWriting);
        Assert.True(Log.Contains("still logging"));
        Assert.Contains("the log goes to the console only", _console.ToString());
    }
}
