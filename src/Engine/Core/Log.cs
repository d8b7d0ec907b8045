namespace Vurra.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime);

/// <summary>The engine's log: three levels, any number of sinks, and a memory of recent lines for tests.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogEntry>> Sinks = new();
    private static readonly List<LogEntry> Recent = new();
    private const int RecentLimit = 10_000;

    public static int Errors { get; private set; }
    public static int Warnings { get; private set; }
    public static bool EchoToConsole { get; set; } = true;

    public static void Info(object? message) => Write(LogLevel.Info, message);
    public static void Warning(object? message) => Write(LogLevel.Warning, message);
    public static void Error(object? message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public static void Write(LogLevel level, object? message)
    {
        var entry = new LogEntry(level, message?.ToString() ?? "Null", Time.IsRunning ? Time.realtimeSinceStartup : 0);
        Action<LogEntry>[] sinks;
        lock (Gate)
        {
            if (level == LogLevel.Error) Errors++;
            else if (level == LogLevel.Warning) Warnings++;
            if (Recent.Count >= RecentLimit) Recent.RemoveRange(0, RecentLimit / 2);
            Recent.Add(entry);
            sinks = Sinks.ToArray();
        }
        if (EchoToConsole)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(Format(entry));
        }
        foreach (var sink in sinks) sink(entry);
    }

    public static string Format(LogEntry e) => $"[{e.Level.ToString().ToLowerInvariant()}] {e.Message}";

    public static void AddSink(Action<LogEntry> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<LogEntry> sink) { lock (Gate) Sinks.Remove(sink); }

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
