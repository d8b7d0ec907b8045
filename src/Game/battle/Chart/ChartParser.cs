using System.Buffers;
using System.Text;
using System.Text.Json;

/// <summary>
/// Reads a chart text into its records in one pass over the UTF-8 bytes. Keys match by exact name and other keys
/// are skipped; every value of an entry is kept as text (a number in its written form, null as an empty text).
/// A text that is not JSON, or a value of the wrong kind, throws <see cref="JsonException"/>.
/// </summary>
public static class ChartParser
{
    public static RootJsonItem Parse(string data)
    {
        // A long chart's bytes would go to the large-object heap on every load; a rented buffer is reused.
        var buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(data.Length));
        try { return Parse(buffer.AsSpan(0, Encoding.UTF8.GetBytes(data, buffer))); }
        // An escaped lone surrogate ("\uD800") in a key or a text throws when it is read.
        catch (InvalidOperationException e) { throw new JsonException("The chart holds text that is not valid Unicode", e); }
        finally { ArrayPool<byte>.Shared.Return(buffer); }
    }

    private static RootJsonItem Parse(ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes);
        if (!reader.Read()) throw new JsonException("The chart text is empty");
        if (reader.TokenType == JsonTokenType.Null) throw new JsonException("The chart text is empty (null)");
        var root = new RootJsonItem();
        Expect(ref reader, JsonTokenType.StartObject, "the chart");
        while (NextKey(ref reader))
        {
            if (!reader.ValueTextEquals("song"u8)) { Skip(ref reader); continue; }
            reader.Read();
            root.song = reader.TokenType == JsonTokenType.Null ? null! : ReadSong(ref reader);
        }
        if (reader.Read()) throw new JsonException("The chart text goes on after its end");
        return root;
    }

    private static SongJsonItem ReadSong(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject, "\"song\"");
        var song = new SongJsonItem();
        while (NextKey(ref reader))
        {
            if (reader.ValueTextEquals("bpm"u8))
            {
                reader.Read();
                song.bpm = reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var bpm) && float.IsFinite(bpm) && bpm > 0 ? bpm : 0;
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
                continue;
            }
            if (!reader.ValueTextEquals("notes"u8)) { Skip(ref reader); continue; }
            reader.Read();
            song.notes = reader.TokenType == JsonTokenType.Null ? null! : ReadSections(ref reader);
        }
        return song;
    }

    private static List<NoteSong> ReadSections(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartArray, "\"notes\"");
        var sections = new List<NoteSong>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            sections.Add(reader.TokenType == JsonTokenType.Null ? null! : ReadSection(ref reader));
        return sections;
    }

    private static NoteSong ReadSection(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject, "a section");
        List<string[]>? entries = null;
        var mustHit = false;
        var length = 0;
        while (NextKey(ref reader))
        {
            if (reader.ValueTextEquals("sectionNotes"u8))
            {
                reader.Read();
                entries = reader.TokenType == JsonTokenType.Null ? null : ReadEntries(ref reader);
            }
            else if (reader.ValueTextEquals("mustHitSection"u8))
            {
                reader.Read();
                if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False))
                    throw new JsonException($"\"mustHitSection\" must be true or false, not {reader.TokenType}");
                mustHit = reader.GetBoolean();
            }
            else if (reader.ValueTextEquals("lengthInStep"u8))
            {
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out length))
                    throw new JsonException("\"lengthInStep\" must be a whole number");
            }
            else Skip(ref reader);
        }
        return new NoteSong(entries!, mustHit, length);
    }

    private static List<string[]> ReadEntries(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartArray, "\"sectionNotes\"");
        var entries = new List<string[]>();
        var values = new List<string>(4);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                entries.Add(null!);
                continue;
            }
            Expect(ref reader, JsonTokenType.StartArray, "a chart entry");
            values.Clear();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) values.Add(Value(ref reader));
            entries.Add(values.ToArray());
        }
        return entries;
    }

    private static string Value(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString()!,
        JsonTokenType.Number => Number(reader.ValueSpan),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "",
        _ => throw new JsonException($"A chart entry value must be a number or a text, not {reader.TokenType}"),
    };

    // Lane codes and "no hold" are single digits in nearly every entry: one shared text each.
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private static string Number(ReadOnlySpan<byte> text) =>
        text.Length == 1 ? Digits[text[0] - (byte)'0'] : Encoding.UTF8.GetString(text);

    /// <summary>Moves to the next key of the object being read; false at its end.</summary>
    private static bool NextKey(ref Utf8JsonReader reader)
    {
        reader.Read();
        return reader.TokenType == JsonTokenType.PropertyName;
    }

    private static void Skip(ref Utf8JsonReader reader)
    {
        reader.Read();
        reader.Skip();
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type, string what)
    {
        if (reader.TokenType != type)
            throw new JsonException($"{what} must be {(type == JsonTokenType.StartObject ? "an object" : "an array")}, not {reader.TokenType}");
    }
}
