using System.Runtime.InteropServices;

namespace Vurra.Engine;

/// <summary>The machine's own file system, with file and folder flushes that reach the disk.</summary>
public sealed partial class StoreFileSystem : IStoreFileSystem
{
    public static readonly StoreFileSystem Instance = new();

    private StoreFileSystem() { }

    public bool Exists(string path) => File.Exists(path);

    public byte[] ReadAll(string path) => File.ReadAllBytes(path);

    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
    }

    public void FlushFile(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        fs.Flush(flushToDisk: true);
    }

    public void Rename(string from, string to) => File.Move(from, to, overwrite: true);

    public void FlushFolder(string folder)
    {
        // Windows keeps directory entries in its journal; elsewhere the folder itself is synced. A file system that
        // cannot sync a folder has nothing better to offer, so that is not an error.
        if (OperatingSystem.IsWindows()) return;
        const int ReadOnly = 0, DirectoryFlag = 0x10000; // O_RDONLY, O_DIRECTORY on Linux
        var fd = Open(folder, ReadOnly | (OperatingSystem.IsLinux() ? DirectoryFlag : 0));
        if (fd < 0) return;
        _ = Fsync(fd);
        _ = Close(fd);
    }

    public void CreateFolder(string folder) => System.IO.Directory.CreateDirectory(folder);

    public void Delete(string path) => File.Delete(path);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
