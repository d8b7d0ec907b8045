namespace Vurra.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime);

/// <summary>
/// The engine's log: three levels, any number of sinks, and a memory of recent lines for tests. A line given as a
/// string is passed on as it is, so logging a cached string allocates nothing.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    // Replaced, never changed, when a sink is added or removed, so writing a line needs no copy.
    private static Action<LogEntry>[] _sinks = [];
    private const int RecentLimit = 10_000;
    // Full size from the start, so a long session never regrows it in the middle of play.
    private static readonly List<LogEntry> Recent = new(RecentLimit);
    private static readonly string[] Prefixes = ["[info] ", "[warning] ", "[error] "];

    public static int Errors { get; private set; }
    public static int Warnings { get; private set; }
    public static bool EchoToConsole { get; set; } = true;

    public static void Info(string? message) => Write(LogLevel.Info, message);
    public static void Info(object? message) => Write(LogLevel.Info, message);
    public static void Warning(string? message) => Write(LogLevel.Warning, message);
    public static void Warning(object? message) => Write(LogLevel.Warning, message);
    public static void Error(string? message) => Write(LogLevel.Error, message);
    public static void Error(object? message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public static void Write(LogLevel level, object? message) => Write(level, message?.ToString());

    public static void Write(LogLevel level, string? message)
    {
        var entry = new LogEntry(level, Bound(message ?? "Null"), Time.IsRunning ? Time.realtimeSinceStartup : 0);
        Action<LogEntry>[] sinks;
        lock (Gate)
        {
            if (level == LogLevel.Error) Errors++;
            else if (level == LogLevel.Warning) Warnings++;
            if (Recent.Count >= RecentLimit) Recent.RemoveRange(0, RecentLimit / 2);
            Recent.Add(entry);
            sinks = _sinks;
        }
        if (EchoToConsole)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            lock (writer)
            {
                writer.Write(Prefix(level));
                writer.WriteLine(entry.Message);
            }
        }
        foreach (var sink in sinks)
        {
            // A sink that cannot write (a full disk) must not take down the code that logged.
            try { sink(entry); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                RemoveSink(sink);
                Console.Error.WriteLine("[error] A log sink failed and was removed: " + e.Message);
            }
        }
    }

    /// <summary>Longest line of a logged message; longer ones (names and texts from outside) are cut.</summary>
    public const int MaxLineChars = 500;
    /// <summary>Longest logged message, stack traces included.</summary>
    public const int MaxMessageChars = 16_000;

    /// <summary>The message with every line cut to <see cref="MaxLineChars"/> and the whole to <see cref="MaxMessageChars"/>.</summary>
    public static string Bound(string message)
    {
        if (message.Length <= MaxLineChars) return message;
        var fits = message.Length <= MaxMessageChars;
        for (int start = 0, end; fits && start < message.Length; start = end + 1)
        {
            end = message.IndexOf('\n', start);
            if (end < 0) end = message.Length;
            fits = end - start <= MaxLineChars;
        }
        if (fits) return message;
        var cut = new System.Text.StringBuilder(Math.Min(message.Length, MaxMessageChars) + 64);
        for (int start = 0, end; start < message.Length; start = end + 1)
        {
            end = message.IndexOf('\n', start);
            if (end < 0) end = message.Length;
            if (cut.Length > 0) cut.Append('\n');
            var line = end - start;
            var room = Math.Min(MaxLineChars, MaxMessageChars - cut.Length);
            if (room <= 0)
            {
                cut.Append("… [").Append(message.Length - start).Append(" more characters cut]");
                break;
            }
            if (line <= room) cut.Append(message, start, line);
            else cut.Append(message, start, room).Append("… [").Append(line - room).Append(" characters cut]");
        }
        return cut.ToString();
    }

    /// <summary>"[info] ", "[warning] " or "[error] ": the start of a formatted line.</summary>
    public static string Prefix(LogLevel level) =>
        (uint)level < (uint)Prefixes.Length ? Prefixes[(int)level] : $"[{level.ToString().ToLowerInvariant()}] ";

    public static string Format(LogEntry e) => Prefix(e.Level) + e.Message;

    public static void AddSink(Action<LogEntry> sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (Gate)
        {
            var i = Array.IndexOf(_sinks, sink);
            if (i < 0) return;
            var rest = new List<Action<LogEntry>>(_sinks);
            rest.RemoveAt(i);
            _sinks = rest.ToArray();
        }
    }

    /// <summary>Lines logged since the last <see cref="Clear"/>, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries { get { lock (Gate) return Recent.ToArray(); } }

    public static bool Contains(string text, LogLevel? level = null)
    {
        lock (Gate) return Recent.Exists(e => (level == null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal));
    }

    public static int Count(string text)
    {
        lock (Gate) return Recent.Count(e => e.Message.Contains(text, StringComparison.Ordinal));
    }

    public static void Clear()
    {
        lock (Gate) { Recent.Clear(); Errors = 0; Warnings = 0; }
    }
}
