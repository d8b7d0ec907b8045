namespace Vurra.Engine;

/// <summary>Appends every log line to a file; flushed per line so a crash keeps what was said.</summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter _writer;

    public LogFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        Log.AddSink(Write);
    }

    private void Write(LogEntry e)
    {
        lock (_writer) _writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {Log.Format(e)}");
    }

    public void Dispose()
    {
        Log.RemoveSink(Write);
        lock (_writer) _writer.Dispose();
    }
}
