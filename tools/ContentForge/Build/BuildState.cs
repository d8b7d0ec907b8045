/*
 * Remembers between builds which job inputs were built and what the output files hash to, and
 * provides the file writing and input hashing that jobs rely on. JobRunner loads the state,
 * updates it while jobs run in parallel, and saves it at the end. The jobs dictionary is locked by
 * JobRunner, while Hash locks files itself.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Vurra.ContentForge.Build;

/// <summary>What the last build made: a hash of each job's inputs, and the SHA-256 of each output file.</summary>
public sealed class BuildState
{
    public Dictionary<string, string> jobs { get; set; } = new();
    public Dictionary<string, FileStamp> files { get; set; } = new();

    public sealed class FileStamp
    {
        public long size { get; set; }
        public long ticks { get; set; }
        public string sha256 { get; set; } = "";
    }

    /// <summary>
    /// A missing file, malformed JSON or a JSON null yields an empty state, which makes the jobs
    /// count as out of date and rebuild. Other read errors reach the caller.
    /// </summary>
    public static BuildState Load(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<BuildState>(File.ReadAllText(path)) ?? new() : new();
        }
        catch (JsonException)
        {
            return new();
        }
    }

    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Entries are added in ordinal key order, so the saved text does not reflect the order in
        // which parallel jobs finished.
        var sorted = new BuildState
        {
            jobs = new(jobs.OrderBy(kv => kv.Key, StringComparer.Ordinal)),
            files = new(files.OrderBy(kv => kv.Key, StringComparer.Ordinal)),
        };
        Output.WriteAllText(path, JsonSerializer.Serialize(sorted, Json.Pretty));
    }

    /// <summary>SHA-256 of a file, reused while its size and write time are unchanged.</summary>
    public (long size, string sha) Hash(string key, string path)
    {
        var info = new FileInfo(path);
        lock (files)
        {
            if (files.TryGetValue(key, out var s) && s.size == info.Length && s.ticks == info.LastWriteTimeUtc.Ticks)
                return (s.size, s.sha256);
        }
        // Reading and hashing happen outside the lock, so a large file does not block lookups of
        // other files.
        using var stream = File.OpenRead(path);
        var sha = Convert.ToHexStringLower(SHA256.HashData(stream));
        lock (files) files[key] = new FileStamp { size = info.Length, ticks = info.LastWriteTimeUtc.Ticks, sha256 = sha };
        return (info.Length, sha);
    }
}

public static class Output
{
    /// <summary>Writes through a temporary file and a rename, so a cut build never leaves half a file.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The temporary file sits beside its target, so the move is a rename within one folder.
        // The thread id keeps simultaneous writers of the same path from sharing a temporary file.
        var tmp = path + ".tmp" + Environment.CurrentManagedThreadId;
        using (var f = File.Create(tmp)) f.Write(bytes);
        File.Move(tmp, path, true);
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    public static string InputHash(params object[] parts)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var p in parts)
        {
            var bytes = p switch
            {
                byte[] b => b,
                string s => System.Text.Encoding.UTF8.GetBytes(s),
                _ => System.Text.Encoding.UTF8.GetBytes(p.ToString() ?? ""),
            };
            // The length prefix keeps part boundaries in the hash: without it, "ab" then "c" would
            // hash the same as "a" then "bc".
            h.AppendData(BitConverter.GetBytes(bytes.Length));
            h.AppendData(bytes);
        }
        return Convert.ToHexStringLower(h.GetHashAndReset());
    }
}
