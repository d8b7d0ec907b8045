using Microsoft.Win32.SafeHandles;

namespace Vurra.Engine;

/// <summary>
/// The process's resident memory, read during play without allocating: on Linux from "/proc/self/status", kept open
/// and read again from its start into one buffer ("VmRSS" and "RssAnon"); elsewhere the working set for both.
/// </summary>
internal static class ProcStatus
{
    private static readonly object Gate = new();
    private static readonly byte[] Buffer = new byte[8192];
    private static SafeFileHandle? _handle;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Resident bytes in all, and the anonymous part of them (the process's own, without mapped files).</summary>
    public static (long resident, long own) Read()
    {
        lock (Gate)
        {
            if (!_unavailable)
            {
                try
                {
                    _handle ??= File.OpenHandle("/proc/self/status");
                    var length = RandomAccess.Read(_handle, Buffer, 0);
                    var text = Buffer.AsSpan(0, length);
                    var resident = Kilobytes(text, "VmRSS:"u8);
                    var own = Kilobytes(text, "RssAnon:"u8);
                    if (resident > 0 && own > 0) return (resident * 1024, own * 1024);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
                _unavailable = true;
                _handle?.Dispose();
                _handle = null;
            }
        }
        var ws = Environment.WorkingSet;
        return (ws, ws);
    }

    /// <summary>The number after <paramref name="key"/> at the start of a line, or -1.</summary>
    internal static long Kilobytes(ReadOnlySpan<byte> text, ReadOnlySpan<byte> key)
    {
        for (var at = 0; at < text.Length;)
        {
            var line = text[at..];
            var end = line.IndexOf((byte)'\n');
            if (end >= 0) line = line[..end];
            if (line.StartsWith(key))
            {
                long value = 0;
                var digits = 0;
                foreach (var b in line[key.Length..])
                {
                    if (b is >= (byte)'0' and <= (byte)'9')
                    {
                        value = value * 10 + (b - '0');
                        digits++;
                    }
                    else if (digits > 0) break;
                }
                return digits > 0 ? value : -1;
            }
            if (end < 0) break;
            at += end + 1;
        }
        return -1;
    }
}
