/*
 * Finds, checks and fetches the files that a content catalogue lists. Catalog() yields the parsed
 * catalogue, whose entries are the arguments to Fetch, IsCached and Readable. Fetch starts
 * FetchInto on a worker, which fills a temporary file through Download or Copy, checks it and
 * records its hash in _verified; IsVerified reads that record to avoid hashing again. _fetching
 * holds the running fetches by cache path, and the token of Cancel goes into remote and local
 * transfers alike.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Vurra.Engine;

/// <summary>
/// One content root (a folder or an http(s) address) and the local cache of its files. Every fetch goes to a
/// temporary file that is checked against the catalogue's size and SHA-256 and only then renamed into place, so
/// a failed, cut or corrupt download leaves nothing in the cache and a retry starts clean. Worker-thread safe.
/// </summary>
internal sealed class ContentStore
{
    /// <summary>
    /// Keyed by cache path. The sha is the one computed from the file, not the one the catalogue
    /// asked for, so an entry that names another hash for the same length is answered without
    /// reading the file again.
    /// </summary>
    private readonly ConcurrentDictionary<string, (long length, DateTime written, string sha)> _verified = new();
    /// <summary>
    /// GetOrAdd may build several values when callers race, but only the stored Lazy has its Value
    /// read, so the race starts one transfer.
    /// </summary>
    private readonly ConcurrentDictionary<string, Lazy<Task>> _fetching = new();
    private readonly object _catalogGate = new();
    private Task<ContentCatalog>? _catalog;

    public ContentStore(string root, string cacheDir, TimeSpan timeout)
    {
        IsRemote = root.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || root.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
        // Without the trim, a root ending in '/' would give '//catalog.json'. A relative folder is
        // resolved here, so a later change of the current directory does not move it.
        Root = IsRemote ? root.TrimEnd('/') : Path.GetFullPath(root);
        CacheDir = Path.GetFullPath(cacheDir);
        Timeout = timeout;
    }

    public string Root { get; }
    public bool IsRemote { get; }
    public string CacheDir { get; }
    public TimeSpan Timeout { get; }
    public readonly CancellationTokenSource Cancel = new();

    public ContentCatalog? LoadedCatalog => _catalog is { IsCompletedSuccessfully: true } t ? t.Result : null;

    public Task<ContentCatalog> Catalog()
    {
        // Callers share one task, and a successful one is kept. For a folder root the read happens
        // inside this lock, on the caller's thread.
        lock (_catalogGate)
        {
            // A failed catalogue fetch is tried again by the next operation.
            if (_catalog == null || _catalog.IsFaulted || _catalog.IsCanceled) _catalog = IsRemote ? Task.Run(FetchCatalog) : ReadLocalCatalog();
            return _catalog;
        }
    }

    /// <summary>A folder's catalogue is read at once, so cached keys can complete in the same frame.</summary>
    private Task<ContentCatalog> ReadLocalCatalog()
    {
        var path = Path.Combine(Root, "catalog.json");
        try { return Task.FromResult(ContentCatalog.Parse(File.ReadAllText(path), path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // Returns a faulted task instead of throwing, so the error arrives on await as with a
            // remote root, and Catalog() sees IsFaulted and reads again next time.
            return Task.FromException<ContentCatalog>(new ContentException($"Cannot read the content catalog {path}: {e.Message}", e));
        }
    }

    private async Task<ContentCatalog> FetchCatalog()
    {
        var url = Root + "/catalog.json";
        var copy = Path.Combine(CacheDir, "catalog.json");
        var buffer = new DownloadHandlerBuffer();
        var outcome = await HttpTransfer.GetAsync(url, buffer.Open, keepErrorBody: false, new TransferProgress(), null, Timeout, 16 << 20, Cancel.Token).ConfigureAwait(false);
        buffer.Finish(outcome.Result == WebRequestResult.Success);
        var error = outcome.Error;
        ContentCatalog? catalog = null;
        string? text = null;
        if (outcome.Result == WebRequestResult.Success && buffer.data != null)
        {
            text = System.Text.Encoding.UTF8.GetString(buffer.data);
            // A sign-in page of a public network answers with 200 and a page of its own: no catalogue.
            try { catalog = ContentCatalog.Parse(text, url); }
            catch (FormatException e) { error = e.Message; }
        }
        if (catalog != null && text != null)
        {
            // Only text that parsed becomes the fallback copy. Saving it is optional: after a disk
            // error the catalogue in memory is still returned.
            try
            {
                Directory.CreateDirectory(CacheDir);
                var temp = copy + "." + Guid.NewGuid().ToString("N")[..8] + ".part";
                await File.WriteAllTextAsync(temp, text).ConfigureAwait(false);
                File.Move(temp, copy, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return catalog;
        }
        // Falling back counts as success, so Catalog() keeps this older catalogue and does not ask
        // the server again from this store.
        if (File.Exists(copy))
        {
            Log.Warning($"Addressables: cannot fetch {url} ({error}); using the copy from the last run");
            return ContentCatalog.Parse(await File.ReadAllTextAsync(copy).ConfigureAwait(false), copy);
        }
        throw new ContentException($"Cannot fetch the content catalog {url}: {error}");
    }

    public string CachePath(CatalogEntry entry) => Path.Combine(CacheDir, entry.file.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The file as shipped with the game, for a folder root.</summary>
    public string? BuiltInPath(CatalogEntry entry) => IsRemote ? null : Path.Combine(Root, entry.file.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>True when the cache holds the entry's exact file (hashed once per run, then trusted while unchanged).</summary>
    public bool IsCached(CatalogEntry entry) => IsVerified(CachePath(entry), entry);

    /// <summary>
    /// Cheap tests come first: a file is hashed only when its length fits and no record matches its
    /// length and write time.
    /// </summary>
    private bool IsVerified(string path, CatalogEntry entry)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length != entry.size) return false;
        if (_verified.TryGetValue(path, out var known) && known.length == info.Length && known.written == info.LastWriteTimeUtc)
            return known.sha == entry.sha256;
        string sha;
        try { sha = Hash(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        // FileInfo keeps the length and time it read before the hashing, so a file given a new
        // write time meanwhile does not match this record and is hashed again.
        _verified[path] = (info.Length, info.LastWriteTimeUtc, sha);
        return sha == entry.sha256;
    }

    private static string Hash(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        // Gives 64 lower-case hex digits. The comparisons are ordinal, so an upper-case hash in
        // the entry would not match.
        return Convert.ToHexStringLower(SHA256.HashData(stream));
    }

    /// <summary>Fetches the entry into the cache unless it is there; a second caller shares the running fetch.</summary>
    public Task Fetch(CatalogEntry entry, TransferProgress progress)
    {
        var path = CachePath(entry);
        if (IsCached(entry)) return Task.CompletedTask;
        var lazy = _fetching.GetOrAdd(path, _ => new Lazy<Task>(() => Task.Run(() => FetchInto(entry, path, progress))));
        var task = lazy.Value;
        // Runs after success and failure alike, so a failed path can be fetched again. Matching
        // the pair, not just the key, keeps a late continuation from removing a newer fetch of the
        // same path.
        task.ContinueWith(_ => _fetching.TryRemove(new KeyValuePair<string, Lazy<Task>>(path, lazy)), TaskScheduler.Default);
        return task;
    }

    private async Task FetchInto(CatalogEntry entry, string path, TransferProgress progress)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + "." + Guid.NewGuid().ToString("N")[..8] + ".part";
        try
        {
            if (IsRemote) await Download(entry, temp, progress).ConfigureAwait(false);
            else await Copy(entry, temp, progress).ConfigureAwait(false);

            var length = new FileInfo(temp).Length;
            if (length != entry.size)
                throw new ContentException($"'{entry.key}': got {length} bytes, the catalog says {entry.size}");
            var sha = Hash(temp);
            if (sha != entry.sha256)
                throw new ContentException($"'{entry.key}': the file's SHA-256 does not match the catalog (hash mismatch)");
            File.Move(temp, path, overwrite: true);
            // Read again after the move, since the record must describe the file at its final
            // path; the next IsCached then needs no second hash.
            var info = new FileInfo(path);
            _verified[path] = (info.Length, info.LastWriteTimeUtc, sha);
        }
        finally
        {
            DownloadHandlerFile.TryDelete(temp);
        }
    }

    private async Task Download(CatalogEntry entry, string temp, TransferProgress progress)
    {
        // Escapes each segment but keeps the slashes: 'ui/a b.png' becomes 'ui/a%20b.png'.
        var url = Root + "/" + string.Join('/', entry.file.Split('/').Select(Uri.EscapeDataString));
        var outcome = await HttpTransfer.GetAsync(url,
            _ => new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16, useAsync: true),
            keepErrorBody: false, progress, null, Timeout, Math.Max(entry.size, 0) + 1, Cancel.Token).ConfigureAwait(false);
        if (outcome.Result != WebRequestResult.Success)
        {
            var what = outcome.Result == WebRequestResult.ProtocolError ? $"HTTP {outcome.StatusCode}" : outcome.Result.ToString();
            throw new ContentException($"'{entry.key}': {what} from {url}: {outcome.Error}");
        }
    }

    private async Task Copy(CatalogEntry entry, string temp, TransferProgress progress)
    {
        var source = BuiltInPath(entry)!;
        if (!File.Exists(source)) throw new ContentException($"'{entry.key}': {source} is missing from the content folder");
        // Both streams close when this method ends, and FetchInto relies on that: the writer
        // shares nothing, so hashing the temporary file while it was open would fail.
        await using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, useAsync: true);
        await using var to = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16, useAsync: true);
        var buffer = new byte[1 << 16];
        int n;
        while ((n = await from.ReadAsync(buffer, Cancel.Token).ConfigureAwait(false)) > 0)
        {
            await to.WriteAsync(buffer.AsMemory(0, n), Cancel.Token).ConfigureAwait(false);
            progress.Add(n);
        }
    }

    /// <summary>Where to read the entry from now: the verified cache, else (folder root) the shipped file; null if neither.</summary>
    public string? Readable(CatalogEntry entry)
    {
        if (IsCached(entry)) return CachePath(entry);
        var builtIn = BuiltInPath(entry);
        // The shipped file is judged by its length alone, without a hash. For a remote root
        // builtIn is null, so an entry is readable only once it is cached.
        return builtIn != null && new FileInfo(builtIn) is { Exists: true } f && f.Length == entry.size ? builtIn : null;
    }
}
