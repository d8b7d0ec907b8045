namespace Vurra.Engine;

/// <summary>
/// Appends every log line to a file; flushed per line so a crash keeps what was said. The file stops growing at
/// <see cref="MaxBytes"/>, and a file that cannot be written (a full disk, a lost folder) is given up with one line
/// on the console: logging never stops the game.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long MaxBytes = 4L << 20;

    private readonly StreamWriter? _writer;
    private readonly Action<LogEntry> _sink;
    private readonly string _path;
    private readonly object _gate = new();
    // The time stamp is formatted into this buffer, so writing a line allocates nothing.
    private readonly char[] _stamp = new char[32];
    private bool _stopped;

    public LogFile(string path)
    {
        _path = path;
        _sink = Write;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            KeepPrevious(path);
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The log file '{path}' cannot be written ({e.Message}); the log goes to the console only");
            return;
        }
        Log.AddSink(_sink);
    }

    /// <summary>The suffix of the previous run's log, kept beside the new one.</summary>
    public const string PreviousSuffix = ".1";

    // The last run's log is what a player sends after a crash; one copy is kept.
    private static void KeepPrevious(string path)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0) return;
        try { File.Move(path, path + PreviousSuffix, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The previous log '{path}' cannot be kept as '{path + PreviousSuffix}' ({e.Message})");
        }
    }

    /// <summary>False once the file was given up or is full.</summary>
    public bool IsWriting => _writer != null && !_stopped;

    private void Write(LogEntry e)
    {
        lock (_gate)
        {
            if (_writer == null || _stopped) return;
            try
            {
                if (_writer.BaseStream.Position >= MaxBytes)
                {
                    _writer.WriteLine($"[warning] The log file reached {MaxBytes >> 20} MB; later lines go to the console only");
                    _writer.Flush();
                    _stopped = true;
                    return;
                }
                if (DateTime.Now.TryFormat(_stamp, out var n, "HH:mm:ss.fff")) _writer.Write(_stamp, 0, n);
                else _writer.Write(DateTime.Now.ToString("HH:mm:ss.fff"));
                _writer.Write(' ');
                _writer.Write(Log.Prefix(e.Level));
                _writer.WriteLine(e.Message);
                _writer.Flush();
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _stopped = true;
                Console.Error.WriteLine($"[warning] The log file '{_path}' cannot be written ({error.Message}); the log goes to the console only");
            }
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (_gate)
        {
            _stopped = true;
            // Closing flushes what is buffered, which fails the same way on a full disk.
            try { _writer?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
