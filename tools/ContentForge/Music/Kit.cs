namespace Vurra.ContentForge.Music;

/// <summary>
/// A drum kit: how its kick sweeps and decays, how much tone and noise its snare has, how bright and long its
/// hats ring, and its crash. <see cref="hold"/> above 1 holds each sample that many times (a chip kit's grit).
/// </summary>
public sealed record Kit(
    double kickLow, double kickSweep, double kickRate, double kickDecay, double kickClick, double kickLevel,
    double snareTone, double snareToneLevel, double snareNoiseLevel, double snareLow, double snareHigh, double snareDecay,
    double clapLow, double clapHigh, double clapLevel,
    double hatCut, double hatLevel, double hatLength, double openLength,
    double crashCut, double crashLevel, double crashLength,
    int hold = 1)
{
    static readonly Dictionary<string, Kit> Table = new()
    {
        // Tight and punchy: pop and dance.
        ["punch"] = new(45, 110, 28, 7.5, 0.25, 0.62, 185, 0.45, 0.75, 1200, 9000, 16, 900, 5000, 0.55, 7000, 0.32, 0.045, 0.22, 5000, 0.18, 1.4),
        // A long sub kick, a bright snare and crisp ticks: electronic, rave.
        ["boom"] = new(40, 85, 16, 3.2, 0.08, 0.7, 230, 0.3, 0.85, 1800, 12000, 22, 1200, 7000, 0.6, 7500, 0.36, 0.035, 0.18, 6000, 0.16, 1.2),
        // A round kick with a beater click, a snare with body, washy cymbals: rock and funk.
        ["rock"] = new(55, 95, 35, 9.5, 0.4, 0.6, 200, 0.6, 0.8, 900, 10000, 12, 900, 4500, 0.45, 6500, 0.22, 0.06, 0.3, 4500, 0.2, 1.8),
        // Soft felt kick, brushed snare, quiet hats: lullabies and ballads.
        ["brush"] = new(50, 55, 25, 9, 0.04, 0.5, 170, 0.15, 0.55, 500, 6000, 7, 700, 3500, 0.3, 5500, 0.3, 0.07, 0.3, 4500, 0.14, 2.0),
        // Fast pitch drops and gritty noise: chiptune and arcade.
        ["chip"] = new(60, 220, 45, 11, 0.15, 0.6, 260, 0.5, 0.7, 2000, 14000, 18, 1500, 9000, 0.5, 7500, 0.34, 0.035, 0.15, 6000, 0.16, 1.0, hold: 4),
    };

    public static IEnumerable<string> Names => Table.Keys;

    public static Kit Get(string name) =>
        Table.TryGetValue(name, out var k) ? k : throw new FormatException($"unknown drum kit \"{name}\"");

    /// <summary>The kit a score names for its drums ("drums" among its sounds), else the punchy one.</summary>
    public static Kit For(Scores.Score score) =>
        Get(score.sounds.TryGetValue("drums", out var choice) && !string.IsNullOrEmpty(choice.preset) ? choice.preset : "punch");
}
