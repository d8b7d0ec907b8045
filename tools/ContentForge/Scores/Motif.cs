using System.Globalization;

namespace Vurra.ContentForge.Scores;

/// <summary>One note of a motif, in 16th-note steps from the motif's start.</summary>
public readonly record struct MotifNote(int step, int steps, int degree, int chromatic);

/// <summary>
/// A melody line written as tokens: a degree 1-9 counted from the bar's chord root within the scale, "r" a rest,
/// "-" a tie that lengthens the previous note; then "'" (octave up), "," (octave down), "#" or "b", and "/n" for
/// n steps (default 2, an eighth note). "|" marks bars and is ignored.
/// </summary>
public static class Motif
{
    public const int DefaultSteps = 2;

    public static List<MotifNote> Parse(string text)
    {
        var notes = new List<MotifNote>();
        var step = 0;
        foreach (var raw in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|") continue;
            var token = raw;
            var steps = DefaultSteps;
            var slash = token.IndexOf('/');
            if (slash >= 0)
            {
                if (!int.TryParse(token[(slash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out steps) || steps <= 0)
                    throw new FormatException($"bad length in \"{raw}\"");
                token = token[..slash];
            }
            if (token.Length == 0) throw new FormatException($"empty token \"{raw}\"");
            var head = token[0];
            if (head == 'r')
            {
                if (token.Length > 1) throw new FormatException($"bad rest \"{raw}\"");
            }
            else if (head == '-')
            {
                if (token.Length > 1) throw new FormatException($"bad tie \"{raw}\"");
                if (notes.Count == 0 || notes[^1].step + notes[^1].steps != step)
                    throw new FormatException($"tie \"{raw}\" follows no note");
                var last = notes[^1];
                notes[^1] = last with { steps = last.steps + steps };
            }
            else if (head is >= '1' and <= '9')
            {
                var degree = head - '1';
                var chromatic = 0;
                foreach (var c in token[1..])
                {
                    switch (c)
                    {
                        case '\'': degree += 7; break;
                        case ',': degree -= 7; break;
                        case '#': chromatic++; break;
                        case 'b': chromatic--; break;
                        default: throw new FormatException($"bad note \"{raw}\"");
                    }
                }
                notes.Add(new MotifNote(step, steps, degree, chromatic));
            }
            else throw new FormatException($"bad token \"{raw}\"");
            step += steps;
        }
        return notes;
    }

    /// <summary>Total length in steps, rests included.</summary>
    public static int Length(string text)
    {
        var length = 0;
        foreach (var raw in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|") continue;
            var slash = raw.IndexOf('/');
            length += slash >= 0 ? int.Parse(raw[(slash + 1)..], CultureInfo.InvariantCulture) : DefaultSteps;
        }
        return length;
    }
}
