using System.Text.Json;
using Vurra.Engine;

/// <summary>Reads the "Sound Table" data file: each field names a packaged audio clip by its resource path.</summary>
public static class SoundTableLoader
{
    public static void Register() => Resources.RegisterLoader<SoundTable>([".json"], Load);

    private static SoundTable? Load(string fullPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(fullPath));
        var root = doc.RootElement;
        return new SoundTable
        {
            click = Clip(root, "click", fullPath),
            bg = Clip(root, "bg", fullPath),
            win = Clip(root, "win", fullPath),
            soundSplash = Clip(root, "soundSplash", fullPath),
            soundDeath = Clip(root, "soundDeath", fullPath),
        };
    }

    private static AudioClip? Clip(JsonElement root, string field, string file)
    {
        if (!root.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String) return null;
        var clip = Resources.Load<AudioClip>(value.GetString()!);
        if (clip == null) Log.Warning($"Sound table {file}: clip \"{value.GetString()}\" for {field} not found");
        return clip;
    }
}
