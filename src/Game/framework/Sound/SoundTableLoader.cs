using System.Text.Json;
using Vurra.Engine;

/// <summary>Reads the "Sound Table" data file: each field names a packaged audio clip by its resource path.</summary>
public static class SoundTableLoader
{
    public static void Register() => Resources.RegisterLoader<SoundTable>([".json"], Load);

    private static SoundTable? Load(string fullPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(fullPath));
        var paths = new Dictionary<string, string?>();
        foreach (var field in doc.RootElement.EnumerateObject())
            paths[field.Name] = field.Value.ValueKind == JsonValueKind.String ? field.Value.GetString() : null;
        // A clip is read when the game first wants it.
        return new SoundTable(field => paths.TryGetValue(field, out var path) && path != null ? Clip(path, field, fullPath) : null);
    }

    private static AudioClip? Clip(string path, string field, string file)
    {
        var clip = Resources.Load<AudioClip>(path);
        if (clip == null) Log.Warning($"Sound table {file}: clip \"{path}\" for {field} not found");
        return clip;
    }
}
