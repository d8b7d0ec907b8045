using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// Builds battle stages from their data (content key "stages/name"):
/// <code>{"name","camera":{"targetLeft":[x,y,z],"targetRight":[x,y,z]},"objects":[{"name","position":[x,y,z],
/// "scale":[x,y],"sprite":"atlas#name","color":[r,g,b,a],"sortingOrder":0,"performer":"player"|"opponent",
/// "animationSet":key,"register":true,"active":true,"parallax":0.4,"scripts":[{"type":"Fade","sr":"Mist",...}]}]}</code>
/// Objects are built first and scripts afterwards, so a script may name any object of the stage. A bad object
/// or script is reported (naming the stage and the object) and the rest of the stage still builds.
/// </summary>
public static class StageBuilder
{
    public const string KeyPrefix = "stages/";

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Registers a template for every stage of the content catalogue once the catalogue has been read (at once for
    /// a content folder; a content server is not waited for, so a slow one cannot hold up the start).
    /// </summary>
    public static AsyncOperationHandle<ContentCatalog> RegisterAll()
    {
        var handle = Addressables.InitializeAsync();
        handle.Completed += h =>
        {
            if (h.Result is { } catalog) Register(catalog);
            else Log.Warning($"Stages: the content catalogue cannot be read ({h.error}); no stage is registered");
        };
        return handle;
    }

    /// <summary>Registers a template for every stage of <paramref name="catalog"/>; returns how many.</summary>
    public static int Register(ContentCatalog catalog)
    {
        var count = 0;
        foreach (var entry in catalog.Entries)
        {
            if (!IsStageKey(entry.key) || entry.kind != "template") continue;
            var key = entry.key;
            Addressables.RegisterTemplate(key, new ObjectTemplate<SceneObject>(key, parent => Build(key, parent)));
            count++;
        }
        return count;
    }

    public static bool IsStageKey(string key) => key.StartsWith(KeyPrefix, StringComparison.Ordinal);

    /// <summary>Builds the stage under a content key; throws <see cref="ContentException"/> when its data cannot be read.</summary>
    public static SceneObject Build(string key, Transform? parent = null)
    {
        var text = StageContent.LoadText(key, out var error) ?? throw new ContentException($"Stage \"{key}\" cannot be loaded: {error}");
        return Build(key, text, parent);
    }

    /// <summary>Builds a stage from its data text.</summary>
    public static SceneObject Build(string key, string json, Transform? parent)
    {
        JsonObject data;
        try
        {
            data = JsonNode.Parse(json, documentOptions: ReadOptions) as JsonObject ?? throw new ContentException($"Stage \"{key}\" is not a JSON object");
        }
        catch (JsonException e)
        {
            throw new ContentException($"Stage \"{key}\" is not valid JSON: {e.Message}", e);
        }
        var stageName = (data["name"] as JsonValue)?.TryGetValue<string>(out var n) == true ? n : key;
        var build = new StageBuild(stageName);
        var root = new SceneObject(stageName, parent);
        var info = root.AddComponent<StageInfo>();
        info.stageName = stageName;

        var entries = new List<(JsonObject data, SceneObject obj)>();
        if (data["objects"] is JsonArray list)
        {
            // The player's set is known before anything loads, so no other user of that key shortens its poses.
            foreach (var item in list)
                if (item is JsonObject o && Text(o, "performer") == "player" && Text(o, "animationSet") is { } playerSet)
                    build.playerSetKey ??= playerSet;
            var index = 0;
            foreach (var item in list)
            {
                index++;
                if (item is not JsonObject o)
                {
                    build.Warn(null, $"object {index} is not an object");
                    continue;
                }
                var obj = StageObjects.Create(build, info, o, root.transform, index);
                if (obj != null) entries.Add((o, obj));
            }
        }
        else build.Warn(null, "no \"objects\" list");

        if (data["camera"] is JsonObject camera) PlaceCamera(build, root, camera);

        foreach (var (o, obj) in entries)
        {
            if (o["scripts"] is null) continue;
            if (o["scripts"] is not JsonArray scripts)
            {
                build.Warn(obj.name, "\"scripts\" is not a list");
                continue;
            }
            foreach (var s in scripts)
            {
                if (s is not JsonObject script)
                {
                    build.Warn(obj.name, "a script is not an object");
                    continue;
                }
                var added = StageScriptBinder.Add(build, obj, script);
                if (added != null) info.scripts.Add(added);
            }
        }

        // Shown or hidden last, once every script has its object.
        foreach (var (o, obj) in entries) StageObjects.ApplyActive(build, o, obj);
        foreach (var (name, obj) in build.objects) info.objects[name] = obj;
        info.warnings = build.warnings;
        return root;
    }

    /// <summary>Moves the battle's camera targets (the objects tagged "Left" and "Right"); makes them when there are none.</summary>
    private static void PlaceCamera(StageBuild build, SceneObject root, JsonObject camera)
    {
        foreach (var (field, tag) in new[] { ("targetLeft", "Left"), ("targetRight", "Right") })
        {
            if (camera[field] is null) continue;
            if (!StageObjects.TryVector3(camera[field], out var position))
            {
                build.Warn(null, $"camera.{field} is not a position [x, y, z]");
                continue;
            }
            var target = StageTags.Find(tag);
            if (target == null)
            {
                target = new SceneObject(tag, root.transform) { tag = tag };
                if (CameraController.HasInstance)
                {
                    var rig = CameraController.Instance;
                    if (tag == "Left") rig.targetLeft ??= target.transform;
                    else rig.targetRight ??= target.transform;
                }
            }
            target.transform.position = position;
        }
    }

    internal static string? Text(JsonObject o, string field) =>
        o[field] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
}
