/*
 * Two shared sets of JSON options, strict for reading and indented for writing; both helpers write
 * with the second, so their escaping agrees.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vurra.ContentForge;

public static class Json
{
    public static readonly JsonSerializerOptions Read = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static readonly JsonSerializerOptions Pretty = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Quote(string text) => JsonSerializer.Serialize(text, Pretty);

    public static string Write(JsonNode node) => node.ToJsonString(Pretty) + "\n";
}
