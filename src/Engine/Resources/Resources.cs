using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vurra.Engine;

/// <summary>
/// Packaged resources by path without extension ("Json/song1", "Sound Table", "Character/default").
/// Looked up first among assets registered in memory, then in the content folders in the order they were added,
/// where a file is the path plus an extension that a loader for the wanted type handles. Loaded assets are cached.
/// A missing resource gives null silently; a file that exists but fails to load logs an error and gives null.
/// Main thread only.
/// </summary>
public static class Resources
{
    private sealed record Loader(Type Type, string Extension, Func<string, object?> Load);

    private static readonly Dictionary<string, List<object>> Memory = new(StringComparer.Ordinal);
    private static readonly List<string> Folders = new();
    private static readonly List<Loader> Loaders = new();
    private static readonly Dictionary<(string path, Type type), object> ByPath = new();
    private static readonly Dictionary<(string file, Type loaderType), object> ByFile = new();
    private static List<ResourceRequest> _pending = new();
    private static List<ResourceRequest> _completing = new();

    /// <summary>Options used for every JSON data asset: public fields included, names case-insensitive, enums by name or number.</summary>
    public static JsonSerializerOptions JsonOptions { get; } = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    static Resources()
    {
        RegisterLoader<TextAsset>([".json", ".txt", ".bytes", ".csv"],
            file => new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file)));
        EngineLoop.ResetHandlers += Reset;
        RegisterSystem();
    }

    private static void RegisterSystem() =>
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, "Resources.LoadAsync", CompletePending, order: -1000);

    // ---- sources ----

    /// <summary>Registers an asset in memory under <paramref name="path"/>; it replaces one of the same type there.</summary>
    public static void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = Normalize(path) ?? throw new ArgumentException($"invalid resource path '{path}'", nameof(path));
        if (!Memory.TryGetValue(key, out var list)) Memory[key] = list = new List<object>(1);
        list.RemoveAll(a => a.GetType() == asset.GetType());
        list.Add(asset);
        Forget(key);
    }

    /// <summary>Removes every in-memory asset registered under <paramref name="path"/>.</summary>
    public static void Unregister(string path)
    {
        var key = Normalize(path);
        if (key == null) return;
        Memory.Remove(key);
        Forget(key);
    }

    /// <summary>Adds a content folder, searched after those added before it.</summary>
    public static void AddFolder(string root)
    {
        var full = Path.GetFullPath(root);
        if (!Folders.Contains(full)) Folders.Add(full);
    }

    public static void RemoveFolder(string root)
    {
        if (Folders.Remove(Path.GetFullPath(root))) UnloadUnusedAssets();
    }

    public static IReadOnlyList<string> ContentFolders => Folders;

    /// <summary>
    /// Teaches the resources to load <typeparamref name="T"/> from files with the given extensions. A loader
    /// for the same type and extension replaces the earlier one; otherwise loaders are tried in the order added.
    /// </summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, T?> load) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        foreach (var raw in extensions)
        {
            var ext = NormalizeExtension(raw);
            var loader = new Loader(typeof(T), ext, file => load(file));
            var at = Loaders.FindIndex(l => l.Type == typeof(T) && l.Extension == ext);
            if (at >= 0) Loaders[at] = loader;
            else Loaders.Add(loader);
        }
        UnloadUnusedAssets();
    }

    public static void RegisterLoader<T>(string extension, Func<string, T?> load) where T : class =>
        RegisterLoader([extension], load);

    /// <summary>Lets <see cref="Load{T}"/> read <typeparamref name="T"/> from ".json" files as a data asset.</summary>
    public static void RegisterJsonAsset<T>() where T : class =>
        RegisterLoader<T>(".json", file => JsonSerializer.Deserialize<T>(File.ReadAllBytes(file), JsonOptions)
                                           ?? throw new JsonException("the file holds null"));

    public static void UnregisterLoader<T>(params string[] extensions) where T : class
    {
        var exts = extensions.Select(NormalizeExtension).ToHashSet(StringComparer.Ordinal);
        Loaders.RemoveAll(l => l.Type == typeof(T) && (exts.Count == 0 || exts.Contains(l.Extension)));
        UnloadUnusedAssets();
    }

    // ---- loading ----

    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null.</summary>
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        var key = Normalize(path);
        if (key == null) return Invalid(path);
        if (FromMemory(key, type) is { } registered) return registered;
        if (ByPath.TryGetValue((key, type), out var cached)) return cached;

        foreach (var root in Folders)
        {
            foreach (var loader in Loaders)
            {
                if (!type.IsAssignableFrom(loader.Type)) continue;
                var file = FileFor(root, key, loader.Extension);
                if (!File.Exists(file)) continue;
                var asset = LoadFile(file, loader);
                if (asset != null) ByPath[(key, type)] = asset;
                return asset;
            }
        }
        return null;
    }

    /// <summary>
    /// A JSON data asset of any class: an in-memory <typeparamref name="T"/>, or an in-memory text or ".json" file
    /// deserialised with <see cref="JsonOptions"/>.
    /// </summary>
    public static T? LoadJson<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (key == null) return Invalid(path) as T;
        if (FromMemory(key, typeof(T)) is T registered) return registered;
        if (ByPath.TryGetValue((key, typeof(T)), out var cached)) return (T)cached;

        if (FromMemory(key, typeof(TextAsset)) is TextAsset text)
        {
            var parsed = Deserialize<T>(text.bytes, $"'{key}' (in memory)");
            if (parsed != null) ByPath[(key, typeof(T))] = parsed;
            return parsed;
        }
        if (Loaders.Exists(l => l.Type == typeof(T))) return Load<T>(key);

        foreach (var root in Folders)
        {
            var file = FileFor(root, key, ".json");
            if (!File.Exists(file)) continue;
            byte[] bytes;
            try { bytes = File.ReadAllBytes(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Resources: failed to load '{file}': {e.Message}");
                return null;
            }
            var parsed = Deserialize<T>(bytes, $"'{file}'");
            if (parsed != null) ByPath[(key, typeof(T))] = parsed;
            return parsed;
        }
        return null;
    }

    /// <summary>Every asset of type <typeparamref name="T"/> under <paramref name="folder"/> (and its subfolders), ordered by path.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.Replace('\\', '/').Trim('/');
        if (prefix.Length > 0 && Normalize(prefix) == null) return [];
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (key, list) in Memory)
            if (Under(key, prefix) && list.Exists(a => a is T)) paths.Add(key);

        foreach (var root in Folders)
        {
            var dir = prefix.Length == 0 ? root : Path.Combine(root, prefix.Replace('/', Path.DirectorySeparatorChar));
            if (!Directory.Exists(dir)) continue;
            foreach (var loader in Loaders)
            {
                if (!typeof(T).IsAssignableFrom(loader.Type)) continue;
                foreach (var file in Directory.EnumerateFiles(dir, "*" + loader.Extension, SearchOption.AllDirectories))
                {
                    if (!file.EndsWith(loader.Extension, StringComparison.Ordinal)) continue;
                    var rel = Path.GetRelativePath(root, file)[..^loader.Extension.Length];
                    paths.Add(rel.Replace(Path.DirectorySeparatorChar, '/'));
                }
            }
        }

        var result = new List<T>(paths.Count);
        foreach (var p in paths)
            if (Load<T>(p) is { } asset) result.Add(asset);
        return result.ToArray();
    }

    /// <summary>True when anything (of any type) is at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => Exists(path, typeof(object));

    public static bool Exists<T>(string path) where T : class => Exists(path, typeof(T));

    private static bool Exists(string path, Type type)
    {
        var key = Normalize(path);
        if (key == null) return false;
        if (FromMemory(key, type) != null || ByPath.ContainsKey((key, type))) return true;
        foreach (var root in Folders)
            foreach (var loader in Loaders)
                if (type.IsAssignableFrom(loader.Type) && File.Exists(FileFor(root, key, loader.Extension)))
                    return true;
        return false;
    }

    /// <summary>Starts a load that completes in the next frame; yield it from a routine or read <c>asset</c> when done.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var request = new ResourceRequest(path, typeof(T), () => Load<T>(path));
        _pending.Add(request);
        return request;
    }

    /// <summary>
    /// Loads a file from outside the content folders (downloaded content, bundle entries) with the loader
    /// registered for the type and the file's extension; null when no loader fits. Failures throw.
    /// </summary>
    internal static object? LoadFileAs(string file, Type type)
    {
        var ext = Path.GetExtension(file);
        foreach (var loader in Loaders)
            if (type.IsAssignableFrom(loader.Type) && string.Equals(loader.Extension, ext, StringComparison.OrdinalIgnoreCase))
                return loader.Load(file);
        return null;
    }

    /// <summary>Drops every cached file asset; the next load reads the files again.</summary>
    public static void UnloadUnusedAssets()
    {
        ByPath.Clear();
        ByFile.Clear();
    }

    // ---- internals ----

    private static object? FromMemory(string key, Type type)
    {
        if (!Memory.TryGetValue(key, out var list)) return null;
        foreach (var a in list)
            if (type.IsInstanceOfType(a)) return a;
        return null;
    }

    private static object? LoadFile(string file, Loader loader)
    {
        if (ByFile.TryGetValue((file, loader.Type), out var known)) return known;
        object? asset;
        try { asset = loader.Load(file); }
        catch (Exception e)
        {
            Log.Error($"Resources: failed to load '{file}' as {loader.Type.Name}: {e.Message}");
            return null;
        }
        if (asset == null)
        {
            Log.Error($"Resources: failed to load '{file}' as {loader.Type.Name}: the loader gave nothing");
            return null;
        }
        ByFile[(file, loader.Type)] = asset;
        return asset;
    }

    private static T? Deserialize<T>(byte[] bytes, string source) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(bytes, JsonOptions) ?? throw new JsonException("the text holds null");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Resources: failed to load {source} as {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    private static string FileFor(string root, string key, string extension) =>
        Path.Combine(root, key.Replace('/', Path.DirectorySeparatorChar) + extension);

    private static bool Under(string key, string prefix) =>
        prefix.Length == 0 || (key.Length > prefix.Length && key[prefix.Length] == '/' && key.StartsWith(prefix, StringComparison.Ordinal));

    private static void Forget(string key)
    {
        List<(string, Type)>? stale = null;
        foreach (var k in ByPath.Keys)
            if (k.path == key) (stale ??= new()).Add(k);
        if (stale != null) foreach (var k in stale) ByPath.Remove(k);
    }

    private static object? Invalid(string path)
    {
        Log.Warning($"Resources: invalid resource path '{path}'");
        return null;
    }

    /// <summary>Forward slashes, no leading or trailing slash; null for paths that could leave a content folder.</summary>
    internal static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var p = path.Replace('\\', '/').Trim('/');
        if (p.Length == 0 || p.Contains('\0') || p.Contains(':')) return null;
        foreach (var segment in p.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return null;
        return p;
    }

    private static string NormalizeExtension(string ext)
    {
        if (string.IsNullOrWhiteSpace(ext)) throw new ArgumentException("empty extension", nameof(ext));
        return ext.StartsWith('.') ? ext : "." + ext;
    }

    private static void CompletePending()
    {
        if (_pending.Count == 0) return;
        (_pending, _completing) = (_completing, _pending);
        foreach (var r in _completing) r.Complete();
        _completing.Clear();
    }

    private static void Reset()
    {
        Memory.Clear();
        Folders.Clear();
        UnloadUnusedAssets();
        _pending.Clear();
        _completing.Clear();
        RegisterSystem();
    }
}
