using System.Text.Json;

/// <summary>One difficulty of a custom song: the seconds a note travels to its lane and the thinning range in seconds.</summary>
public sealed class CustomDifficulty(DifficultType type, float lookAhead, float thinning)
{
    public readonly DifficultType type = type;
    public float lookAhead = lookAhead;
    public float thinning = thinning;

    internal void Read(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"difficulty \"{type}\" is not an object");
        if (CustomSongFile.Number(e, "lookAhead") is { } a)
        {
            if (a is < 0.25f or > 10f) throw new FormatException($"{type} \"lookAhead\" {CustomSongFile.Show(a)} is outside 0.25 to 10 seconds");
            lookAhead = a;
        }
        if (CustomSongFile.Number(e, "thinning") is { } t)
        {
            if (t is < 0f or > 5f) throw new FormatException($"{type} \"thinning\" {CustomSongFile.Show(t)} is outside 0 to 5 seconds");
            thinning = t;
        }
    }
}
