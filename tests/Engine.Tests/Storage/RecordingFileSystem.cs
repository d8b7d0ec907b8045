/*
 * Wraps the real store file system and notes writes, flushes, renames and deletes in order, so a
 * test can check the sequence of steps in a save. Existence checks, reads and folder creation pass
 * through without being noted. Each entry is added before the real call, so an operation that
 * throws is listed too.
 */
namespace Vurra.Engine.Tests.Storage;

/// <summary>The real file system, with every operation written down by file name, and failures on request.</summary>
public sealed class RecordingFileSystem : IStoreFileSystem
{
    private readonly IStoreFileSystem _real = StoreFileSystem.Instance;

    public List<string> Operations { get; } = new();
    /// <summary>Writes fail with "no space left" while this is set.</summary>
    public bool DiskFull { get; set; }

    /// <summary>
    /// Drops the folder, so expected entries do not depend on where the test's files lie.
    /// </summary>
    private static string Name(string path) => Path.GetFileName(path);

    public bool Exists(string path) => _real.Exists(path);
    public byte[] ReadAll(string path) => _real.ReadAll(path);
    public void CreateFolder(string folder) => _real.CreateFolder(folder);

    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        Operations.Add("write " + Name(path));
        if (DiskFull)
        {
            // Writes the first half before throwing, for example 50 of 101 bytes, so the failure
            // leaves a truncated file behind as a full disk can.
            _real.Write(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("No space left on device");
        }
        _real.Write(path, bytes);
    }

    public void FlushFile(string path)
    {
        Operations.Add("flush " + Name(path));
        _real.FlushFile(path);
    }

    public void Rename(string from, string to)
    {
        Operations.Add($"rename {Name(from)} {Name(to)}");
        _real.Rename(from, to);
    }

    public void FlushFolder(string folder)
    {
        Operations.Add("flush folder");
        _real.FlushFolder(folder);
    }

    public void Delete(string path)
    {
        Operations.Add("delete " + Name(path));
        _real.Delete(path);
    }
}
