using System.Text;

namespace Vurra.Engine;

/// <summary>Where a request's body goes: memory (<see cref="DownloadHandlerBuffer"/>) or a file (<see cref="DownloadHandlerFile"/>).</summary>
public abstract class DownloadHandler : IDisposable
{
    /// <summary>The body, once the request is done (null for a file download).</summary>
    public virtual byte[]? data => null;
    /// <summary>The body as UTF-8 text, once the request is done.</summary>
    public virtual string? text => data is { } d ? Encoding.UTF8.GetString(d) : null;

    internal abstract Stream Open(long expectedLength);
    /// <summary>Worker thread, after the last byte: keep the body (true) or drop it (false).</summary>
    internal abstract void Finish(bool keep);

    public virtual void Dispose() => Finish(false);
}

public sealed class DownloadHandlerBuffer : DownloadHandler
{
    private MemoryStream? _stream;
    private byte[]? _data;

    public override byte[]? data => _data;

    internal override Stream Open(long expectedLength)
    {
        _stream = expectedLength is > 0 and < int.MaxValue ? new MemoryStream((int)expectedLength) : new MemoryStream();
        return new KeepOpen(_stream);
    }

    internal override void Finish(bool keep)
    {
        if (keep && _stream != null) _data = _stream.ToArray();
        _stream = null;
    }

    /// <summary>The transfer closes its sink; the buffer stays readable.</summary>
    private sealed class KeepOpen(Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
        public override void Write(ReadOnlySpan<byte> buffer) => inner.Write(buffer);
    }
}

/// <summary>
/// Writes the body to a temporary file beside <see cref="path"/> and moves it into place only when the request
/// succeeded, so a failed or cut download leaves no file behind.
/// </summary>
public sealed class DownloadHandlerFile : DownloadHandler
{
    private readonly string _temp;

    public DownloadHandlerFile(string path)
    {
        this.path = Path.GetFullPath(path);
        _temp = this.path + "." + Guid.NewGuid().ToString("N")[..8] + ".part";
    }

    public string path { get; }

    internal override Stream Open(long expectedLength)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new FileStream(_temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 64 * 1024, useAsync: true);
    }

    internal override void Finish(bool keep)
    {
        try
        {
            if (keep && File.Exists(_temp)) File.Move(_temp, path, overwrite: true);
        }
        finally
        {
            TryDelete(_temp);
        }
    }

    internal static void TryDelete(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
