using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>The chart action names a stage's scripts listen for, read from the stage's data, for the editor's action list.</summary>
public static class StageActions
{
    private static readonly Dictionary<string, string[]> Fixed = new(StringComparer.Ordinal)
    {
        ["Harlo"] = ["Change Character"],
        ["Quenby"] = ["Change Character"],
        ["Ondra"] = ["Opponent_Fade"],
        ["Sliced"] = ["KNIFE_NOTES"],
        ["Zel"] = ["Fade"],
    };

    private static readonly string[] NameFields = ["action", "key", "key0", "key1", "key2"];

    /// <summary>The names, in the order the stage lists them, each once; none when the stage cannot be read.</summary>
    public static List<string> Of(string stageKey)
    {
        var names = new List<string>();
        var text = StageContent.LoadText(stageKey, out _);
        if (text == null) return names;
        JsonNode? data;
        try { data = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException) { return names; }
        if (data?["objects"] is not JsonArray objects) return names;
        foreach (var o in objects.OfType<JsonObject>())
        {
            if (o["scripts"] is not JsonArray scripts) continue;
            foreach (var s in scripts.OfType<JsonObject>())
            {
                var type = StageBuilder.Text(s, "type") ?? "";
                if (Fixed.TryGetValue(type, out var fixedNames)) names.AddRange(fixedNames);
                else if (type == "PellCustom" && StageBuilder.Text(s, "action") == null) names.Add("Sword");
                foreach (var field in NameFields)
                    if (StageBuilder.Text(s, field) is { Length: > 0 } name) names.Add(name);
            }
        }
        return names.Distinct(StringComparer.Ordinal).ToList();
    }
}
