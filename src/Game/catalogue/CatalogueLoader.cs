/*
 * Turns the song table's JSON into mods holding Song objects. LoadTable fetches the text and hands
 * it to ParseTable, which asks LoadSong for each listed path; inline songs and song assets both
 * end in ReadSong. The Load methods catch read errors, log them and return null, while the Parse
 * methods throw. Sprites go through the replaceable ResolveSprite, so a replacement must be set
 * before loading.
 */
using System.Globalization;
using System.Text.Json;
using Vurra.Engine;

/// <summary>
/// Builds the catalogue from its JSON data assets among the packaged resources:
/// "SongTable" = {"mod":[{"nameMod":"...","songs":["Songs/id", ...]}]}, each song a "Songs/id" asset with the
/// fields of <see cref="Song"/>. Content references are addressable keys; sprites are "atlas#sprite" or a sprite's
/// resource path. A song listed in several mods is one <see cref="Song"/> object.
/// </summary>
public static class CatalogueLoader
{
    public const string TablePath = "SongTable";

    /// <summary>Turns a sprite reference into a sprite; null when it names nothing.</summary>
    public static Func<string, Sprite?> ResolveSprite { get; set; } = DefaultSprite;

    /// <summary>
    /// A reset drops a replaced resolver, so it must be set again afterwards.
    /// </summary>
    static CatalogueLoader() => EngineLoop.ResetHandlers += () => ResolveSprite = DefaultSprite;

    /// <summary>The table at <paramref name="path"/>, or null (with an error logged) when it is missing or unreadable.</summary>
    public static SongTable? LoadTable(string path = TablePath)
    {
        var text = Resources.Load<TextAsset>(path);
        if (text == null)
        {
            Log.Error($"Catalogue: no song table at \"{path}\"");
            return null;
        }
        try
        {
            // LoadSong handles its own read errors and returns null, so one bad song asset is
            // skipped while the rest of the table still loads.
            return ParseTable(Leaf(path), text.text, LoadSong);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error($"Catalogue: song table \"{path}\" cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A table from its JSON text; <paramref name="songAt"/> gives the song of a path listed in a mod (null skips it).
    /// </summary>
    public static SongTable ParseTable(string name, string json, Func<string, Song?> songAt)
    {
        using var doc = JsonDocument.Parse(json, DocumentOptions);
        var root = doc.RootElement;
        var table = new SongTable { name = name };
        if (!TryGet(root, "mod", out var mods) || mods.ValueKind != JsonValueKind.Array)
            throw new FormatException("no \"mod\" array");

        // Holds songs by exact path for this one parse, nulls included: a missing song listed in
        // three mods is looked up and logged once, and a good one is shared as the same object.
        var byPath = new Dictionary<string, Song?>(StringComparer.Ordinal);
        var result = new List<SongTable.Mod>();
        foreach (var m in mods.EnumerateArray())
        {
            var mod = new SongTable.Mod { nameMod = Text(m, "nameMod") };
            // A mod without a songs array is still added to the table.
            if (TryGet(m, "songs", out var songs) && songs.ValueKind == JsonValueKind.Array)
            {
                foreach (var entry in songs.EnumerateArray())
                {
                    Song? song;
                    // An inline song is built anew at each place and doesn't enter byPath. If it
                    // is malformed, the exception ends the whole table, unlike a bad song asset.
                    if (entry.ValueKind == JsonValueKind.Object)
                        song = ReadSong(Text(entry, "name"), entry);
                    else if (entry.ValueKind == JsonValueKind.String)
                    {
                        var songPath = entry.GetString()!;
                        if (!byPath.TryGetValue(songPath, out song)) byPath[songPath] = song = songAt(songPath);
                    }
                    else throw new FormatException($"mod \"{mod.nameMod}\" lists a song that is neither a path nor an object");
                    if (song != null) mod.songs.Add(song);
                }
            }
            result.Add(mod);
        }
        table.mod = result.ToArray();
        return table;
    }

    /// <summary>The song asset at <paramref name="path"/>, or null with an error logged.</summary>
    public static Song? LoadSong(string path)
    {
        var text = Resources.Load<TextAsset>(path);
        if (text == null)
        {
            Log.Error($"Catalogue: the song \"{path}\" is missing");
            return null;
        }
        try
        {
            return ParseSong(Leaf(path), text.text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error($"Catalogue: the song \"{path}\" cannot be read: {e.Message}");
            return null;
        }
    }

    public static Song ParseSong(string name, string json)
    {
        // The document is disposed on return, so ReadSong must copy out all it needs before then;
        // its elements can't be read later.
        using var doc = JsonDocument.Parse(json, DocumentOptions);
        return ReadSong(name, doc.RootElement);
    }

    /// <summary>
    /// Shared by inline songs and song assets. Missing texts become empty and missing references
    /// become empty ones, but a song with no name at the end is refused.
    /// </summary>
    private static Song ReadSong(string name, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a song is not an object");
        var song = new Song
        {
            name = name,
            config = TryGet(e, "config", out var config) && config.ValueKind == JsonValueKind.True,
            nameJson = Text(e, "nameJson"),
            nameSong = Text(e, "nameSong"),
            music = Reference(e, "music"),
            level = Reference(e, "level"),
            customLevel = Reference(e, "customLevel"),
            icon = SpriteOf(e, "icon"),
            iconWinPlayer = SpriteOf(e, "iconWinPlayer"),
            iconLosePlayer = SpriteOf(e, "iconLosePlayer"),
            iconWinEnemy = SpriteOf(e, "iconWinEnemy"),
            iconLoseEnemy = SpriteOf(e, "iconLoseEnemy"),
        };
        // Runs only when no display name was given, and after nameJson is set. nameSong is tested
        // again below, so a song still unnamed after this call throws.
        if (song.nameSong.Length == 0) song.OnChangeJson();
        // Without an array here, the song keeps the difficulties it was constructed with. ToArray
        // forces the reading now, so a bad entry throws inside this call and while the document is
        // open.
        if (TryGet(e, "difficult", out var list) && list.ValueKind == JsonValueKind.Array)
            song.difficult = list.EnumerateArray().Select(ReadDifficult).ToArray();
        if (song.nameSong.Length == 0) throw new FormatException("the song has neither a display nor a chart name");
        return song;
    }

    private static Song.Difficult ReadDifficult(JsonElement e)
    {
        if (!TryGet(e, "type", out var t)) throw new FormatException("a difficulty has no type");
        DifficultType type;
        // A number is cast to the enum's value and must be whole; a string is matched by name in
        // any letter case, so "easy" gives Easy.
        if (t.ValueKind == JsonValueKind.Number) type = (DifficultType)t.GetInt32();
        else if (t.ValueKind == JsonValueKind.String && Enum.TryParse(t.GetString(), true, out DifficultType named)) type = named;
        else throw new FormatException($"unknown difficulty type {t}");
        return new Song.Difficult(type, Number(e, "duration"), Number(e, "optimize"));
    }

    /// <summary>
    /// Accepts "some/key" or {"key":"some/key"}. Anything else, an empty key included, gives an
    /// empty reference instead of an error.
    /// </summary>
    private static AssetReference Reference(JsonElement e, string field)
    {
        if (!TryGet(e, field, out var v)) return new AssetReference();
        var key = v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Object when TryGet(v, "key", out var k) && k.ValueKind == JsonValueKind.String => k.GetString(),
            _ => null,
        };
        return string.IsNullOrEmpty(key) ? new AssetReference() : new AssetReference(key);
    }

    /// <summary>
    /// A sprite that can't be found costs only a warning, and the song loads without it; an absent
    /// field gives null silently.
    /// </summary>
    private static Sprite? SpriteOf(JsonElement e, string field)
    {
        var reference = Text(e, field);
        if (reference.Length == 0) return null;
        var sprite = ResolveSprite(reference);
        if (sprite == null) Log.Warning($"Catalogue: sprite \"{reference}\" ({field}) not found");
        return sprite;
    }

    private static Sprite? DefaultSprite(string reference)
    {
        // Splits at the first '#': "faces#happy" has it at 5, giving atlas "faces" and sprite
        // "happy". Without one, the whole text is a sprite's resource path.
        var hash = reference.IndexOf('#', StringComparison.Ordinal);
        if (hash < 0) return Resources.Load<Sprite>(reference);
        return Resources.Load<SpriteAtlas>(reference[..hash])?.GetSprite(reference[(hash + 1)..]);
    }

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Treats JSON null as absent, and returns false for a non-object, on which TryGetProperty
    /// would throw.
    /// </summary>
    private static bool TryGet(JsonElement e, string field, out JsonElement value)
    {
        value = default;
        return e.ValueKind == JsonValueKind.Object && e.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null;
    }

    private static string Text(JsonElement e, string field) =>
        TryGet(e, field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>
    /// An absent field is 0, and a numeric string such as "1.5" is read with a point in any locale.
    /// Other values throw, which refuses the song.
    /// </summary>
    private static float Number(JsonElement e, string field)
    {
        if (!TryGet(e, field, out var v)) return 0f;
        if (v.ValueKind == JsonValueKind.Number) return v.GetSingle();
        if (v.ValueKind == JsonValueKind.String
            && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        throw new FormatException($"\"{field}\" is not a number");
    }

    /// <summary>
    /// Gives the asset's name: "Songs/abc" has its last slash at 5 and yields "abc"; a path without
    /// a slash is returned whole.
    /// </summary>
    private static string Leaf(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
