using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// Builds a performer's <see cref="AnimationSet"/> from its data file, once per key and scene (the sets hold their
/// sprites, so they are forgotten when the scene is unloaded):
/// <code>{"name","parameter":"Clip","states":[{"clip":0,"name":"idle","frames":["atlas#idle_0"],"fps":3,"loop":true,
/// "beats":1,"exitAfter":null}],"triggers":[{"name":"Custom 0","frames":["atlas#custom_0"],"duration":0.6}]}</code>
/// Each state is chosen by its "clip" value of the parameter; a state that does not loop ends "exitAfter" seconds
/// after its frames and goes back to the idle state (clip 0), or holds its last frame when "exitAfter" is null. A looping
/// state with "beats" spreads its frames over that many beats of the song (by "fps" when no song is playing).
/// A trigger plays its frames over "duration" seconds and goes back to idle.
/// </summary>
public static class AnimationSetLoader
{
    public const string ClipParameter = "Clip";

    private static readonly Dictionary<(string key, float laneHold), AnimationSet?> Cache = new();

    static AnimationSetLoader() => EngineLoop.ResetHandlers += Cache.Clear;

    /// <summary>The set under a content key, or null (logged once) when it cannot be read.</summary>
    public static AnimationSet? Load(string key) => Load(key, 0f);

    /// <summary>
    /// As <see cref="Load(string)"/>, but lane poses (clips 1 to 4) that would hold forever end after
    /// <paramref name="laneHold"/> seconds: for an opponent, whose tap notes raise a press and no release.
    /// </summary>
    public static AnimationSet? Load(string key, float laneHold)
    {
        if (Cache.TryGetValue((key, laneHold), out var cached)) return cached;
        AnimationSet? set = null;
        var text = StageContent.LoadText(key, out var error);
        if (text == null) Log.Warning($"Animation set \"{key}\" cannot be loaded: {error}");
        else
        {
            try { set = Parse(key, text, laneHold); }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
            {
                Log.Warning($"Animation set \"{key}\" cannot be read: {e.Message}");
            }
        }
        Cache[(key, laneHold)] = set;
        // Subscribed on use rather than once: an engine reset drops the scene events' listeners.
        SceneManager.sceneUnloaded -= Forget;
        SceneManager.sceneUnloaded += Forget;
        return set;
    }

    private static void Forget(Scene _) => Cache.Clear();

    /// <summary>Makes the set from its data text; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static AnimationSet Parse(string key, string json, float laneHold = 0f)
    {
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
                   as JsonObject ?? throw new FormatException("not a JSON object");
        var parameter = (string?)root["parameter"] ?? ClipParameter;
        var set = new AnimationSet(key);
        string? idle = null;
        var mapped = new List<(float clip, string state)>();

        foreach (var node in root["states"] as JsonArray ?? throw new FormatException("no \"states\" list"))
        {
            var state = node as JsonObject ?? throw new FormatException("a state is not an object");
            var name = (string?)state["name"] ?? throw new FormatException("a state has no name");
            var frames = Frames(key, name, state["frames"]);
            var fps = state["fps"] is JsonValue f ? f.GetValue<float>() : 12f;
            var loop = state["loop"] is JsonValue l && l.GetValue<bool>();
            float? exit = state["exitAfter"] is JsonValue e ? e.GetValue<float>() : null;
            var clip = state["clip"] is JsonValue c ? c.GetValue<float>() : (float?)null;
            var beats = state["beats"] is JsonValue b ? b.GetValue<float>() : 0f;
            if (exit == null && laneHold > 0 && clip is >= 1 and <= 4) exit = laneHold;
            set.AddState(MakeState(name, frames, fps, loop, exit, beats));
            if (clip == null) continue;
            mapped.Add((clip.Value, name));
            if (clip.Value == 0) idle ??= name;
        }
        if (!set.stateNames.Any()) throw new FormatException("no states");
        if (idle != null) set.defaultState = idle;
        foreach (var (clip, state) in mapped) set.MapFloat(parameter, clip, state);

        foreach (var node in root["triggers"] as JsonArray ?? [])
        {
            var trigger = node as JsonObject ?? throw new FormatException("a trigger is not an object");
            var name = (string?)trigger["name"] ?? throw new FormatException("a trigger has no name");
            var frames = Frames(key, name, trigger["frames"]);
            var duration = trigger["duration"] is JsonValue d ? d.GetValue<float>() : 0.5f;
            if (duration <= 0) throw new FormatException($"trigger \"{name}\" has no duration");
            // The trigger's own state, named after it so it cannot clash with a clip state.
            var stateName = "trigger: " + name;
            set.AddState(frames.Length == 1
                ? AnimationState.Pose(stateName, frames[0], duration)
                : AnimationState.Clip(stateName, frames, frames.Length / duration, loop: false));
            set.AddTrigger(name, stateName);
        }
        return set;
    }

    private static AnimationState MakeState(string name, Sprite?[] frames, float fps, bool loop, float? exit, float beats)
    {
        if (frames.Length == 1 && !loop) return AnimationState.Pose(name, frames[0], exit ?? 0f);
        // A clip that neither loops nor ends holds its last frame until the parameter changes.
        return AnimationState.Clip(name, frames, fps, loop, holdTime: loop ? 0f : exit ?? float.PositiveInfinity, beats: beats);
    }

    private static Sprite?[] Frames(string key, string state, JsonNode? node)
    {
        if (node is not JsonArray list || list.Count == 0) throw new FormatException($"\"{state}\" has no frames");
        var frames = new Sprite?[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            var reference = (string?)list[i];
            frames[i] = StageContent.Sprite(reference);
            if (frames[i] == null) Log.Warning($"Animation set \"{key}\": \"{state}\" frame {reference} is missing");
        }
        return frames;
    }
}
