namespace Vurra.Engine;

/// <summary>
/// On-demand content by key. A catalogue (catalog.json at the <see cref="ContentRoot"/>, a folder or an http(s)
/// address) lists what there is; <see cref="DownloadDependenciesAsync"/> brings a key's files into the local cache,
/// <see cref="LoadAssetAsync{T}"/> loads an asset from the cache or the content shipped with the game and counts
/// who holds it, and <see cref="InstantiateAsync"/> builds an object template registered in code under a key.
/// Operations run on worker threads and end on the main thread. A key's dependencies are its own file and the
/// keys its entry lists under "dependencies".
/// </summary>
public static class Addressables
{
    private sealed class Loaded(object asset)
    {
        public readonly object Asset = asset;
        public int References;
    }

    private static readonly Dictionary<(string key, Type type), Loaded> LoadedAssets = new();
    private static readonly Dictionary<string, Func<Transform?, object>> Templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string[]> TemplateDependencies = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> LocalFiles = new(StringComparer.Ordinal);
    private static string _root = DefaultRoot();
    private static string? _cacheOverride;
    private static ContentStore? _store;
    private static int _generation;

    static Addressables() => EngineLoop.ResetHandlers += Reset;

    /// <summary>The folder or http(s) address holding catalog.json; by default the content built with the game.</summary>
    public static string ContentRoot
    {
        get => _root;
        set
        {
            if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException("empty content root", nameof(value));
            if (value == _root) return;
            _root = value;
            Renew();
        }
    }

    /// <summary>The folder downloads go to; by default "content" under <see cref="Application.temporaryCachePath"/>.</summary>
    public static string CachePath
    {
        get => _cacheOverride ?? Path.Combine(Application.temporaryCachePath, "content");
        set
        {
            _cacheOverride = value;
            Renew();
        }
    }

    /// <summary>A server that sends nothing for this long fails the download.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    public static string DefaultRoot() => Path.Combine(AppContext.BaseDirectory, "content", "Addressables");

    private static ContentStore Store
    {
        get
        {
            var cache = CachePath;
            if (_store == null || _store.CacheDir != Path.GetFullPath(cache) || _store.Timeout != Timeout) _store = new ContentStore(_root, cache, Timeout);
            return _store;
        }
    }

    private static void Renew()
    {
        _store?.Cancel.Cancel();
        _store = null;
    }

    /// <summary>True for a key that can name content; an empty reference names nothing.</summary>
    public static bool RuntimeKeyIsValid(object? key) => !string.IsNullOrWhiteSpace(KeyOf(key));

    private static string KeyOf(object? key) => key switch
    {
        null => "",
        string s => s,
        AssetReference r => r.RuntimeKey,
        _ => key.ToString() ?? "",
    };

    /// <summary>Makes <paramref name="template"/> what <see cref="InstantiateAsync"/> builds for <paramref name="key"/>.</summary>
    public static void RegisterTemplate<T>(string key, ObjectTemplate<T> template) where T : class
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!RuntimeKeyIsValid(key)) throw new ArgumentException("empty template key", nameof(key));
        Templates[key] = parent => template.Instantiate(parent);
    }

    /// <summary>As <see cref="RegisterTemplate{T}(string, ObjectTemplate{T})"/>, for a template built from the content of other keys.</summary>
    public static void RegisterTemplate<T>(string key, ObjectTemplate<T> template, IEnumerable<string> dependencies) where T : class
    {
        RegisterTemplate(key, template);
        TemplateDependencies[key] = dependencies.ToArray();
    }

    public static bool HasTemplate(string key) => Templates.ContainsKey(key);

    /// <summary>
    /// Makes a file on this machine (outside the content root, e.g. a player's own music) the content of
    /// <paramref name="key"/>: it needs no download and loads straight from the file.
    /// </summary>
    public static void RegisterFile(string key, string path)
    {
        if (!RuntimeKeyIsValid(key)) throw new ArgumentException("empty key", nameof(key));
        LocalFiles[key] = Path.GetFullPath(path);
    }

    public static void UnregisterFile(string key) => LocalFiles.Remove(key);

    /// <summary>Loads the catalogue (fetching it for an http root).</summary>
    public static AsyncOperationHandle<ContentCatalog> InitializeAsync()
    {
        var store = Store;
        return Run<ContentCatalog>("catalog", async () => await store.Catalog().ConfigureAwait(false), null, null);
    }

    /// <summary>
    /// Brings the key's files into the cache. A key whose files are cached and verified completes at once;
    /// failures (unknown key, HTTP error, refused connection, time-out, hash mismatch) end as not succeeded.
    /// </summary>
    public static AsyncOperationHandle DownloadDependenciesAsync(object key, bool autoReleaseHandle = false)
    {
        var k = KeyOf(key);
        var store = Store;
        var name = $"download '{k}'";
        if (LocalFiles.TryGetValue(k, out var local))
        {
            var here = new AsyncOperationHandle<object>(name);
            if (File.Exists(local)) here.Succeed(null);
            else Fail(here, new ContentException($"the file {local} of '{k}' is missing"));
            if (autoReleaseHandle) here.Released = true;
            return here;
        }
        if (!store.IsRemote) store.Catalog();
        if (store.LoadedCatalog is { } known && TryClosure(known, k, out var ready) && ready.All(store.IsCached))
        {
            var done = new AsyncOperationHandle<object>(name);
            done.Succeed(null);
            if (autoReleaseHandle) done.Released = true;
            return done;
        }

        var parts = new List<(CatalogEntry entry, TransferProgress progress)>();
        long total = 0;
        float Progress()
        {
            lock (parts)
            {
                if (total <= 0) return 0;
                long sum = 0;
                foreach (var (_, p) in parts) sum += p.Received;
                return (float)((double)sum / total);
            }
        }

        var handle = Run<object>(name, async () =>
        {
            var catalog = await store.Catalog().ConfigureAwait(false);
            if (!TryClosure(catalog, k, out var entries))
                throw new ContentException(Templates.ContainsKey(k) ? $"a dependency of '{k}' is not in the content catalog" : $"no content for key '{k}'");
            var fetches = new List<Task>();
            lock (parts)
            {
                foreach (var e in entries)
                {
                    if (store.IsCached(e)) continue;
                    var p = new TransferProgress();
                    parts.Add((e, p));
                    total += e.size;
                }
            }
            foreach (var (e, p) in parts) fetches.Add(store.Fetch(e, p));
            await Task.WhenAll(fetches).ConfigureAwait(false);
            return null;
        }, null, Progress);
        if (autoReleaseHandle) handle.Completed += h => h.Released = true;
        return handle;
    }

    /// <summary>The entries to fetch for a key: its own (if any) and its listed dependencies, transitively.</summary>
    private static bool TryClosure(ContentCatalog catalog, string key, out List<CatalogEntry> entries)
    {
        entries = new List<CatalogEntry>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var todo = new Stack<string>();
        todo.Push(key);
        var ok = true;
        while (todo.Count > 0)
        {
            var k = todo.Pop();
            if (!seen.Add(k)) continue;
            if (!catalog.TryGet(k, out var entry))
            {
                if (LocalFiles.ContainsKey(k)) continue;
                // A code-built template needs no file of its own.
                if (k == key && Templates.ContainsKey(k))
                {
                    if (TemplateDependencies.TryGetValue(k, out var deps))
                        foreach (var d in deps) todo.Push(d);
                    continue;
                }
                ok = false;
                continue;
            }
            entries.Add(entry);
            foreach (var d in entry.dependencies) todo.Push(d);
        }
        return ok;
    }

    /// <summary>
    /// Loads the asset for a key (or reference) as <typeparamref name="T"/>. Each successful load holds the asset
    /// until its handle is released; an asset already held is handed out at once.
    /// </summary>
    public static AsyncOperationHandle<T> LoadAssetAsync<T>(object key) where T : class
    {
        var k = KeyOf(key);
        var id = (k, typeof(T));
        var name = $"load '{k}' as {typeof(T).Name}";
        if (LoadedAssets.TryGetValue(id, out var held))
        {
            held.References++;
            var done = new AsyncOperationHandle<T>(name);
            done.Succeed(held.Asset);
            done.OnRelease = () => Unhold(id);
            return done;
        }

        var store = Store;
        string? mainThreadFile = null;
        LocalFiles.TryGetValue(k, out var localFile);
        var handle = Run<T>(name, async () =>
        {
            if (!RuntimeKeyIsValid(k)) throw new ContentException("the key is empty");
            if (localFile != null) return LoadLocal(typeof(T), k, localFile);
            var catalog = await store.Catalog().ConfigureAwait(false);
            if (!catalog.TryGet(k, out var entry)) throw new ContentException($"no content for key '{k}'");
            var file = store.Readable(entry);
            if (file == null)
            {
                await store.Fetch(entry, new TransferProgress()).ConfigureAwait(false);
                file = store.CachePath(entry);
            }
            if (!AssetLoaders.CanLoad(typeof(T), entry.file))
            {
                // Sprites and other kinds the packaged resources know are made on the main thread.
                mainThreadFile = file;
                return null;
            }
            try { return AssetLoaders.Load(typeof(T), new AssetData(Path.GetFileName(entry.file), file)); }
            catch (Exception e) when (e is not ContentException) { throw new ContentException($"cannot load '{k}' from {file}: {e.Message}", e); }
        }, result =>
        {
            if (result == null && mainThreadFile != null)
            {
                try { result = Resources.LoadFileAs(mainThreadFile, typeof(T)); }
                catch (Exception e) { throw new ContentException($"cannot load '{k}' from {mainThreadFile}: {e.Message}", e); }
                if (result == null) throw new ContentException($"no loader makes {typeof(T).Name} from {mainThreadFile}");
            }
            // Two loads of one key that overlapped hand out the same asset.
            if (!LoadedAssets.TryGetValue(id, out var entry)) LoadedAssets[id] = entry = new Loaded(result!);
            entry.References++;
            return entry.Asset;
        }, null);
        handle.OnRelease = () => { if (handle.Succeeded) Unhold(id); };
        return handle;
    }

    private static object LoadLocal(Type type, string key, string file)
    {
        if (!File.Exists(file)) throw new ContentException($"the file {file} of '{key}' is missing");
        if (!AssetLoaders.CanLoad(type, file)) throw new ContentException($"no loader makes {type.Name} from {file}");
        try { return AssetLoaders.Load(type, new AssetData(Path.GetFileName(file), file)) ?? throw new ContentException($"nothing loaded from {file}"); }
        catch (Exception e) when (e is not ContentException) { throw new ContentException($"cannot load '{key}' from {file}: {e.Message}", e); }
    }

    private static void Unhold((string key, Type type) id)
    {
        if (!LoadedAssets.TryGetValue(id, out var held)) return;
        if (--held.References <= 0) LoadedAssets.Remove(id);
    }

    /// <summary>How many handles hold the asset of this key and type (0 when nothing holds it).</summary>
    public static int ReferenceCount<T>(string key) where T : class =>
        LoadedAssets.TryGetValue((key, typeof(T)), out var held) ? held.References : 0;

    /// <summary>Builds the template registered for the key once its files are in the cache. Releasing the handle destroys the instance.</summary>
    public static AsyncOperationHandle<SceneObject> InstantiateAsync(object key, Transform? parent = null)
    {
        var k = KeyOf(key);
        var name = $"instantiate '{k}'";
        if (!Templates.TryGetValue(k, out var build))
        {
            var failed = new AsyncOperationHandle<SceneObject>(name);
            Fail(failed, new ContentException($"no template is registered for key '{k}'"));
            return failed;
        }
        var store = Store;
        var handle = Run<SceneObject>(name, async () =>
        {
            var catalog = await store.Catalog().ConfigureAwait(false);
            if (TryClosure(catalog, k, out var entries))
                await Task.WhenAll(entries.Select(e => store.Fetch(e, new TransferProgress()))).ConfigureAwait(false);
            return null;
        }, _ =>
        {
            var built = build(parent);
            return built switch
            {
                SceneObject o => o,
                Component c => c.sceneObject,
                _ => throw new ContentException($"the template for '{k}' built {built?.GetType().Name ?? "nothing"}, not a scene object"),
            };
        }, null);
        handle.OnRelease = () => { if (handle.Result is { IsDestroyed: false } instance) Objects.Destroy(instance); };
        return handle;
    }

    /// <summary>Destroys an instance made by <see cref="InstantiateAsync"/>.</summary>
    public static bool ReleaseInstance(SceneObject? instance)
    {
        if (instance == null || instance.IsDestroyed) return false;
        Objects.Destroy(instance);
        return true;
    }

    /// <summary>Lets go of what the handle holds: a loaded asset's reference, an instance. Releasing twice is a warning.</summary>
    public static void Release(AsyncOperationHandle? handle)
    {
        if (handle == null) return;
        if (handle.Released)
        {
            Log.Warning($"Addressables: {handle.DebugName} was already released");
            return;
        }
        handle.Released = true;
        if (handle.isDone) handle.OnRelease?.Invoke();
        else handle.Completed += h => h.OnRelease?.Invoke();
    }

    public static void Release<T>(AsyncOperationHandle<T>? handle) => Release((AsyncOperationHandle?)handle);

    /// <summary>Deletes every downloaded file.</summary>
    public static void ClearCache()
    {
        var dir = Path.GetFullPath(CachePath);
        Renew();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private static AsyncOperationHandle<T> Run<T>(string name, Func<Task<object?>> work, Func<object?, object?>? finishOnMain, Func<float>? progress)
    {
        var handle = new AsyncOperationHandle<T>(name) { Progress = progress };
        var generation = _generation;
        var task = Task.Run(work);
        handle.Work = task;
        void Finish()
        {
            if (handle.isDone || generation != _generation) return;
            if (!task.IsCompleted) return;
            if (task.IsCompletedSuccessfully)
            {
                try
                {
                    handle.Succeed(finishOnMain != null ? finishOnMain(task.Result) : task.Result);
                    return;
                }
                catch (Exception e) { Fail(handle, e); return; }
            }
            Fail(handle, task.Exception?.InnerException ?? new ContentException("cancelled"));
        }
        handle.FinishNow = Finish;
        task.ContinueWith(_ => MainThread.Post(Finish), TaskScheduler.Default);
        return handle;
    }

    private static void Fail(AsyncOperationHandle handle, Exception e)
    {
        var reason = e is ContentException or OperationCanceledException ? e.Message : $"{e.GetType().Name}: {e.Message}";
        Log.Warning($"Addressables: {handle.DebugName} failed: {reason}");
        handle.Fail(e is ContentException ? e : new ContentException(reason, e));
    }

    private static void Reset()
    {
        _generation++;
        Renew();
        LoadedAssets.Clear();
        Templates.Clear();
        TemplateDependencies.Clear();
        LocalFiles.Clear();
        _root = DefaultRoot();
        _cacheOverride = null;
        Timeout = TimeSpan.FromSeconds(30);
    }
}
