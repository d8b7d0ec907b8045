using System.Text.Json.Nodes;
using Vurra.Engine;

/// <summary>
/// Where a custom song is played: one of the game's stages, and, when the song names an opponent, that stage with
/// the opponent's performer singing with the named character's poses (a template of its own, fetched with the stage).
/// </summary>
public static class CustomStage
{
    public const string DefaultStage = "neon-club";
    private static readonly System.Text.Json.JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
    public const string PlayerFace = "kiko";
    private const string FacesAtlas = "Sprites/Faces#";

    public static string StageKey(CustomSongFile file) =>
        StageBuilder.KeyPrefix + (file.stage.Length > 0 ? file.stage : DefaultStage);

    public static string CharacterKey(string name) => "characters/" + name;

    /// <summary>The key the song's stage is instantiated from.</summary>
    public static string KeyFor(CustomSong song) =>
        song.File!.opponent.Length == 0 ? StageKey(song.File) : CustomSong.ContentPrefix + song.Id + "/stage";

    /// <summary>Why the song's stage or opponent cannot be used, or null.</summary>
    public static string? Problem(CustomSongFile file)
    {
        var stage = StageKey(file);
        var known = Addressables.HasTemplate(stage) || (StageContent.Catalog?.TryGet(stage, out var entry) == true && entry.kind == "template");
        if (!known) return $"there is no stage named \"{(file.stage.Length > 0 ? file.stage : DefaultStage)}\"";
        if (file.opponent.Length > 0 && (!IsPlainName(file.opponent) || CatalogueLoader.ResolveSprite(FacesAtlas + file.opponent + "_win") == null))
            return $"there is no character named \"{file.opponent}\"";
        return null;
    }

    /// <summary>Registers the song's own stage template when it names an opponent.</summary>
    public static void Register(CustomSong song)
    {
        var file = song.File!;
        if (file.opponent.Length == 0) return;
        var key = KeyFor(song);
        var stage = StageKey(file);
        var character = CharacterKey(file.opponent);
        Addressables.RegisterTemplate(key, new ObjectTemplate<SceneObject>(key, parent => Build(key, stage, character, parent)),
            [stage, character]);
    }

    public static void ApplyFaces(Song song, CustomSong custom)
    {
        var opponent = custom.File!.opponent.Length > 0 ? custom.File.opponent : StageOpponent(StageKey(custom.File)) ?? "vex";
        song.iconWinPlayer = CatalogueLoader.ResolveSprite(FacesAtlas + PlayerFace + "_win");
        song.iconLosePlayer = CatalogueLoader.ResolveSprite(FacesAtlas + PlayerFace + "_lose");
        song.iconWinEnemy = CatalogueLoader.ResolveSprite(FacesAtlas + opponent + "_win");
        song.iconLoseEnemy = CatalogueLoader.ResolveSprite(FacesAtlas + opponent + "_lose");
    }

    private static SceneObject Build(string key, string stage, string character, Transform? parent)
    {
        var text = StageContent.LoadText(stage, out var error) ?? throw new ContentException($"Stage \"{stage}\" cannot be loaded: {error}");
        if (JsonNode.Parse(text, documentOptions: ReadOptions) is JsonObject data && data["objects"] is JsonArray objects)
        {
            foreach (var item in objects)
                if (item is JsonObject o && StageBuilder.Text(o, "performer") == "opponent") o["animationSet"] = character;
            text = data.ToJsonString();
        }
        return StageBuilder.Build(key, text, parent);
    }

    /// <summary>The character of the stage's opponent performer ("characters/vex" gives "vex"), or null.</summary>
    private static string? StageOpponent(string stage)
    {
        var text = StageContent.LoadText(stage, out _);
        JsonNode? parsed;
        try { parsed = text == null ? null : JsonNode.Parse(text, documentOptions: ReadOptions); }
        catch (System.Text.Json.JsonException) { return null; }
        if (parsed is not JsonObject data || data["objects"] is not JsonArray objects) return null;
        foreach (var item in objects)
            if (item is JsonObject o && StageBuilder.Text(o, "performer") == "opponent"
                && StageBuilder.Text(o, "animationSet") is { } set && set.StartsWith("characters/", StringComparison.Ordinal))
                return set["characters/".Length..];
        return null;
    }

    private static bool IsPlainName(string name) =>
        name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
