/// <summary>
/// The letter a battle earns from its accuracy (the share of the player's judged notes that were hit, wrong presses
/// counting as misses). A battle lost to an empty health bar is an F, whatever its accuracy.
/// </summary>
public static class GradeTable
{
    /// <summary>The least accuracy (percent) of each grade, best first.</summary>
    public static readonly (string grade, double atLeast)[] Thresholds = [("S", 97), ("A", 90), ("B", 80), ("C", 70), ("D", 50)];

    public const string Failed = "F";

    public static string For(double accuracyPercent, bool lost)
    {
        if (lost || !double.IsFinite(accuracyPercent)) return Failed;
        foreach (var (grade, atLeast) in Thresholds)
            if (accuracyPercent >= atLeast) return grade;
        return Failed;
    }
}
