using System.Text.Json;
using System.Text.Json.Nodes;
using Vurra.Engine;

namespace Vurra.Monetisation;

/// <summary>
/// All settings of the outside-service stand-ins and the service objects' build settings. Read from
/// config/services.json beside the program, then overridden key by key by services.json in the data folder.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    private static ServiceSettings? _current;

    static ServiceSettings() => EngineLoop.ResetHandlers += () => _current = null;

    public BuildSettings Build { get; set; } = new();
    public MediationSettings Mediation { get; set; } = new();
    public AppOpenSettings AppOpen { get; set; } = new();
    public AnalyticsSettings Analytics { get; set; } = new();

    /// <summary>The settings in force; loaded on first use, replaceable (tests set their own).</summary>
    public static ServiceSettings Current
    {
        get => _current ??= Load(ConfigFolder, Application.persistentDataPath);
        set => _current = value;
    }

    /// <summary>The shipped configuration folder beside the program.</summary>
    public static string ConfigFolder => Path.Combine(AppContext.BaseDirectory, "config");

    public static ServiceSettings Load(string shippedFolder, string dataFolder)
    {
        var merged = new JsonObject();
        foreach (var path in new[] { Path.Combine(shippedFolder, FileName), Path.Combine(dataFolder, FileName) })
        {
            if (!File.Exists(path)) continue;
            try
            {
                if (JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is JsonObject obj)
                {
                    ReadWhole(obj);
                    Merge(merged, obj);
                }
                else Log.Warning("Service settings in " + path + " are not a JSON object; ignored");
            }
            // A lone surrogate escape throws InvalidOperationException when read, a repeated key ArgumentException.
            catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                Log.Warning("Could not read service settings " + path + ": " + e.Message);
            }
        }
        var settings = new ServiceSettings();
        Apply(settings, merged, "");
        return settings;
    }

    /// <summary>Sets each known key on its own, so a value of the wrong kind keeps only that setting's default.</summary>
    private static void Apply(object target, JsonObject values, string prefix)
    {
        var properties = target.GetType().GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
            .Where(p => p.CanWrite && p.GetIndexParameters().Length == 0)
            .ToDictionary(p => JsonOptions.PropertyNamingPolicy!.ConvertName(p.Name), StringComparer.Ordinal);
        foreach (var (key, node) in values)
        {
            if (!properties.TryGetValue(key, out var property)) continue;
            var type = property.PropertyType;
            var isGroup = type.IsClass && type != typeof(string) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type);
            if (isGroup && node is JsonObject group && property.GetValue(target) is { } child)
            {
                Apply(child, group, prefix + key + ".");
                continue;
            }
            try
            {
                var value = node.Deserialize(type, JsonOptions);
                if (value == null && type.IsValueType) throw new JsonException("null");
                property.SetValue(target, value ?? property.GetValue(target));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException)
            {
                Log.Warning($"Service setting \"{prefix}{key}\" has a value of the wrong kind ({node?.ToJsonString()}); its default is kept");
            }
        }
    }

    /// <summary>
    /// Reads every key and text of a parsed file, which is when a repeated key or a lone surrogate escape shows,
    /// so a bad file is refused whole before it is merged.
    /// </summary>
    private static void ReadWhole(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj) ReadWhole(child);
                break;
            case JsonArray array:
                foreach (var child in array) ReadWhole(child);
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                value.GetValue<string>();
                break;
        }
    }

    private static void Merge(JsonObject into, JsonObject from)
    {
        foreach (var (key, value) in from)
        {
            if (value is JsonObject child && into[key] is JsonObject existing) Merge(existing, child);
            else into[key] = value?.DeepClone();
        }
    }
}
