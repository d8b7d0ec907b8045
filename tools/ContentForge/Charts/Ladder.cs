using Vurra.ContentForge.Scores;

namespace Vurra.ContentForge.Charts;

/// <summary>One difficulty of a song: the look-ahead (s) and the thinning range (s) the game applies.</summary>
public readonly record struct Difficulty(int type, double duration, double optimize);

/// <summary>
/// Chooses each song's difficulties from its own chart: Easy thins until it keeps at most 60% of Hard's player
/// notes and never more than 3 starting in a second, Normal until it keeps about 80% (70-90%). Look-ahead shortens
/// with the tempo and the difficulty.
/// </summary>
public static class Ladder
{
    public const double EasyShare = 0.6;
    public const int EasyPeak = 3;
    public const double NormalLow = 0.7, NormalHigh = 0.9, NormalTarget = 0.8;
    /// <summary>Look-ahead of Easy and Normal against Hard's.</summary>
    public const double EasyLook = 1.8, NormalLook = 1.35;
    /// <summary>
    /// Share of a note's travel its head takes on screen (the game's 0.9-unit heads over 10 units), with a margin:
    /// two notes of a lane closer than this share of the look-ahead draw into one shape.
    /// </summary>
    public const double HeadShare = 0.0925;

    static readonly Difficulty[] Tutorial = [new(0, 2.2, 0), new(1, 1.9, 0), new(2, 1.6, 0)];

    /// <summary>Seconds a Hard note takes to cross the lanes' height: slower songs give more time to read.</summary>
    public static double HardLook(Score score) => Math.Round(Math.Clamp(1.25 - (score.bpm - 100) / 250.0, 0.85, 1.3), 2);

    /// <summary>
    /// The closest two notes of one lane (either side) may start, so that they stay a head apart at the longest
    /// look-ahead of the song's difficulties; thinning only takes notes away, so every difficulty keeps it.
    /// </summary>
    public static double MinSameLaneGap(Score score) =>
        HeadShare * (score.id == "tutorial" ? Tutorial.Max(d => d.duration) : Math.Round(HardLook(score) * EasyLook, 2));

    public static Difficulty[] Choose(Arrangement a)
    {
        var entries = ChartBuilder.Sections(a).SelectMany(s => s.entries).ToList();
        var hard = Thinning.PlayerNotes(entries, 0).Count;
        double easy = 0, normal = 0;
        // The tutorial teaches the same steps on every difficulty.
        if (a.score.id == "tutorial") return [.. Tutorial];
        for (var r = 0.30; r <= 4.0; r += 0.01)
        {
            var kept = Thinning.PlayerNotes(entries, Math.Round(r, 2));
            if (kept.Count <= EasyShare * hard && Thinning.PeakPerSecond(kept) <= EasyPeak)
            {
                easy = Math.Round(r, 2);
                break;
            }
        }
        var best = double.MaxValue;
        for (var r = 0.0; r <= 1.5; r += 0.005)
        {
            var share = (double)Thinning.PlayerNotes(entries, Math.Round(r, 3)).Count / hard;
            var miss = share is >= NormalLow and <= NormalHigh ? Math.Abs(share - NormalTarget) : 1 + Math.Abs(share - NormalTarget);
            if (miss < best)
            {
                best = miss;
                normal = Math.Round(r, 3);
            }
        }
        var hardLook = HardLook(a.score);
        return
        [
            new(0, Math.Round(hardLook * EasyLook, 2), easy),
            new(1, Math.Round(hardLook * NormalLook, 2), normal),
            new(2, hardLook, 0),
        ];
    }
}
