namespace Vurra.Engine;

/// <summary>Appends every log line to a file; flushed per line so a crash keeps what was said.</summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Action<LogEntry> _sink;
    // The time stamp is formatted into this buffer, so writing a line allocates nothing.
    private readonly char[] _stamp = new char[32];

    public LogFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        _sink = Write;
        Log.AddSink(_sink);
    }

    private void Write(LogEntry e)
    {
        lock (_writer)
        {
            if (DateTime.Now.TryFormat(_stamp, out var n, "HH:mm:ss.fff")) _writer.Write(_stamp, 0, n);
            else _writer.Write(DateTime.Now.ToString("HH:mm:ss.fff"));
            _writer.Write(' ');
            _writer.Write(Log.Prefix(e.Level));
            _writer.WriteLine(e.Message);
            _writer.Flush();
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (_writer) _writer.Dispose();
    }
}
