using System.Text;
using System.Text.Json;

namespace Vurra.Engine;

/// <summary>An asset's bytes and file name, handed to a loader; <see cref="Path"/> is set when it is a file on disk.</summary>
public sealed class AssetData
{
    private byte[]? _bytes;

    public AssetData(string fileName, byte[] bytes, string? path = null)
    {
        FileName = fileName;
        _bytes = bytes;
        Path = path;
    }

    /// <summary>A file on disk whose bytes are read only if a loader asks for them (big files stream instead).</summary>
    public AssetData(string fileName, string path)
    {
        FileName = fileName;
        Path = path;
    }

    public string FileName { get; }
    public byte[] Bytes => _bytes ??= File.ReadAllBytes(Path!);
    public string? Path { get; }
    public string Extension => System.IO.Path.GetExtension(FileName).ToLowerInvariant();
    public string Name => System.IO.Path.GetFileNameWithoutExtension(FileName);
}

/// <summary>
/// Turns content bytes into assets, for addressable content and bundles. Built in: audio clips (.wav, .ogg, .opus), text
/// assets, strings, raw bytes, and JSON data assets of any class. Loaders run on worker threads, so they must not
/// touch scenes; types only the packaged resources can load (sprites) are loaded from files on the main thread.
/// </summary>
public static class AssetLoaders
{
    private sealed record Loader(Type Type, string? Extension, Func<AssetData, object?> Load);

    private static readonly List<Loader> Loaders = new();

    static AssetLoaders()
    {
        // A clip on disk is decoded from the file in pieces; a whole song never sits in memory as bytes.
        Register<AudioClip>([".wav", ".ogg", ".opus"], d => d.Path != null ? AudioClip.Load(d.Path) : AudioClip.Decode(d.Bytes, d.FileName));
        Register<TextAsset>(null, d => new TextAsset(d.Name, d.Bytes));
        Register<string>(null, d => DecodeText(d.Bytes));
        Register<byte[]>(null, d => d.Bytes);
    }

    /// <summary>Adds a loader for <typeparamref name="T"/> from files with the given extensions (null: any file).</summary>
    public static void Register<T>(string[]? extensions, Func<AssetData, T?> load) where T : class
    {
        lock (Loaders)
        {
            if (extensions == null)
            {
                Loaders.Add(new Loader(typeof(T), null, d => load(d)));
                return;
            }
            foreach (var ext in extensions)
                Loaders.Add(new Loader(typeof(T), ext.StartsWith('.') ? ext.ToLowerInvariant() : "." + ext.ToLowerInvariant(), d => load(d)));
        }
    }

    /// <summary>True when a loader here can make <paramref name="type"/> from this file (worker-safe).</summary>
    internal static bool CanLoad(Type type, string fileName)
    {
        var ext = Path.GetExtension(fileName).ToLowerInvariant();
        lock (Loaders)
            if (Loaders.Exists(l => type.IsAssignableFrom(l.Type) && (l.Extension == null || l.Extension == ext))) return true;
        return ext == ".json" && IsDataType(type);
    }

    /// <summary>Makes the asset, or throws with the reason. Worker-safe for every built-in kind.</summary>
    internal static object Load(Type type, AssetData data)
    {
        Loader? found = null;
        lock (Loaders)
        {
            // Later registrations win over the built-ins.
            for (var i = Loaders.Count - 1; i >= 0; i--)
            {
                var l = Loaders[i];
                if (type.IsAssignableFrom(l.Type) && (l.Extension == null || l.Extension == data.Extension)) { found = l; break; }
            }
        }
        if (found != null) return found.Load(data) ?? throw new InvalidDataException($"the loader gave nothing for '{data.FileName}'");
        if (data.Extension == ".json" && IsDataType(type))
            return JsonSerializer.Deserialize(data.Bytes, type, Resources.JsonOptions)
                   ?? throw new InvalidDataException($"'{data.FileName}' holds null");
        throw new NotSupportedException($"no loader makes {type.Name} from '{data.FileName}'");
    }

    private static bool IsDataType(Type type) =>
        type.IsClass && !type.IsAbstract && type != typeof(string) && type != typeof(object) && !typeof(Component).IsAssignableFrom(type);

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
