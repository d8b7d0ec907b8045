/*
 * Creates a stage script from its type name and fills its public fields from JSON. Add looks the
 * type up in Types, puts a new instance on the host and sends each remaining property through
 * TryConvert, which picks a helper by the field's type. A helper returns either a value, which Add
 * stores, or a problem text, which Add reports while the field keeps its value. Lists of calls are
 * turned by ReadCalls into delegates that run later, when the event fires. Object names are looked
 * up during the filling, so the objects and components a script refers to must already exist in
 * the build.
 */
using System.Reflection;
using System.Text.Json.Nodes;

/// <summary>
/// The stage scripts a stage's data may name, and how their fields are filled from it. A field is the script's
/// public field of the same name; its value is converted by the field's type (texts, numbers, switches, vectors,
/// objects of the stage by name, components of those objects, sprites as "atlas#name", animation sets by key,
/// easing curves as points, events as lists of calls). Anything that does not fit is reported and left as it was.
/// </summary>
public static class StageScriptBinder
{
    /// <summary>
    /// Only types listed here can be created from stage data. The names are compared by exact case,
    /// and a new entry must be a Component with a public parameterless constructor, since Add
    /// creates it through Activator and casts it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Type> Types = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        ["ChangeBackground"] = typeof(ChangeBackground),
        ["ChangeCamMove"] = typeof(ChangeCamMove),
        ["CharacterChange"] = typeof(CharacterChange),
        ["CustomAction"] = typeof(CustomAction),
        ["EnableIf"] = typeof(EnableIf),
        ["Fade"] = typeof(Fade),
        ["PellCustom"] = typeof(PellCustom),
        ["Harlo"] = typeof(Harlo),
        ["Ondra"] = typeof(Ondra),
        ["Sliced"] = typeof(Sliced),
        ["Quenby"] = typeof(Quenby),
        ["Zel"] = typeof(Zel),
        ["DuskfallController"] = typeof(DuskfallController),
        ["TarrowController"] = typeof(TarrowController),
        ["EnemyController"] = typeof(EnemyController),
        ["ShowBoss"] = typeof(ShowBoss),
        ["Rotate"] = typeof(Rotate),
    };

    /// <summary>Adds the script described by <paramref name="data"/> to <paramref name="host"/>; null when its type is unknown.</summary>
    public static Component? Add(StageBuild build, SceneObject host, JsonObject data)
    {
        // A missing type becomes an empty name, which is not in the table and so is reported as
        // unknown.
        var typeName = (string?)(data["type"] as JsonValue) ?? "";
        if (!Types.TryGetValue(typeName, out var type))
        {
            build.Warn(host.name, $"unknown script type \"{typeName}\"");
            return null;
        }
        var script = (Component)Activator.CreateInstance(type)!;
        // The script joins its host before its fields are read, so a field naming the host can
        // find this very script. It also means that anything AddComponent runs itself sees the
        // initial field values, not those from the data.
        host.AddComponent(script);
        foreach (var (fieldName, value) in data)
        {
            if (fieldName == "type") continue;
            // Finds inherited public fields too, but the case must match. Properties, private,
            // static and readonly fields are reported in the same way as a misspelt name.
            var field = type.GetField(fieldName, BindingFlags.Public | BindingFlags.Instance);
            if (field == null || field.IsInitOnly)
            {
                build.Warn(host.name, $"{typeName} has no field \"{fieldName}\"");
                continue;
            }
            // The present value matters for an EnableAction, which is extended in place rather
            // than replaced.
            var current = field.GetValue(script);
            if (TryConvert(build, field.FieldType, value, current, out var converted, out var problem)) field.SetValue(script, converted);
            else build.Warn(host.name, $"{typeName}.{fieldName}: {problem}");
        }
        return script;
    }

    /// <summary>
    /// Returns true with the converted value, or false with the reason in problem. It calls itself
    /// for the entries of an array, so an array can hold whatever a single field can, except an
    /// EnableAction, which needs a current value.
    /// </summary>
    private static bool TryConvert(StageBuild build, Type type, JsonNode? node, object? current, out object? value, out string problem)
    {
        value = null;
        problem = "";
        // The helpers check the shape of the data, but GetValue still throws on a wrong kind of
        // entry. For [1, "a"] in a Vector2 both entries are JSON values, so the check passes and
        // reading the second one throws; the catch below turns that into a problem text and the
        // stage goes on building.
        try
        {
            if (type == typeof(string)) return Text(node, out value, ref problem);
            if (type == typeof(bool)) return Value<bool>(node, "true or false", out value, ref problem);
            if (type == typeof(int)) return Value<int>(node, "a whole number", out value, ref problem);
            if (type == typeof(float)) return Value<float>(node, "a number", out value, ref problem);
            if (type == typeof(Vector3) || type == typeof(Vector2)) return Vector(type, node, out value, ref problem);
            if (type == typeof(Sprite)) return Reference(node, StageContent.Sprite, "sprite", out value, ref problem);
            if (type == typeof(AnimationSet)) return Reference(node, build.LoadSet, "animation set", out value, ref problem);
            if (type == typeof(AnimationCurve)) return Curve(node, out value, ref problem);
            if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
                return ObjectPart(build, type, node, out value, ref problem);
            if (type == typeof(Action)) return Calls(build, node, out value, ref problem);
            // The event object must already exist on the script. With a null one this test fails
            // and the field ends at the message for types that cannot be set.
            if (type == typeof(EnableAction) && current is EnableAction enable) return Listeners(build, node, enable, out value, ref problem);
            if (type.IsArray)
            {
                if (node is not JsonArray list)
                {
                    problem = "expected a list";
                    return false;
                }
                var element = type.GetElementType()!;
                var array = Array.CreateInstance(element, list.Count);
                for (var i = 0; i < list.Count; i++)
                {
                    // One bad entry refuses the whole list, so the field never receives a
                    // half-filled array. The entry number in the message counts from 0.
                    if (!TryConvert(build, element, list[i], null, out var item, out var why))
                    {
                        problem = $"entry {i}: {why}";
                        return false;
                    }
                    array.SetValue(item, i);
                }
                value = array;
                return true;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException)
        {
            problem = $"cannot read {node?.ToJsonString()}: {e.Message}";
            return false;
        }
        problem = $"a field of type {type.Name} cannot be set from stage data";
        return false;
    }

    private static bool Text(JsonNode? node, out object? value, ref string problem)
    {
        value = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        if (value != null) return true;
        problem = "expected a text";
        return false;
    }

    /// <summary>
    /// Does not convert between kinds: 1.5 is refused for a whole number rather than rounded, and 1
    /// is refused for a switch.
    /// </summary>
    private static bool Value<T>(JsonNode? node, string expected, out object? value, ref string problem)
    {
        value = null;
        if (node is JsonValue v)
        {
            if (v.TryGetValue<T>(out var direct))
            {
                value = direct;
                return true;
            }
        }
        problem = $"expected {expected}, got {node?.ToJsonString() ?? "null"}";
        return false;
    }

    private static bool Vector(Type type, JsonNode? node, out object? value, ref string problem)
    {
        value = null;
        var size = type == typeof(Vector3) ? 3 : 2;
        // A Vector3 accepts two or three numbers and a Vector2 exactly two. Null entries are
        // refused here as well, which is what makes the reads below valid. For a Vector3, [1, 2]
        // gives (1, 2, 0).
        if (node is not JsonArray a || a.Count < 2 || a.Count > size || a.Any(n => n is not JsonValue))
        {
            problem = $"expected a list of {size} numbers";
            return false;
        }
        var x = a[0]!.GetValue<float>();
        var y = a[1]!.GetValue<float>();
        var z = a.Count > 2 ? a[2]!.GetValue<float>() : 0f;
        value = size == 3 ? new Vector3(x, y, z) : new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// Reads a text and hands it to the given resolver. A null result counts as a failure, so an
    /// unknown key leaves the field's earlier value rather than clearing it.
    /// </summary>
    private static bool Reference<T>(JsonNode? node, Func<string, T?> resolve, string what, out object? value, ref string problem) where T : class
    {
        value = null;
        if (!Text(node, out var text, ref problem)) return false;
        value = resolve((string)text!);
        if (value != null) return true;
        problem = $"no {what} \"{text}\"";
        return false;
    }

    /// <summary>Points [time, value] joined by straight lines, or keys [time, value, inSlope, outSlope].</summary>
    private static bool Curve(JsonNode? node, out object? value, ref string problem)
    {
        value = null;
        if (node is not JsonArray points || points.Count < 2 || points.Any(p => p is not JsonArray { Count: 2 or 4 }))
        {
            problem = "expected a list of [time, value] points or [time, value, inSlope, outSlope] keys";
            return false;
        }
        var rows = points.Select(p => ((JsonArray)p!).Select(n => n!.GetValue<float>()).ToArray()).ToArray();
        // One row of four numbers changes how the whole curve is built. [[0, 0], [1, 1]] is a
        // straight line, but adding [2, 0, 0, 0] makes every row a keyframe, and the two-number
        // rows then become keys without given slopes.
        value = rows.All(r => r.Length == 2)
            ? AnimationCurve.Piecewise(rows.Select(r => (r[0], r[1])).ToArray())
            : new AnimationCurve(rows.Select(r => r.Length == 4 ? new Keyframe(r[0], r[1], r[2], r[3]) : new Keyframe(r[0], r[1])).ToArray());
        return true;
    }

    private static bool ObjectPart(StageBuild build, Type type, JsonNode? node, out object? value, ref string problem)
    {
        value = null;
        if (!Text(node, out var name, ref problem)) return false;
        var target = build.Find((string)name!);
        if (target == null)
        {
            problem = $"no object \"{name}\" in the stage";
            return false;
        }
        // The field's type decides which part of the named object is taken: the object itself, its
        // transform, or a component.
        value = type == typeof(SceneObject) ? target : type == typeof(Transform) ? target.transform : ComponentOf(target, type);
        if (value != null) return true;
        problem = $"object \"{name}\" has no {type.Name}";
        return false;
    }

    /// <summary>
    /// Takes the first component that is of the type or derives from it, so an AnimatorControl
    /// field also accepts a Character or an Enemy.
    /// </summary>
    private static Component? ComponentOf(SceneObject target, Type type)
    {
        var all = new List<Component>();
        target.GetComponents(all);
        return all.FirstOrDefault(type.IsInstanceOfType);
    }

    private static bool Calls(StageBuild build, JsonNode? node, out object? value, ref string problem)
    {
        value = null;
        if (!ReadCalls(build, node, out var calls, ref problem)) return false;
        // A plain Action carries no switch, so each call gets null, and a "SetActive" without a
        // "value" then shows its target. The calls run in the order of the list.
        value = (Action)(() =>
        {
            foreach (var call in calls) call(null);
        });
        return true;
    }

    private static bool Listeners(StageBuild build, JsonNode? node, EnableAction enable, out object? value, ref string problem)
    {
        value = null;
        if (!ReadCalls(build, node, out var calls, ref problem)) return false;
        // All calls have been read by now, so a bad entry further down the list cannot leave the
        // event with only some of its listeners. The same event object is handed back, and storing
        // it again changes nothing.
        foreach (var call in calls) enable.AddListener(v => call(v));
        value = enable;
        return true;
    }

    /// <summary>
    /// Calls written {"target": object, "method": name}: "SetActive" (to the event's switch, or "value"), "Show",
    /// "Hide", "ToggleActive", and "SetTrigger" (a performer's custom trigger "index").
    /// </summary>
    private static bool ReadCalls(StageBuild build, JsonNode? node, out List<Action<bool?>> calls, ref string problem)
    {
        calls = new List<Action<bool?>>();
        if (node is not JsonArray list)
        {
            problem = "expected a list of {\"target\", \"method\"} calls";
            return false;
        }
        foreach (var item in list)
        {
            // The target is looked up now and held by the call, so later runs do not search by
            // name.
            var target = build.Find((string?)item?["target"] ?? "");
            var method = (string?)item?["method"] ?? "";
            if (target == null)
            {
                problem = $"no object \"{item?["target"]}\" in the stage";
                return false;
            }
            bool? fixedValue = item!["value"] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : null;
            // "SetActive" prefers the fixed "value", then the event's switch, then true: with
            // "value" false it hides even when the event sends true. "SetTrigger" needs a control
            // already on the target and a whole-number "index"; without either it falls to null
            // and is reported like an unknown method. "ToggleActive" reads the state when it runs,
            // not here.
            Action<bool?>? call = method switch
            {
                "SetActive" => arg => target.SetActive(fixedValue ?? arg ?? true),
                "Show" => _ => target.SetActive(true),
                "Hide" => _ => target.SetActive(false),
                "ToggleActive" => _ => target.SetActive(!target.activeSelf),
                "SetTrigger" when target.GetComponent<AnimatorControl>() is { } performer && item["index"] is JsonValue i && i.TryGetValue<int>(out var index) =>
                    _ => performer.SetTrigger(index),
                _ => null,
            };
            if (call == null)
            {
                problem = $"\"{method}\" is not a call on \"{target.name}\"";
                return false;
            }
            calls.Add(call);
        }
        return true;
    }
}
