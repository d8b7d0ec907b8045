using System.Text.Json.Nodes;
using Vurra.Engine;

namespace Vurra.Monetisation;

/// <summary>Appends one JSON record per line to a file in the data folder.</summary>
public static class JsonLines
{
    private static readonly HashSet<string> Refused = new(StringComparer.Ordinal);

    static JsonLines() => EngineLoop.ResetHandlers += Refused.Clear;

    /// <summary>The file in the data folder; a name that leads outside it (absolute, or through "..") gives null.</summary>
    public static string? PathOf(string fileName)
    {
        if (!string.IsNullOrEmpty(fileName))
        {
            var root = Path.GetFullPath(Application.persistentDataPath).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            var path = Path.GetFullPath(Path.Combine(root, fileName));
            if (path.StartsWith(root, StringComparison.Ordinal)) return path;
        }
        if (Refused.Add(fileName)) Log.Warning("Refused a path outside the writable folder: " + fileName);
        return null;
    }

    public static void Append(string fileName, JsonObject record)
    {
        var line = new JsonObject { ["time"] = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture) };
        foreach (var (key, value) in record.ToList())
        {
            record.Remove(key);
            line[key] = value;
        }
        var path = PathOf(fileName);
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line.ToJsonString() + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not write " + fileName + ": " + e.Message);
        }
    }

    /// <summary>Every record of a file, oldest first; none when it does not exist.</summary>
    public static List<JsonObject> Read(string fileName)
    {
        var result = new List<JsonObject>();
        var path = PathOf(fileName);
        if (path == null || !File.Exists(path)) return result;
        foreach (var line in File.ReadAllLines(path))
            if (line.Length > 0 && JsonNode.Parse(line) is JsonObject obj) result.Add(obj);
        return result;
    }
}
