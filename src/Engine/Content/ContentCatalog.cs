using System.Text.Json;

namespace Vurra.Engine;

/// <summary>One addressable asset: its key, kind, file (relative to the content root), size and SHA-256.</summary>
public sealed record CatalogEntry(string key, string kind, string file, long size, string sha256, IReadOnlyList<string> dependencies);

/// <summary>
/// The keys a content root offers, read from its catalog.json:
/// <code>{"version":1,"entries":[{"key":"music/song","kind":"audio","file":"music/song.wav","size":123,"sha256":"…","dependencies":["…"]}]}</code>
/// kinds: audio, sprite, text, data, template; "dependencies" is optional (keys fetched along with this one).
/// "file" is relative, with forward slashes, and never absolute or "..": entries that break that are dropped.
/// </summary>
public sealed class ContentCatalog
{
    public const int Version = 1;
    private static readonly HashSet<string> Kinds = new(StringComparer.Ordinal) { "audio", "sprite", "text", "data", "template" };
    private readonly Dictionary<string, CatalogEntry> _entries;

    private ContentCatalog(Dictionary<string, CatalogEntry> entries) => _entries = entries;

    public IReadOnlyCollection<CatalogEntry> Entries => _entries.Values;
    public bool TryGet(string key, out CatalogEntry entry) => _entries.TryGetValue(key, out entry!);

    /// <summary>Reads a catalogue; throws <see cref="FormatException"/> when the text is not one. Bad entries are logged and skipped.</summary>
    public static ContentCatalog Parse(string json, string source)
    {
        // Text that decodes to no valid Unicode (an escaped lone surrogate such as "\uD800") throws when read.
        try { return ParseText(json, source); }
        catch (InvalidOperationException e) { throw new FormatException($"Content catalog {source} holds text that is not valid Unicode: {e.Message}", e); }
    }

    private static ContentCatalog ParseText(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new FormatException($"Content catalog {source} is not JSON: {e.Message}", e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException($"Content catalog {source} has no entries list");
            if (root.TryGetProperty("version", out var v) && (!v.TryGetInt32(out var version) || version != Version))
                throw new FormatException($"Content catalog {source} has version {v}, expected {Version}");

            var entries = new Dictionary<string, CatalogEntry>(StringComparer.Ordinal);
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                index++;
                var problem = Read(item, out var entry);
                if (problem != null)
                {
                    Log.Warning($"Content catalog {source}: entry {index} skipped: {problem}");
                    continue;
                }
                if (!entries.TryAdd(entry!.key, entry))
                    Log.Warning($"Content catalog {source}: key '{entry.key}' appears twice; the first is kept");
            }
            return new ContentCatalog(entries);
        }
    }

    private static string? Read(JsonElement item, out CatalogEntry? entry)
    {
        entry = null;
        if (item.ValueKind != JsonValueKind.Object) return "not an object";
        string? Text(string name) => item.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
        var key = Text("key");
        var kind = Text("kind");
        var file = Text("file");
        var sha = Text("sha256")?.ToLowerInvariant();
        if (string.IsNullOrWhiteSpace(key)) return "no key";
        if (kind == null || !Kinds.Contains(kind)) return $"'{key}' has an unknown kind '{kind}'";
        if (!IsSafeRelativePath(file)) return $"'{key}' has an unsafe file path '{file}'";
        if (!item.TryGetProperty("size", out var sizeProp) || !sizeProp.TryGetInt64(out var size) || size < 0) return $"'{key}' has no size";
        if (sha == null || sha.Length != 64 || !sha.All(Uri.IsHexDigit)) return $"'{key}' has no SHA-256";
        var deps = new List<string>();
        if (item.TryGetProperty("dependencies", out var d) && d.ValueKind == JsonValueKind.Array)
            foreach (var dep in d.EnumerateArray())
                if (dep.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(dep.GetString())) deps.Add(dep.GetString()!);
        entry = new CatalogEntry(key, kind, file!, size, sha, deps);
        return null;
    }

    /// <summary>Relative, forward slashes only, no empty, "." or ".." segments, no drive letters or control characters.</summary>
    public static bool IsSafeRelativePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 1024) return false;
        if (path[0] == '/' || path.Contains('\\') || path.Contains(':')) return false;
        foreach (var c in path)
            if (char.IsControl(c)) return false;
        foreach (var segment in path.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        return true;
    }
}
