using System.Text.Json.Nodes;
using Vurra.Engine;

namespace Vurra.Monetisation;

/// <summary>Appends one JSON record per line to a file in the data folder.</summary>
public static class JsonLines
{
    public static string PathOf(string fileName) => Path.Combine(Application.persistentDataPath, fileName);

    public static void Append(string fileName, JsonObject record)
    {
        var line = new JsonObject { ["time"] = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture) };
        foreach (var (key, value) in record.ToList())
        {
            record.Remove(key);
            line[key] = value;
        }
        try
        {
            var path = PathOf(fileName);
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
        if (!File.Exists(path)) return result;
        foreach (var line in File.ReadAllLines(path))
            if (line.Length > 0 && JsonNode.Parse(line) is JsonObject obj) result.Add(obj);
        return result;
    }
}
