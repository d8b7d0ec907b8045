namespace Vurra.Engine;

/// <summary>
/// The file operations the preference store is made of, one call each, so that their order (which decides what
/// survives a power cut) can be recorded and checked.
/// </summary>
public interface IStoreFileSystem
{
    bool Exists(string path);
    byte[] ReadAll(string path);
    /// <summary>Creates or truncates the file and writes the bytes; nothing is promised to be on the disk yet.</summary>
    void Write(string path, ReadOnlySpan<byte> bytes);
    /// <summary>Waits until the file's content is on the disk.</summary>
    void FlushFile(string path);
    /// <summary>Renames, replacing what is at <paramref name="to"/>; one atomic step.</summary>
    void Rename(string from, string to);
    /// <summary>Waits until the folder's entries (names made or renamed in it) are on the disk.</summary>
    void FlushFolder(string folder);
    void CreateFolder(string folder);
    void Delete(string path);
}
