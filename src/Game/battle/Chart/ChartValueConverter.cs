/*
 * Lets System.Text.Json put numbers, flags and texts into one string type; an object or array
 * throws.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Reads every value of a chart entry as text: a JSON number is kept in its written form.</summary>
public sealed class ChartValueConverter : JsonConverter<string>
{
    /// <summary>
    /// Without this the serializer would set null itself and not call Read, which turns a JSON null
    /// into an empty text.
    /// </summary>
    public override bool HandleNull => true;

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => reader.HasValueSequence ? Encoding.UTF8.GetString(System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence)) : Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "",
        _ => throw new JsonException($"A chart entry value must be a number or a text, not {reader.TokenType}"),
    };

    /// <summary>
    /// A number read as 1.50 goes back out as the quoted text "1.50".
    /// </summary>
    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
