using System.Text.Json.Nodes;

namespace Vurra.Game.Tests.Battle.Stage;

/// <summary>
/// A battle's managers without its flow (the note manager, and a game manager whose start sequence stays off so
/// its events can be raised by hand), with the built content as the content root.
/// </summary>
public abstract class StageFixture : GameFixture
{
    protected readonly ArrowManager Arrows;
    protected readonly GameManager Game;

    /// <summary>A tiny packaged atlas for stages written in tests; every picture is the same 4x4 square.</summary>
    protected const string Art = "Test/art";

    private static readonly string[] Pictures =
    [
        "sky_0", "sky_1", "sky_2", "floor", "mist", "blade", "spot", "idle_0", "idle_1", "left", "down", "up", "right",
        "miss_left", "miss_down", "miss_up", "miss_right", "custom_0", "custom_1",
    ];

    protected StageFixture()
    {
        Addressables.ContentRoot = ContentPaths.Addressables;
        Resources.AddFolder(ContentPaths.Resources);
        var art = new SpriteAtlas("art", Texture.Solid("art", Color.white));
        foreach (var picture in Pictures) art.Add(new Sprite(picture, art.texture, new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0)));
        Resources.Register(Art, art);
        foreach (var name in new[] { "a", "b", "c" }) Resources.Register("Sets/" + name, new TextAsset(name, Set(name, "0.45")));
        Resources.Register("Sets/player", new TextAsset("player", Set("player", "null")));

        var battle = new SceneObject("Battle");
        Arrows = battle.AddComponent<ArrowManager>();
        Game = battle.AddComponent<GameManager>();
        Game.enabled = false;
    }

    /// <summary>An animation set on the test atlas: idle, four lanes and four wrong presses, and two custom triggers.</summary>
    protected static string Set(string name, string laneExit)
    {
        string State(int clip, string state, string frame, string exit) =>
            $"{{\"clip\":{clip},\"name\":\"{state}\",\"frames\":[\"{Art}#{frame}\"],\"fps\":1,\"loop\":false,\"exitAfter\":{exit}}}";
        var lanes = new[] { "left", "down", "up", "right" };
        var states = new List<string> { $"{{\"clip\":0,\"name\":\"idle\",\"frames\":[\"{Art}#idle_0\",\"{Art}#idle_1\"],\"fps\":3,\"loop\":true}}" };
        states.AddRange(lanes.Select((l, i) => State(i + 1, l, l, laneExit)));
        states.AddRange(lanes.Select((l, i) => State(i + 5, "miss " + l, "miss_" + l, "null")));
        var triggers = Enumerable.Range(0, 2).Select(i => $"{{\"name\":\"Custom {i}\",\"frames\":[\"{Art}#custom_{i}\"],\"duration\":0.6}}");
        return $"{{\"name\":\"{name}\",\"parameter\":\"Clip\",\"states\":[{string.Join(",", states)}],\"triggers\":[{string.Join(",", triggers)}]}}";
    }

    /// <summary>Builds a stage from data and steps a frame so its scripts start.</summary>
    protected StageInfo BuildStage(string json, string key = "stages/test")
    {
        var root = StageBuilder.Build(key, json, null);
        Host.Step();
        return root.GetComponent<StageInfo>()!;
    }

    /// <summary>A stage's data text: objects as JSON written with single quotes for readability.</summary>
    protected static string Stage(params string[] objects) =>
        "{\"name\":\"test\",\"objects\":[" + string.Join(",", objects).Replace('\'', '"') + "]}";

    /// <summary>The keys of every stage of the built content.</summary>
    public static IEnumerable<object[]> ShippedStageKeys()
    {
        var catalog = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.Addressables, "catalog.json")))!;
        return catalog["entries"]!.AsArray()
            .Where(e => (string?)e!["kind"] == "template" && ((string?)e["key"])!.StartsWith(StageBuilder.KeyPrefix, StringComparison.Ordinal))
            .Select(e => new object[] { (string)e!["key"]! });
    }

    protected static IEnumerable<LogEntry> StageWarnings(string stageName) =>
        Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains($"Stage \"{stageName}\"", StringComparison.Ordinal));
}
