/*
 * Finds the built content and the authored sources for the tests and reads both. Built files hang
 * off the game's content root, while sources are found by walking up from the test binaries to the
 * repository. The catalogue is parsed once and shared, so callers must leave its nodes unchanged;
 * other JSON is read from disk on each call.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vurra.ContentForge.Scores;
using Vurra.Game;

namespace Vurra.Content.Tests;

/// <summary>The built content folder and the authored sources it was built from.</summary>
public static class BuiltContent
{
    public static string Root => ContentPaths.Root;

    public static string Repo { get; } = FindRepo();

    public static string Sources => Path.Combine(Repo, "content");

    static string FindRepo()
    {
        // Climbs from the binaries' folder until content/catalogue.json exists beneath it; past
        // the drive's root Parent is null and the search throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "catalogue.json"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root with content/catalogue.json");
    }

    public static string Resource(string relative) => Path.Combine(Root, "Resources", relative);

    public static JsonNode ReadJson(string path) =>
        JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;

    public static IEnumerable<string> SongIds() =>
        Directory.EnumerateFiles(Path.Combine(Sources, "songs"), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal);

    public static Score Score(string id) => ScoreLoader.Load(Path.Combine(Sources, "songs", id + ".json"));

    public static TheoryData<string> Songs()
    {
        var data = new TheoryData<string>();
        foreach (var id in SongIds()) data.Add(id);
        return data;
    }

    /// <summary>
    /// Parsed on first use. ToDictionary throws on a repeated key, so a catalogue with duplicates
    /// fails each test that reads it.
    /// </summary>
    static readonly Lazy<Dictionary<string, JsonObject>> catalog = new(() =>
        ReadJson(Path.Combine(Root, "Addressables", "catalog.json"))["entries"]!.AsArray()
            .Select(e => e!.AsObject()).ToDictionary(e => (string)e["key"]!));

    public static Dictionary<string, JsonObject> Catalog => catalog.Value;

    /// <summary>The file behind an "atlas#sprite" reference: a packaged resource path or a catalogue key.</summary>
    public static bool SpriteExists(string reference)
    {
        var hash = reference.IndexOf('#');
        // Rejects both a missing '#' (-1) and an empty atlas name (0). "ui/a#b" splits into "ui/a"
        // and "b".
        if (hash <= 0) return false;
        var atlas = reference[..hash];
        var sprite = reference[(hash + 1)..];
        string sidecar;
        // The catalogue wins; only an atlas it does not list is looked for under Resources.
        if (Catalog.TryGetValue(atlas + ".atlas", out var entry))
            sidecar = Path.Combine(Root, "Addressables", (string)entry["file"]!);
        else
            sidecar = Resource(atlas + ".atlas.json");
        if (!File.Exists(sidecar)) return false;
        return ReadJson(sidecar)["sprites"]!.AsArray().Any(s => (string)s!["name"]! == sprite);
    }
}
