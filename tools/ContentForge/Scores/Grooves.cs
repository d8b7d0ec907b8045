/*
 * Holds the named one-bar building blocks for a song's rhythm section: drum grooves as step
 * strings, and bass and keys patterns as note tuples. Lookup is by exact, case-sensitive name, and
 * an unknown name raises a FormatException. Drum lookups hand out entries of one shared table,
 * while bass and keys notes come from literal lists or from the two iterator helpers, Repeat and
 * Chord. Offsets are scale positions, not semitones, so 7 means an octave in the seven-note modes.
 */
namespace Vurra.ContentForge.Scores;

/// <summary>The built-in drum grooves a score can name.</summary>
public static class Grooves
{
    /// <summary>
    /// A voice left out of an entry keeps the empty string from Groove's initialiser; "ticks", for
    /// instance, sets only the hat.
    /// </summary>
    static readonly Dictionary<string, Groove> Table = new()
    {
        ["four"] = new() { kick = "x...x...x...x...", clap = "....x.......x...", hat = "o.x.o.x.o.x.o.x.", openHat = "" },
        ["backbeat"] = new() { kick = "x.....x.x.......", snare = "....x.......x...", hat = "x.x.x.x.x.x.x.x." },
        ["half"] = new() { kick = "x.........x.....", snare = "........x.......", hat = "x...x...x...x..." },
        ["drive"] = new() { kick = "x..x..x...x..x..", snare = "....x.......x..o", hat = "xoxoxoxoxoxoxoxo" },
        ["shuffle"] = new() { kick = "x.....x...x.....", snare = "....x.......x...", hat = "x..x..x.x..x..x." },
        ["disco"] = new() { kick = "x...x...x...x...", snare = "....x.......x...", openHat = "..x...x...x...x.", hat = "o...o...o...o..." },
        ["breakbeat"] = new() { kick = "x.x.......x.....", snare = "....x..o.o..x...", hat = "x.x.x.x.x.x.x.x." },
        ["pulse"] = new() { kick = "x...x...x...x...", hat = "..x...x...x...x." },
        ["fill"] = new() { kick = "x.......x.x.....", snare = "....x...xoxoxxxx", hat = "x.x.x.x........." },
        ["roll"] = new() { kick = "x...............", snare = "x.x.x.x.xoxoxxxx", clap = "............x..." },
        ["hit"] = new() { kick = "x...............", clap = "x...............", openHat = "x..............." },
        ["ticks"] = new() { hat = "x.x.x.x.x.x.x.x." },
        // Three beats: the kick on one, the snare answering on two and three.
        ["waltz"] = new() { kick = "x...........", snare = "....o...o...", hat = "x.o.x.o.x.o." },
        ["waltzFill"] = new() { kick = "x.......x...", snare = "....x.x.xoxx", hat = "x.x.x......." },
    };

    public static IEnumerable<string> Names => Table.Keys;

    /// <summary>
    /// Returns the table's own instance, not a copy. Groove has public setters, so a caller that
    /// edits the result changes that groove for later lookups too.
    /// </summary>
    public static Groove Get(string name) =>
        Table.TryGetValue(name, out var g) ? g : throw new FormatException($"unknown groove \"{name}\"");
}

/// <summary>Built-in bass and keys patterns: (step, steps, scale offset from the chord root, velocity).</summary>
public static class Patterns
{
    /// <summary>
    /// The switch runs at the call, so a bad name throws here and not at the first enumeration.
    /// Most entries fill 16 steps; "oompah" ends at step 12, which also fits a bar of three beats.
    /// </summary>
    public static IEnumerable<(int step, int steps, int offset, double vel)> Bass(string name) => name switch
    {
        "roots" => [(0, 16, 0, 1.0)],
        "halves" => [(0, 8, 0, 1.0), (8, 8, 0, 0.85)],
        "quarters" => Repeat(4, 4, [0, 0, 0, 0]),
        "eighths" => Repeat(2, 8, [0, 0, 0, 0, 0, 0, 0, 0]),
        "octaves" => Repeat(2, 8, [0, 7, 0, 7, 0, 7, 0, 7]),
        "offbeat" => [(2, 2, 0, 1.0), (6, 2, 0, 1.0), (10, 2, 0, 1.0), (14, 2, 0, 1.0)],
        "walk" => Repeat(4, 4, [0, 2, 4, 5]),
        "synco" => [(0, 3, 0, 1.0), (3, 3, 0, 0.8), (6, 2, 4, 0.9), (8, 3, 0, 1.0), (11, 3, 0, 0.8), (14, 2, 4, 0.9)],
        "oompah" => [(0, 4, 0, 1.0), (8, 4, 4, 0.7)],
        "pump" => [(0, 2, 0, 1.0), (3, 1, 0, 0.6), (4, 2, 0, 0.9), (7, 1, 0, 0.6), (8, 2, 0, 1.0), (11, 1, 0, 0.6), (12, 2, 4, 0.9), (14, 2, 7, 0.8)],
        _ => throw new FormatException($"unknown bass pattern \"{name}\""),
    };

    /// <summary>
    /// Notes that share a step sound together: "pad" stacks four on step 0. "waltz" strikes on
    /// steps 4 and 8, beats two and three of a 12-step bar.
    /// </summary>
    public static IEnumerable<(int step, int steps, int offset, double vel)> Keys(string name) => name switch
    {
        "pad" => [(0, 16, 0, 0.8), (0, 16, 2, 0.7), (0, 16, 4, 0.7), (0, 16, 7, 0.5)],
        "stab" => Chord([2, 6, 10, 14], 2),
        "pulse" => Chord([0, 4, 8, 12], 2),
        "arp" => Repeat(1, 16, [0, 2, 4, 7, 4, 2, 0, 2, 4, 7, 9, 7, 4, 2, 0, 2], 0.7),
        "waltz" => Chord([4, 8], 3),
        "arp8" => Repeat(2, 8, [0, 4, 7, 4, 2, 4, 7, 9], 0.7),
        _ => throw new FormatException($"unknown keys pattern \"{name}\""),
    };

    /// <summary>
    /// Lays count notes end to end, each len steps long, and plays the odd-indexed ones at 82% for
    /// an accent. "walk" gives steps 0, 4, 8, 12 with velocities 1.0, 0.82, 1.0, 0.82. offsets
    /// needs at least count entries, or the enumeration fails partway.
    /// </summary>
    static IEnumerable<(int, int, int, double)> Repeat(int len, int count, int[] offsets, double vel = 1.0)
    {
        for (var i = 0; i < count; i++)
            yield return (i * len, len, offsets[i], i % 2 == 0 ? vel : vel * 0.82);
    }

    /// <summary>
    /// Emits a triad (offsets 0, 2, 4) at each given step, so "stab" with four steps yields twelve
    /// notes.
    /// </summary>
    static IEnumerable<(int, int, int, double)> Chord(int[] steps, int len)
    {
        foreach (var s in steps)
            foreach (var o in new[] { 0, 2, 4 })
                yield return (s, len, o, 0.75);
    }
}
