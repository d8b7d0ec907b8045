using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Vurra.Engine;

/// <summary>
/// The store's file format: a JSON object whose "values" map each key to a one-member object naming its kind,
/// e.g. <c>{"DiamondKey": {"int": 120}, "volume": {"float": 0.5}, "name": {"string": "Ada"}}</c>.
/// Floats that JSON cannot hold (NaN, infinities) are written as text in the "float" member.
/// </summary>
public static class PreferenceFile
{
    public const string FormatName = "vurra-prefs";
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Readable non-ASCII text in the file; it is never embedded in HTML.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 8 };

    public static byte[] Write(IReadOnlyDictionary<string, PrefValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>(256 + values.Count * 48);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
            w.WriteStartObject("values");
            var keys = new List<string>(values.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var v = values[key];
                w.WriteStartObject(ValidText(key));
                switch (v.Kind)
                {
                    case PrefKind.Int:
                        w.WriteNumber("int", v.Int);
                        break;
                    case PrefKind.Float when float.IsFinite(v.Float):
                        w.WriteNumber("float", v.Float);
                        break;
                    case PrefKind.Float:
                        w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("string", ValidText(v.String ?? ""));
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The text with every lone surrogate replaced by U+FFFD: JSON cannot hold one, and one such key or value must
    /// not stop the whole store from being saved.
    /// </summary>
    internal static string ValidText(string text)
    {
        if (!text.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF')) return text;
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) i++;
            else if (char.IsSurrogate(chars[i])) chars[i] = '\uFFFD';
        }
        return new string(chars);
    }

    /// <summary>Reads a store file; throws <see cref="FormatException"/> for anything this writer would not produce.</summary>
    public static Dictionary<string, PrefValue> Parse(ReadOnlyMemory<byte> bytes)
    {
        // Text that decodes to no valid Unicode (an escaped lone surrogate such as "\uD800") throws on access.
        try { return ParseDocument(bytes); }
        catch (InvalidOperationException e) { throw new FormatException($"holds text that is not valid Unicode: {e.Message}", e); }
    }

    private static Dictionary<string, PrefValue> ParseDocument(ReadOnlyMemory<byte> bytes)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, ReaderOptions); }
        catch (JsonException e) { throw new FormatException($"not valid JSON: {e.Message}", e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("root is not an object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
                throw new FormatException("not a preference file");
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var ver) || ver > Version)
                throw new FormatException("unknown version");
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                throw new FormatException("no values");

            var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            foreach (var entry in values.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"'{entry.Name}' is not an object");
                PrefValue? value = null;
                foreach (var member in entry.Value.EnumerateObject())
                {
                    if (value != null) throw new FormatException($"'{entry.Name}' has more than one value");
                    value = ReadValue(entry.Name, member);
                }
                result[entry.Name] = value ?? throw new FormatException($"'{entry.Name}' has no value");
            }
            return result;
        }
    }

    private static PrefValue ReadValue(string key, JsonProperty member)
    {
        var e = member.Value;
        switch (member.Name)
        {
            case "int" when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i):
                return PrefValue.Of(i);
            case "float" when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f):
                return PrefValue.Of(f);
            case "float" when e.ValueKind == JsonValueKind.String
                              && float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special)
                              && !float.IsFinite(special):
                return PrefValue.Of(special);
            case "string" when e.ValueKind == JsonValueKind.String:
                return PrefValue.Of(e.GetString()!);
            default:
                throw new FormatException($"'{key}' has a bad {member.Name} value");
        }
    }
}
