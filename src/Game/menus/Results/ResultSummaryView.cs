using System.Globalization;

/// <summary>The battle's figures on a result popup, beside the popup's own texts: grade, hits, accuracy, timing, best combo.</summary>
public sealed class ResultSummaryView : Component
{
    public Text grade = null!;
    public Text hits = null!;
    public Text misses = null!;
    public Text accuracy = null!;
    public Text combo = null!;
    public Text mean = null!;
    public Text spread = null!;
    public Text earlyLate = null!;
    /// <summary>Everything the view shows; hidden outside a battle.</summary>
    public SceneObject content = null!;

    /// <summary>What was shown last, for tests and the log.</summary>
    public ResultSummary? shown;

    // Built before its labels are set: the first refresh waits for the start.
    protected override void OnEnable()
    {
        if (content != null) Refresh();
    }

    protected override void Start() => Refresh();

    public void Refresh()
    {
        shown = MenuLinks.BattleSummary();
        content.SetActive(shown != null);
        if (shown is not { } s) return;
        grade.text = s.Grade;
        hits.text = "Hits: " + Number(s.Hits);
        misses.text = "Misses: " + Number(s.Misses);
        accuracy.text = "Accuracy: " + s.AccuracyText;
        combo.text = "Best combo: " + Number(s.MaxCombo);
        mean.text = "Mean error: " + s.MeanText;
        spread.text = "Spread: " + s.SpreadText;
        earlyLate.text = "Early: " + Number(s.Early) + "   Late: " + Number(s.Late);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
