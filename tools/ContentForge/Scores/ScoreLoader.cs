/*
 * Turns score JSON into a checked Score. Load reads a file and passes its stem as the id to Parse,
 * which deserialises, assigns the id and then validates. Validation stops at the first broken rule
 * with a FormatException.
 */
using System.Text.Json;

namespace Vurra.ContentForge.Scores;

public static class ScoreLoader
{
    public static Score Parse(string id, string text)
    {
        Score score;
        try
        {
            score = JsonSerializer.Deserialize<Score>(text, Json.Read) ?? throw new FormatException("empty score");
        }
        catch (JsonException e)
        {
            throw new FormatException($"score \"{id}\": {e.Message}", e);
        }
        // The id is excluded from JSON, so it is set here, before Validate, whose messages quote
        // it.
        score.id = id;
        Validate(score);
        return score;
    }

    public static Score Load(string path) => Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path));

    static void Validate(Score s)
    {
        void Fail(string why) => throw new FormatException($"score \"{s.id}\": {why}");
        if (string.IsNullOrWhiteSpace(s.title)) Fail("no title");
        if (s.bpm is < 60 or > 220) Fail($"tempo {s.bpm} is outside 60-220");
        if (s.beats is not (3 or 4)) Fail($"{s.beats} beats in a bar (3 or 4)");
        if (!Theory.IsMode(s.mode)) Fail($"unknown mode \"{s.mode}\"");
        // Called only for its exception on a bad key; the result is dropped.
        Theory.PitchClass(s.key);
        if (s.sections.Count == 0) Fail("no sections");
        foreach (var (name, text) in s.motifs)
        {
            // The notes are discarded too; parsing just proves the text is well formed.
            try { Motif.Parse(text); }
            catch (FormatException e) { Fail($"motif \"{name}\": {e.Message}"); }
        }
    }
}
