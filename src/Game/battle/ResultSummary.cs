using System.Globalization;
using System.Text.Json.Nodes;

/// <summary>
/// How a battle went, for the result popups and the run report: hits, misses, accuracy, how early or late the hits
/// were on average and how widely they spread, early and late counts, the best combo and the grade.
/// </summary>
public sealed record ResultSummary(int Hits, int Misses, double Accuracy, double MeanErrorMs, double SpreadMs, int Early, int Late,
    int MaxCombo, string Grade)
{
    public static ResultSummary Of(GameManager game)
    {
        var errors = game.hitErrors;
        var hits = errors.Count;
        var judged = hits + game.miss;
        var accuracy = judged == 0 ? 100.0 : Math.Round(100.0 * hits / judged, 1);
        double mean = 0, spread = 0;
        if (hits > 0)
        {
            var list = errors.ErrorsMs;
            for (var i = 0; i < list.Count; i++) mean += list[i];
            mean /= hits;
            for (var i = 0; i < list.Count; i++) spread += (list[i] - mean) * (list[i] - mean);
            spread = Math.Sqrt(spread / hits);
        }
        var lost = game.Result == "lose" && game.isDead;
        return new ResultSummary(hits, game.miss, accuracy, Math.Round(mean, 1), Math.Round(spread, 1), errors.Early, errors.Late,
            game.maxCombo, GradeTable.For(accuracy, lost));
    }

    /// <summary>Adds "accuracy", "grade" and "maxCombo" to the run report, from the battle of the run (if any).</summary>
    public static void Register()
    {
        RunReport.AddSection("accuracy", () => Current() is { } s ? s.Accuracy : null);
        RunReport.AddSection("grade", () => Current()?.Grade);
        RunReport.AddSection("maxCombo", () => Current() is { } s ? s.MaxCombo : null);
    }

    /// <summary>The summary of the last battle that ended its scene (a battle still on shows its own).</summary>
    public static ResultSummary? Last { get; set; }

    static ResultSummary() => EngineLoop.ResetHandlers += () => Last = null;

    private static ResultSummary? Current() => GameManager.HasInstance ? Of(GameManager.Instance) : Last;

    /// <summary>"97.5%".</summary>
    public string AccuracyText => Accuracy.ToString("0.0", CultureInfo.InvariantCulture) + "%";

    /// <summary>"+4.2 ms" (late), "-3.0 ms" (early) or "0.0 ms".</summary>
    public string MeanText
    {
        get
        {
            var ms = Math.Round(MeanErrorMs, 1, MidpointRounding.AwayFromZero);
            if (ms == 0) return "0.0 ms";
            return (ms > 0 ? "+" : "") + ms.ToString("0.0", CultureInfo.InvariantCulture) + " ms";
        }
    }

    public string SpreadText => SpreadMs.ToString("0.0", CultureInfo.InvariantCulture) + " ms";
}
