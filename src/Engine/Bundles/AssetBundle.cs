using System.IO.Compression;

namespace Vurra.Engine;

/// <summary>A bundle file that is refused: not a zip, or holding entries that could escape it or blow up in size.</summary>
public sealed class InvalidBundleException(string path, string reason) : Exception($"Asset bundle '{path}' is refused: {reason}")
{
    public string Path { get; } = path;
    public string Reason { get; } = reason;
}

/// <summary>
/// A zip archive of named assets. An asset is found by its entry path, its path without extension, its file
/// name or its file name without extension (ignoring case). Opening checks every entry first: names that are
/// absolute, hold "..", a drive letter or a backslash, and entries that are too large or compress beyond reason,
/// refuse the whole bundle. Unloading closes the file; assets already loaded stay usable.
/// </summary>
public sealed class AssetBundle
{
    public const long MaxEntryBytes = 512L * 1024 * 1024;
    public const long MaxTotalBytes = 2L * 1024 * 1024 * 1024;
    /// <summary>Entries past this size must not have shrunk by more than <see cref="MaxRatio"/> to one.</summary>
    public const long RatioCheckBytes = 16L * 1024 * 1024;
    public const double MaxRatio = 200;

    private readonly object _gate = new();
    private ZipArchive? _zip;
    private readonly Dictionary<string, ZipArchiveEntry> _entries;

    private AssetBundle(string path, ZipArchive zip, Dictionary<string, ZipArchiveEntry> entries)
    {
        this.path = path;
        name = System.IO.Path.GetFileNameWithoutExtension(path);
        _zip = zip;
        _entries = entries;
    }

    public string name { get; }
    public string path { get; }
    public bool isLoaded => _zip != null;

    /// <summary>Opens a bundle, or logs why it cannot and gives null.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        try { return Open(path); }
        catch (Exception e) when (e is InvalidBundleException or IOException or UnauthorizedAccessException)
        {
            Log.Error(e is InvalidBundleException ? e.Message : $"Asset bundle '{path}' cannot be opened: {e.Message}");
            return null;
        }
    }

    /// <summary>Opens a bundle on a worker thread; the request completes on the main thread.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var request = new AssetBundleCreateRequest();
        Task.Run(() =>
        {
            try { return (Open(path), (Exception?)null); }
            catch (Exception e) { return ((AssetBundle?)null, e); }
        }).ContinueWith(t => MainThread.Post(() =>
        {
            var (bundle, error) = t.Result;
            if (error != null) Log.Error(error is InvalidBundleException ? error.Message : $"Asset bundle '{path}' cannot be opened: {error.Message}");
            request.Complete(bundle);
        }), TaskScheduler.Default);
        return request;
    }

    /// <summary>Opens and checks a bundle; throws <see cref="InvalidBundleException"/> for a refused one.</summary>
    public static AssetBundle Open(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
        ZipArchive zip;
        try { zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false); }
        catch (InvalidDataException e)
        {
            stream.Dispose();
            throw new InvalidBundleException(full, $"not a zip archive ({e.Message})");
        }
        try
        {
            var entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.OrdinalIgnoreCase);
            long total = 0;
            foreach (var entry in zip.Entries)
            {
                var entryName = entry.FullName;
                if (entryName.EndsWith('/') && entry.Length == 0) continue;
                if (!IsSafeName(entryName)) throw new InvalidBundleException(full, $"entry '{entryName}' would land outside the bundle");
                if (entryName.EndsWith('/')) throw new InvalidBundleException(full, $"folder entry '{entryName}' holds data");
                // Both lengths are the archive's own claims; the compressed one cannot be more than the file holds.
                if (entry.CompressedLength > stream.Length) throw new InvalidBundleException(full, $"entry '{entryName}' claims {entry.CompressedLength} compressed bytes in a file of {stream.Length}");
                if (entry.Length > MaxEntryBytes) throw new InvalidBundleException(full, $"entry '{entryName}' unpacks to {entry.Length} bytes, more than {MaxEntryBytes}");
                if (entry.Length > RatioCheckBytes && entry.Length > MaxRatio * Math.Max(1, entry.CompressedLength))
                    throw new InvalidBundleException(full, $"entry '{entryName}' is compressed beyond reason ({entry.Length} from {entry.CompressedLength} bytes)");
                total += entry.Length;
                if (total > MaxTotalBytes) throw new InvalidBundleException(full, $"the entries unpack to more than {MaxTotalBytes} bytes");
                if (!entries.TryAdd(entryName, entry)) throw new InvalidBundleException(full, $"entry '{entryName}' appears twice");
            }
            return new AssetBundle(full, zip, entries);
        }
        // The central directory is read lazily, so a damaged one shows only here.
        catch (InvalidDataException e)
        {
            zip.Dispose();
            throw new InvalidBundleException(full, $"not a zip archive ({e.Message})");
        }
        catch
        {
            zip.Dispose();
            throw;
        }
    }

    private static bool IsSafeName(string entryName)
    {
        if (entryName.Length == 0 || entryName.Contains('\\') || entryName.Contains(':') || entryName[0] == '/') return false;
        foreach (var c in entryName)
            if (char.IsControl(c)) return false;
        foreach (var segment in entryName.TrimEnd('/').Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        return true;
    }

    public string[] GetAllAssetNames() => _entries.Keys.Order(StringComparer.Ordinal).ToArray();

    public bool Contains(string assetName) => Find(assetName, null) != null;

    /// <summary>Loads the named asset as <typeparamref name="T"/>; logs and gives null when it is missing or unreadable.</summary>
    public T? LoadAsset<T>(string assetName) where T : class
    {
        try { return (T?)LoadCore(typeof(T), assetName, mainThread: true); }
        catch (Exception e) when (e is ContentException or InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException or AudioDecodeException or System.Text.Json.JsonException)
        {
            Log.Error($"Asset bundle '{name}': cannot load '{assetName}' as {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>Loads the named asset on a worker thread; the request completes on the main thread.</summary>
    public AssetBundleRequest LoadAssetAsync<T>(string assetName) where T : class
    {
        var request = new AssetBundleRequest();
        Task.Run(() =>
        {
            try { return (LoadCore(typeof(T), assetName, mainThread: false), (Exception?)null); }
            catch (Exception e) { return (null, e); }
        }).ContinueWith(t => MainThread.Post(() =>
        {
            var (asset, error) = t.Result;
            if (asset is PendingFile pending)
            {
                try { asset = LoadViaResources(typeof(T), pending); }
                catch (Exception e) { error = e; asset = null; }
            }
            if (error != null) Log.Error($"Asset bundle '{name}': cannot load '{assetName}' as {typeof(T).Name}: {error.Message}");
            request.Complete(asset as T);
        }), TaskScheduler.Default);
        return request;
    }

    /// <summary>Closes the bundle. Assets loaded from it stay usable (they are ordinary objects).</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        lock (_gate)
        {
            _zip?.Dispose();
            _zip = null;
        }
    }

    private sealed record PendingFile(string FileName, byte[] Bytes);

    private object? LoadCore(Type type, string assetName, bool mainThread)
    {
        byte[] bytes;
        string fileName;
        lock (_gate)
        {
            if (_zip == null) throw new ContentException("the bundle was unloaded");
            var entry = Find(assetName, type) ?? throw new ContentException("no such asset in the bundle");
            fileName = entry.FullName;
            bytes = Read(entry);
        }
        var data = new AssetData(System.IO.Path.GetFileName(fileName), bytes);
        if (AssetLoaders.CanLoad(type, fileName)) return AssetLoaders.Load(type, data);
        var pending = new PendingFile(System.IO.Path.GetFileName(fileName), bytes);
        return mainThread ? LoadViaResources(type, pending) : pending;
    }

    /// <summary>Kinds only the packaged resources know (sprites) load from a file, so the entry goes through a temporary one.</summary>
    private static object LoadViaResources(Type type, PendingFile pending)
    {
        var dir = Directory.CreateTempSubdirectory("vurra-bundle");
        try
        {
            var file = System.IO.Path.Combine(dir.FullName, pending.FileName);
            File.WriteAllBytes(file, pending.Bytes);
            return Resources.LoadFileAs(file, type) ?? throw new NotSupportedException($"no loader makes {type.Name} from '{pending.FileName}'");
        }
        finally { dir.Delete(recursive: true); }
    }

    private static byte[] Read(ZipArchiveEntry entry)
    {
        // The declared length is checked on opening; a stream that yields more than it declared is refused here.
        var buffer = new byte[entry.Length];
        using var stream = entry.Open();
        var read = 0;
        while (read < buffer.Length)
        {
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) throw new InvalidDataException($"entry '{entry.FullName}' is shorter than declared");
            read += n;
        }
        if (stream.ReadByte() != -1) throw new InvalidDataException($"entry '{entry.FullName}' is longer than declared");
        return buffer;
    }

    private ZipArchiveEntry? Find(string assetName, Type? type)
    {
        if (string.IsNullOrEmpty(assetName)) return null;
        var wanted = assetName.Replace('\\', '/').TrimStart('/');
        if (_entries.TryGetValue(wanted, out var exact)) return exact;
        ZipArchiveEntry? fallback = null;
        foreach (var (full, entry) in _entries)
        {
            var file = full[(full.LastIndexOf('/') + 1)..];
            var matches = Same(RemoveExtension(full), wanted) || Same(file, wanted) || Same(RemoveExtension(file), wanted);
            if (!matches) continue;
            if (type == null || AssetLoaders.CanLoad(type, full)) return entry;
            fallback ??= entry;
        }
        return fallback;
    }

    private static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    private static string RemoveExtension(string p)
    {
        var slash = p.LastIndexOf('/');
        var dot = p.LastIndexOf('.');
        return dot > slash ? p[..dot] : p;
    }

    public override string ToString() => $"AssetBundle {name}";
}
