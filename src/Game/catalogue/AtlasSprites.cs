/*
 * Looks sprites up by atlas path and name, parsing an atlas on its first request and serving later
 * ones from a shared cache. Find fills the cache through Load, which fetches both assets and turns
 * read failures into a logged null; Parse does the JSON work and lets its exceptions out to direct
 * callers. An engine reset empties the cache.
 */
using System.Numerics;
using System.Text.Json;
using Vurra.Engine;

/// <summary>
/// Named sprites of a packaged atlas: the texture at the atlas path and its sidecar "path.atlas" =
/// {"sprites":[{"name","x","y","w","h","px","py","ppu","border":[l,b,r,t]}]} (x, y from the top-left in pixels).
/// Each atlas is read once per run.
/// </summary>
public static class AtlasSprites
{
    /// <summary>
    /// A null value marks an atlas that failed to load, so it is neither retried nor logged again
    /// until the cache is cleared.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, Sprite>?> Atlases = new(StringComparer.Ordinal);

    static AtlasSprites() => EngineLoop.ResetHandlers += Atlases.Clear;

    public static Sprite? Find(string atlasPath, string spriteName)
    {
        if (!Atlases.TryGetValue(atlasPath, out var sprites)) Atlases[atlasPath] = sprites = Load(atlasPath);
        return sprites != null && sprites.TryGetValue(spriteName, out var sprite) ? sprite : null;
    }

    private static Dictionary<string, Sprite>? Load(string atlasPath)
    {
        var sidecar = Resources.Load<TextAsset>(atlasPath + ".atlas");
        var texture = Resources.Load<Texture>(atlasPath);
        if (sidecar == null || texture == null)
        {
            Log.Warning($"Atlas \"{atlasPath}\": {(sidecar == null ? "no sidecar" : "no texture")}");
            return null;
        }
        try
        {
            return Parse(texture, sidecar.text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error($"Atlas \"{atlasPath}\" cannot be read: {e.Message}");
            return null;
        }
    }

    public static Dictionary<string, Sprite> Parse(Texture texture, string json)
    {
        using var doc = JsonDocument.Parse(json);
        var result = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var name = s.GetProperty("name").GetString() ?? throw new FormatException("a sprite has no name");
            // All four numbers are required whole numbers: a missing one or a fraction throws, and
            // Load then rejects the whole atlas, not just this sprite.
            var region = new RectInt(Int(s, "x"), Int(s, "y"), Int(s, "w"), Int(s, "h"));
            var pivot = new Vector2(Float(s, "px", 0.5f), Float(s, "py", 0.5f));
            var border = Vector4.Zero;
            // A border of any length but four is ignored and stays zero.
            if (s.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
                border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
            // With a duplicate name the later entry replaces the earlier one.
            result[name] = new Sprite(name, texture, region, pivot, Float(s, "ppu", 100f), border);
        }
        return result;
    }

    private static int Int(JsonElement e, string field) => e.GetProperty(field).GetInt32();

    /// <summary>
    /// Optional field: absent or non-numeric values give the fallback, so a sprite without px and
    /// py is centred at 0.5, 0.5.
    /// </summary>
    private static float Float(JsonElement e, string field, float fallback) =>
        e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number
            ? v.GetSingle()
            : fallback;
}
