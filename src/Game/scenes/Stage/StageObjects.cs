/*
 * Turns one JSON description into a scene object of a stage. Create makes the object, places it,
 * gives it a renderer when it has something to draw, and passes figures on to AddPerformer, which
 * adds the animator and its control. A value of the wrong kind is reported through build.Warn and
 * leaves the default in place, while a missing or repeated name drops the whole object. The
 * StageInfo passed in holds the first player and the first opponent, and that is also how a second
 * one is recognised. ApplyActive is a separate step for an object that already exists, because
 * hiding depends on its renderer and on whether its data lists scripts.
 */
using System.Text.Json.Nodes;

/// <summary>The objects of a stage: sprite layers, the two performers and other animated figures.</summary>
internal static class StageObjects
{
    /// <summary>
    /// Returns null when the name is missing or taken; later problems still give an object. The
    /// index is used just to point at a nameless entry in the warning.
    /// </summary>
    public static SceneObject? Create(StageBuild build, StageInfo info, JsonObject data, Transform root, int index)
    {
        var name = StageBuilder.Text(data, "name");
        if (string.IsNullOrEmpty(name))
        {
            build.Warn(null, $"object {index} has no name and is left out");
            return null;
        }
        // Scripts refer to objects by name through build.Find, so a name must mean one object. The
        // check comes before the object is made, so a refused one leaves nothing in the scene.
        if (build.Find(name) != null)
        {
            build.Warn(name, "the name is used twice; the second object is left out");
            return null;
        }
        var obj = new SceneObject(name, root);
        build.Add(obj);
        var t = obj.transform;

        // The indexer gives null both for a missing field and for a JSON null, so either keeps the
        // default without a warning.
        if (data["position"] is { } p)
        {
            if (TryVector3(p, out var position)) t.localPosition = position;
            else build.Warn(name, "\"position\" is not [x, y] or [x, y, z]");
        }
        if (data["scale"] is { } s)
        {
            // A single number scales x and y and keeps z at 1: 2 gives (2, 2, 1). A list of two
            // also gets z 1 through the default passed here, so [2, 3] gives (2, 3, 1), where a
            // position would get z 0.
            if (s is JsonValue && Number(s) is { } uniform) t.localScale = new Vector3(uniform, uniform, 1);
            else if (TryVector3(s, out var scale, 1f)) t.localScale = scale;
            else build.Warn(name, "\"scale\" is not a number, [x, y] or [x, y, z]");
        }
        if (data["rotation"] is { } r)
        {
            if (Number(r) is { } degrees) t.localRotation = degrees;
            else build.Warn(name, "\"rotation\" is not a number of degrees");
        }

        var sprite = StageBuilder.Text(data, "sprite");
        var setKey = StageBuilder.Text(data, "animationSet");
        var performer = StageBuilder.Text(data, "performer");
        SpriteRenderer? renderer = null;
        // A figure gets a renderer even without a "sprite" of its own. "sortingOrder" and "color"
        // are read only in this block, so they have no effect on an object without a picture.
        if (sprite != null || setKey != null || performer != null)
        {
            renderer = obj.AddComponent<SpriteRenderer>();
            if (sprite != null)
            {
                renderer.sprite = StageContent.Sprite(sprite);
                // Only a plain picture counts as a backdrop, not a figure's first sprite. The flag
                // sits on the texture, so it holds for whatever else draws from that texture.
                if (renderer.sprite == null) build.Warn(name, $"no sprite \"{sprite}\"");
                else if (setKey == null && performer == null) renderer.sprite.texture.backdrop = true;
            }
            if (data["sortingOrder"] is { } order)
            {
                if (order is JsonValue v && v.TryGetValue<int>(out var o)) renderer.sortingOrder = o;
                else build.Warn(name, "\"sortingOrder\" is not a whole number");
            }
            if (data["color"] is { } c)
            {
                if (TryColor(c, out var color)) renderer.color = color;
                else build.Warn(name, "\"color\" is not [r, g, b, a] or \"#RRGGBB\"");
            }
        }
        if (data["parallax"] is { } px)
        {
            if (Number(px) is { } factor) obj.AddComponent<StageParallax>().factor = factor;
            else build.Warn(name, "\"parallax\" is not a number");
        }

        if (setKey != null || performer != null) AddPerformer(build, info, data, obj, performer, setKey);
        return obj;
    }

    private static void AddPerformer(StageBuild build, StageInfo info, JsonObject data, SceneObject obj, string? performer, string? setKey)
    {
        var animator = obj.AddComponent<Animator>();
        animator.beatClock = SongBeat.Now;
        AnimatorControl control;
        switch (performer)
        {
            // The guard lets just the first player in. A second one fails it and falls to the
            // default case, which warns and makes a plain figure, so info.player is not replaced.
            case "player" when info.player == null:
                control = info.player = obj.AddComponent<Character>();
                if (Flag(build, data, obj.name, "static") == true) info.player.SetStatic(true);
                break;
            case "opponent" when info.opponent == null:
                var enemy = obj.AddComponent<Enemy>();
                enemy.register = Flag(build, data, obj.name, "register") ?? true;
                enemy.isStatic = Flag(build, data, obj.name, "static") ?? false;
                control = info.opponent = enemy;
                break;
            // No role but an animation set: an ordinary animated figure, so there is no warning.
            case null:
                control = obj.AddComponent<AnimatorControl>();
                break;
            default:
                build.Warn(obj.name, performer is "player" or "opponent"
                    ? $"a second \"{performer}\" performer; this one is only a figure"
                    : $"unknown performer \"{performer}\" (player or opponent); this one is only a figure");
                control = obj.AddComponent<AnimatorControl>();
                break;
        }
        control.animator = animator;
        if (data["maxAnim"] is { } hold)
        {
            if (Number(hold) is { } seconds) control.maxAnim = seconds;
            else build.Warn(obj.name, "\"maxAnim\" is not a number");
        }
        // Only a named performer can get here without a set, as Create calls this method when at
        // least one of the two is given. It keeps its control and its place in the info but has no
        // animations registered.
        if (setKey == null)
        {
            build.Warn(obj.name, "a performer without an \"animationSet\"");
            return;
        }
        var set = build.LoadSet(setKey);
        if (set == null) build.Warn(obj.name, $"animation set \"{setKey}\" cannot be loaded");
        else control.Register(set);
    }

    /// <summary>
    /// "active": false hides the object. An object whose own scripts must run to show it (a knife that flashes
    /// on an action) stays active and only its picture is hidden, as a hidden object's scripts never start.
    /// </summary>
    public static void ApplyActive(StageBuild build, JsonObject data, SceneObject obj)
    {
        var active = Flag(build, data, obj.name, "active");
        var visible = Flag(build, data, obj.name, "visible");
        var hasScripts = data["scripts"] is JsonArray { Count: > 0 };
        var renderer = obj.GetComponent<SpriteRenderer>();
        if (visible == false && renderer != null) renderer.enabled = false;
        // Flag gives null for a missing or unreadable field, so only an explicit false goes on to
        // hide the object.
        if (active != false) return;
        if (hasScripts && renderer != null) renderer.enabled = false;
        else obj.SetActive(false);
    }

    /// <summary>
    /// Has three results: true, false, or null when the field is missing or wrong. That lets each
    /// caller choose its own default, as "register" does with true and "static" with false.
    /// </summary>
    private static bool? Flag(StageBuild build, JsonObject data, string objectName, string field)
    {
        if (data[field] is null) return null;
        if (data[field] is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        build.Warn(objectName, $"\"{field}\" is not true or false");
        return null;
    }

    /// <summary>
    /// Gives null rather than throwing for anything but a number, including a number written as
    /// text.
    /// </summary>
    private static float? Number(JsonNode? node) => node is JsonValue v && v.TryGetValue<float>(out var f) ? f : null;

    public static bool TryVector3(JsonNode? node, out Vector3 value, float defaultZ = 0f)
    {
        value = default;
        if (node is not JsonArray { Count: 2 or 3 } a) return false;
        var x = Number(a[0]);
        var y = Number(a[1]);
        var z = a.Count == 3 ? Number(a[2]) : defaultZ;
        // All or nothing: one bad entry refuses the whole vector, so x is never applied without y.
        if (x == null || y == null || z == null) return false;
        value = new Vector3(x.Value, y.Value, z.Value);
        return true;
    }

    private static bool TryColor(JsonNode node, out Color color)
    {
        color = Color.white;
        if (node is JsonValue v && v.TryGetValue<string>(out var hex))
        {
            try
            {
                color = Color.FromHex(hex);
                return true;
            }
            catch (FormatException) { return false; }
        }
        if (node is not JsonArray { Count: 3 or 4 } a) return false;
        var parts = a.Select(Number).ToArray();
        if (parts.Any(x => x == null)) return false;
        // A list of three is opaque: [1, 0, 0] becomes (1, 0, 0, 1).
        color = new Color(parts[0]!.Value, parts[1]!.Value, parts[2]!.Value, parts.Length == 4 ? parts[3]!.Value : 1f);
        return true;
    }
}
