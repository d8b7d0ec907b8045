/*
 * Turns each stage file into an art atlas job and a stage data job, then adds one job that writes
 * the animation sets of the characters. Create parses a file, takes its theme for the art and
 * passes the rest to Resolve, which checks it and returns the stage with full references plus the
 * animation sets it uses. Those sets become the stage's dependencies, together with the character
 * sheets that CharacterOf derives from their keys. Checks run while the jobs are enumerated, so a
 * bad stage throws before its data job exists.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vurra.ContentForge.Art;
using Vurra.ContentForge.Data;

namespace Vurra.ContentForge.Build;

/// <summary>Stages (data + art) and the performers' animation sets, all on-demand content.</summary>
public static class StageJobs
{
    public static string StagePath(string name) => $"{JobRunner.AddressablesFolder}/stages/{name}.json";
    public static string ArtKey(string name) => $"stages/{name}/art";
    public static string AnimPath(string key) => $"{JobRunner.AddressablesFolder}/{key}.json";
    public const string PlayerSuffix = "/player";

    /// <summary>
    /// Ordinal sorting makes the job order independent of the file system and the culture.
    /// </summary>
    public static IEnumerable<string> StageFiles(string contentDir) =>
        Directory.EnumerateFiles(Path.Combine(contentDir, "stages"), "*.json").Order(StringComparer.Ordinal);

    public static IEnumerable<Job> Create(string contentDir, string artHash)
    {
        foreach (var file in StageFiles(contentDir))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var text = File.ReadAllText(file);
            var source = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
            // An absent theme and a null one both deserialize to null and end in the same error,
            // which names the stage.
            var theme = source["theme"].Deserialize<StageTheme>(Json.Read) ?? throw new FormatException($"stage \"{name}\" has no theme");
            // The art job's input includes the whole file text, so even moving an object changes
            // it. The stage job below hashes the resolved text, which has no theme or comments, so
            // editing only a theme's colours leaves that hash alone.
            yield return ArtJobs.Create(new ArtJobs.AtlasJob($"{JobRunner.AddressablesFolder}/stages/{name}/art", () => StageArt.Sprites(theme), ArtKey(name)), artHash + text);

            var (stage, sets) = Resolve(name, source);
            var deps = new List<string> { ArtKey(name), ArtKey(name) + ".atlas" };
            foreach (var set in sets)
            {
                var character = CharacterOf(set);
                // A set needs its character's sheet and atlas as well. Two sets of one character
                // add the same sheet keys twice, hence the Distinct below.
                deps.AddRange([set, ArtJobs.SheetKey(character), ArtJobs.SheetKey(character) + ".atlas"]);
            }
            var stageText = Json.Write(stage);
            yield return new Job($"stage:{name}", Output.InputHash(ContentBuild.ToolVersion, stageText),
                [new(StagePath(name), ContentBuild.StageKey(name), "template", deps.Distinct().ToList())],
                outDir => Output.WriteAllText(Path.Combine(outDir, StagePath(name)), stageText));
        }

        // The texts are made here, once, and captured by the job, so its products and its files
        // come from the same list.
        var anims = new List<(string key, string text)>();
        foreach (var d in Characters.All)
        {
            anims.Add((ArtJobs.CharacterKey(d.name), Json.Write(AnimationSet(d.name, held: false))));
            anims.Add((ArtJobs.CharacterKey(d.name) + PlayerSuffix, Json.Write(AnimationSet(d.name, held: true))));
        }
        yield return new Job("animation-sets", Output.InputHash(ContentBuild.ToolVersion),
            anims.Select(a => new Product(AnimPath(a.key), a.key, "data",
                [ArtJobs.SheetKey(CharacterOf(a.key)), ArtJobs.SheetKey(CharacterOf(a.key)) + ".atlas"])).ToList(),
            outDir =>
            {
                foreach (var (key, text) in anims) Output.WriteAllText(Path.Combine(outDir, AnimPath(key)), text);
            });
    }

    /// <summary>
    /// Gives the character's name from a set key: both "characters/ann" and "characters/ann/player"
    /// give "ann". The prefix is cut off by length without a check, so callers must pass a key that
    /// starts with it.
    /// </summary>
    public static string CharacterOf(string setKey)
    {
        var rest = setKey["characters/".Length..];
        var slash = rest.IndexOf('/');
        return slash < 0 ? rest : rest[..slash];
    }

    /// <summary>
    /// An animation set: states chosen by the "Clip" value, and triggers. The idle bobs once per beat of the song; lane
    /// poses ease in over a few frames and then hold. The opponent's lane poses go back to idle by themselves after a
    /// moment (its tap notes raise no release); the player's hold until "Clip" changes.
    /// </summary>
    public static JsonObject AnimationSet(string character, bool held)
    {
        var atlas = ArtJobs.SheetKey(character);
        var d = Characters.Get(character);
        // A frame is written as the sheet's key, "#" and the frame's name.
        JsonArray Frames(string[] names) => new(names.Select(f => (JsonNode)$"{atlas}#{f}").ToArray());
        JsonObject State(int clip, string name, string[] frames, double fps, bool loop, double? exit, double? beats = null)
        {
            var state = new JsonObject { ["clip"] = clip, ["name"] = name, ["frames"] = Frames(frames), ["fps"] = fps, ["loop"] = loop };
            if (beats is { } b) state["beats"] = b;
            // The key is written even when the value is null, unlike "beats", which is left out.
            state["exitAfter"] = exit;
            return state;
        }
        // Null means the state has no timed exit; only sets that are not held get the 0.45.
        double? poseExit = held ? null : 0.45;
        // Without a song to follow, the idle bobs at 120 beats a minute.
        var states = new JsonArray { State(0, "idle", Characters.IdleNames(), Characters.IdleFrames * 2, true, null, beats: 1) };
        for (var lane = 0; lane < 4; lane++)
            states.Add(State(lane + 1, Characters.Lanes[lane], Characters.PoseNames(lane), PoseFps, false, poseExit));
        // Clip 0 is the idle, 1 to 4 are the lane poses and 5 to 8 the misses, so lane 2 poses
        // with clip 3 and misses with clip 7. Only the held set has misses, and they have no timed
        // exit.
        if (held)
            for (var lane = 0; lane < 4; lane++)
                states.Add(State(lane + 5, "miss " + Characters.Lanes[lane], Characters.MissNames(lane), PoseFps, false, null));
        var triggers = new JsonArray
        {
            new JsonObject { ["name"] = "Custom 0", ["frames"] = Frames(Characters.SpecialNames(0)), ["duration"] = 0.6 },
            new JsonObject { ["name"] = "Custom 1", ["frames"] = Frames(Characters.SpecialNames(1)), ["duration"] = 0.6 },
        };
        return new JsonObject
        {
            ["name"] = d.name,
            ["atlas"] = atlas,
            ["parameter"] = "Clip",
            ["states"] = states,
            ["triggers"] = triggers,
        };
    }

    /// <summary>Frames a second of a pose easing in: three frames take 0.15 s.</summary>
    public const double PoseFps = 20;

    /// <summary>Checks a stage and writes its references in full: "art#x" becomes "stages/name/art#x".</summary>
    public static (JsonObject stage, List<string> animationSets) Resolve(string name, JsonObject source)
    {
        void Fail(string why) => throw new FormatException($"stage \"{name}\": {why}");
        // Works on a copy, because the caller's source must keep its theme: Expand still reads the
        // number of skies from it.
        var stage = source.DeepClone().AsObject();
        stage.Remove("theme");
        stage["name"] = name;
        stage["art"] = ArtKey(name);
        var objects = stage["objects"]?.AsArray() ?? throw new FormatException($"stage \"{name}\" has no objects");
        // All names are gathered before any script is checked, so a script may refer to an object
        // that comes later in the file.
        var names = new HashSet<string>();
        foreach (var o in objects)
            if (!names.Add((string?)o?["name"] ?? "")) Fail($"object name \"{o?["name"]}\" is missing or used twice");
        // Expand fills this list as a side effect, so it is complete only after the objects have
        // been expanded.
        var sets = new List<string>();
        // A dummy theme with four empty skies is enough to list the sprite names. It says nothing
        // about how many skies this stage has, so Expand compares a sky's number with the stage's
        // own theme.
        var sprites = StageArt.Sprites(new StageTheme { skies = [[], [], [], []] }).Select(s => s.name).ToHashSet();
        var characters = Characters.All.Select(d => d.name).ToHashSet();

        // Rebuilds the tree instead of editing it, because a JsonNode can have only one parent.
        // String values at any depth are checked and expanded; property names are kept as they
        // are.
        JsonNode? Expand(JsonNode? node)
        {
            switch (node)
            {
                case JsonValue v when v.TryGetValue<string>(out var s):
                    if (s.StartsWith("art#", StringComparison.Ordinal))
                    {
                        // With two skies in the theme, "art#sky_1" passes and "art#sky_2" fails,
                        // since numbering starts at 0.
                        if (!sprites.Contains(s[4..]) || (s.StartsWith("art#sky_") && int.Parse(s[8..]) >= ((JsonArray)source["theme"]!["skies"]!).Count))
                            Fail($"unknown sprite \"{s}\"");
                        return $"{ArtKey(name)}#{s[4..]}";
                    }
                    if (s.StartsWith("characters/", StringComparison.Ordinal))
                    {
                        if (!characters.Contains(CharacterOf(s))) Fail($"unknown animation set \"{s}\"");
                        // The key stays unchanged in the stage and is also noted as a dependency;
                        // repeats are dropped on return.
                        sets.Add(s);
                    }
                    return s;
                case JsonArray a:
                    return new JsonArray(a.Select(Expand).ToArray());
                case JsonObject o:
                    var copy = new JsonObject();
                    foreach (var (k, val) in o) copy[k] = Expand(val?.DeepClone());
                    return copy;
                default:
                    return node?.DeepClone();
            }
        }

        var resolved = (JsonArray)Expand(objects)!;
        stage["objects"] = resolved;
        var performers = new HashSet<string>();
        foreach (var o in resolved.Select(n => n!.AsObject()))
        {
            // An object without a performer is fine, but a performer value may occur only once in
            // a stage.
            if ((string?)o["performer"] is string p && !performers.Add(p)) Fail($"two \"{p}\" performers");
            foreach (var s in o["scripts"]?.AsArray() ?? [])
            {
                var script = s!.AsObject();
                var type = (string?)script["type"] ?? "";
                if (!StageScripts.All.Contains(type)) Fail($"unknown script \"{type}\"");
                // These fields are required: a missing value or one that is not a string fails
                // like an unknown name. The lists and events below may be absent, but each entry
                // they hold must name an object.
                foreach (var f in StageScripts.ObjectFields.GetValueOrDefault(type, []))
                    if ((string?)script[f] is not string target || !names.Contains(target)) Fail($"{type}.{f} names no object of the stage");
                if (StageScripts.ObjectListFields.TryGetValue(type, out var list))
                    foreach (var t in script[list]?.AsArray() ?? [])
                        if (!names.Contains((string?)t ?? "")) Fail($"{type}.{list} names no object of the stage");
                foreach (var ev in new[] { "onInvoke", "enableAction" })
                    foreach (var call in script[ev]?.AsArray() ?? [])
                        if (!names.Contains((string?)call?["target"] ?? "")) Fail($"{type}.{ev} calls no object of the stage");
                foreach (var action in StageScripts.Actions(script))
                    if (string.IsNullOrEmpty(action)) Fail($"{type} has an empty action name");
            }
        }
        // Other performer values are allowed beside these two, so this can be checked only after
        // all objects have been seen.
        if (!performers.Contains("player") || !performers.Contains("opponent")) Fail("needs a player and an opponent performer");
        // Sorting gives the dependencies an order that does not depend on where the sets occur in
        // the file.
        return (stage, sets.Distinct().Order(StringComparer.Ordinal).ToList());
    }
}
