using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// A custom song's song.json: what the song is called, its tempo and first beat, which files hold its music and
/// chart, where it is played and by whom, and each difficulty's look-ahead and thinning. Numbers are read and
/// written in the invariant culture.
/// </summary>
public sealed class CustomSongFile
{
    public const string FileName = "song.json";
    public const string DefaultChart = "chart.json";
    public const float DefaultBpm = 120f;
    public static readonly string[] MusicExtensions = [".ogg", ".opus", ".wav"];

    public string title = "";
    public string artist = "";
    public float bpm = DefaultBpm;
    /// <summary>Milliseconds from the start of the music to the first beat.</summary>
    public float offset;
    /// <summary>The music's file name in the song's folder; empty for the first "music.ogg", "music.opus" or "music.wav" there.</summary>
    public string music = "";
    public string chart = DefaultChart;
    /// <summary>A stage of the game ("neon-club"); empty for the default one.</summary>
    public string stage = "";
    /// <summary>A character of the game ("vex") who sings the other side; empty for the stage's own.</summary>
    public string opponent = "";
    public CustomDifficulty[] difficulties =
    [
        new(DifficultType.Easy, 2f, 0.48f),
        new(DifficultType.Normal, 1.5f, 0.2f),
        new(DifficultType.Hard, 1f, 0f),
    ];

    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads a song.json text; throws <see cref="FormatException"/> (or <see cref="JsonException"/>) saying what is wrong.</summary>
    public static CustomSongFile Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, ReadOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("song.json is not a JSON object");
        var file = new CustomSongFile
        {
            title = Text(root, "title").Trim(),
            artist = Text(root, "artist").Trim(),
            music = Text(root, "music"),
            chart = Text(root, "chart") is { Length: > 0 } c ? c : DefaultChart,
            stage = Text(root, "stage"),
            opponent = Text(root, "opponent"),
        };
        if (file.title.Length == 0) throw new FormatException("song.json has no \"title\"");
        if (Number(root, "bpm") is { } bpm)
        {
            if (bpm is < 20f or > 999f) throw new FormatException($"\"bpm\" {Show(bpm)} is outside 20 to 999");
            file.bpm = bpm;
        }
        if (Number(root, "offset") is { } offset)
        {
            if (Math.Abs(offset) > 600_000f) throw new FormatException($"\"offset\" {Show(offset)} ms is more than ten minutes");
            file.offset = offset;
        }
        if (root.TryGetProperty("difficulties", out var list) && list.ValueKind != JsonValueKind.Null)
        {
            if (list.ValueKind != JsonValueKind.Object) throw new FormatException("\"difficulties\" is not an object");
            foreach (var d in file.difficulties)
                if (list.TryGetProperty(d.type.ToString(), out var entry)) d.Read(entry);
        }
        return file;
    }

    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("title", title);
            if (artist.Length > 0) w.WriteString("artist", artist);
            w.WriteNumber("bpm", bpm);
            w.WriteNumber("offset", offset);
            if (music.Length > 0) w.WriteString("music", music);
            w.WriteString("chart", chart);
            if (stage.Length > 0) w.WriteString("stage", stage);
            if (opponent.Length > 0) w.WriteString("opponent", opponent);
            w.WriteStartObject("difficulties");
            foreach (var d in difficulties)
            {
                w.WriteStartObject(d.type.ToString());
                w.WriteNumber("lookAhead", d.lookAhead);
                w.WriteNumber("thinning", d.thinning);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>The difficulties as the battle reads them.</summary>
    public Song.Difficult[] ToDifficult() => difficulties.Select(d => new Song.Difficult(d.type, d.lookAhead, d.thinning)).ToArray();

    internal static string Text(JsonElement e, string field)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return "";
        if (v.ValueKind != JsonValueKind.String) throw new FormatException($"\"{field}\" is not a text");
        return v.GetString()!;
    }

    internal static float? Number(JsonElement e, string field)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            throw new FormatException($"\"{field}\" is not a number");
        return f;
    }

    internal static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
