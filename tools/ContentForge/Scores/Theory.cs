/*
 * Converts musical names and scale positions to numbers: a key to a pitch class, a scale index to
 * a MIDI note, a MIDI note to hertz. ScaleNote takes the pitch class that PitchClass returns and a
 * mode that IsMode accepts.
 */
namespace Vurra.ContentForge.Scores;

/// <summary>Keys, modes and the mapping from scale positions to MIDI note numbers.</summary>
public static class Theory
{
    /// <summary>
    /// Semitones above the tonic. Rows need seven entries because ScaleNote divides by 7.
    /// </summary>
    static readonly Dictionary<string, int[]> Modes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["major"] = [0, 2, 4, 5, 7, 9, 11],
        ["minor"] = [0, 2, 3, 5, 7, 8, 10],
        ["dorian"] = [0, 2, 3, 5, 7, 9, 10],
        ["mixolydian"] = [0, 2, 4, 5, 7, 9, 10],
        ["harmonic"] = [0, 2, 3, 5, 7, 8, 11],
    };

    static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static bool IsMode(string mode) => Modes.ContainsKey(mode);

    public static int PitchClass(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new FormatException("empty key");
        // Only the first letter is upper-cased, so "bb" reads as B flat, 10.
        var pc = Array.IndexOf(Names, key[..1].ToUpperInvariant());
        if (pc < 0) throw new FormatException($"unknown key \"{key}\"");
        foreach (var c in key[1..])
        {
            if (c == '#') pc++;
            else if (c == 'b') pc--;
            else throw new FormatException($"unknown key \"{key}\"");
        }
        // Adding 12 first wraps flats below C: "Cb" is -1, giving 11.
        return (pc + 12) % 12;
    }

    /// <summary>MIDI note of a scale position (0 = the tonic of the given octave; 7 = one octave up).</summary>
    public static int ScaleNote(int tonicPc, string mode, int octave, int index)
    {
        var steps = Modes[mode];
        // Rounds down for negatives, keeping within in 0-6. In C major, octave 4, index -1 gives
        // oct -1, within 6 and note 59.
        var oct = index >= 0 ? index / 7 : -((-index + 6) / 7);
        var within = index - oct * 7;
        return 12 * (octave + 1) + tonicPc + steps[within] + 12 * oct;
    }

    public static double Frequency(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);
}
