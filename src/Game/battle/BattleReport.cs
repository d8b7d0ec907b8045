using System.Text.Json.Nodes;
using Brask.Common;

/// <summary>
/// The battle's figures for the run report: result, score, misses, notes, the player's hit errors, and for every note
/// the music clock at the moment it reached its lane target minus the moment it was meant to (its chart time, moved
/// by the player's offsets). The record is kept whole and made big enough when the chart loads, so recording
/// allocates nothing during play.
/// </summary>
public static class BattleReport
{
    private static readonly List<double> ArrivalErrors = new(1 << 14);
    // The battle on now; once its scene ends only its figures are kept, so the report holds nothing of the scene.
    private static GameManager? _battle;
    private static Figures? _ended;
    private static int _notesSpawned;
    // Counted when the chart is read, so the figure outlives the battle's scene.
    private static int _playerNotes;

    public static IReadOnlyList<double> ArrivalErrorsMs => ArrivalErrors;
    public static int NotesSpawned => _notesSpawned;

    static BattleReport() => EngineLoop.ResetHandlers += Clear;

    public static void Register()
    {
        Arrow.Arrived = OnArrived;
        ArrowManager.NoteSpawned = OnSpawned;
        RunReport.AddSection("result", () => Current()?.Result ?? "none");
        RunReport.AddSection("reason", () => Current()?.Reason);
        RunReport.AddSection("song", () => Current()?.Song);
        RunReport.AddSection("difficulty", () => Current()?.Difficulty);
        RunReport.AddSection("score", () => Current()?.Score ?? 0);
        RunReport.AddSection("miss", () => Current()?.Miss ?? 0);
        RunReport.AddSection("playerNotes", () => Current() == null ? 0 : _playerNotes);
        RunReport.AddSection("notesSpawned", () => _notesSpawned);
        RunReport.AddSection("arrivalErrorMs", ArrivalSummary);
        RunReport.AddSection("hitErrorMs", () => (Current()?.HitErrors ?? new HitErrors(0)).ToJson());
    }

    internal static void BattleStarted(GameManager battle)
    {
        _battle = battle;
        _ended = null;
        _notesSpawned = 0;
        _playerNotes = 0;
        ArrivalErrors.Clear();
    }

    /// <summary>The battle's scene ends: its figures are kept, the battle itself let go.</summary>
    internal static void BattleEnded(GameManager battle)
    {
        if (!ReferenceEquals(_battle, battle)) return;
        _ended = Figures.Of(battle);
        _battle = null;
    }

    private static Figures? Current() => _battle is { } battle ? Figures.Of(battle) : _ended;

    private sealed record Figures(string Result, string? Reason, string? Song, string? Difficulty, int Score, int Miss, HitErrors HitErrors)
    {
        // The song may be missing when the battle ended before it was given one.
        public static Figures Of(GameManager b) => new(b.Result, b.FailureReason, b.song?.nameSong, b.song?.CurrentDifficult.ToString(),
            b.currentScore, b.miss, b.hitErrors);
    }

    /// <summary>The chart is read: room for an arrival of every entry.</summary>
    internal static void ChartLoaded(int entries, int playerNotes)
    {
        _playerNotes = playerNotes;
        if (ArrivalErrors.Capacity < entries) ArrivalErrors.Capacity = entries;
    }

    private static void OnSpawned(Arrow arrow, NoteData note) => _notesSpawned++;

    private static void OnArrived(Arrow arrow, double exactGameTime)
    {
        if (Time.timeScale <= 0) return;
        // The battle's clock, which goes on past the music's end for the notes charted after it; the approach ends
        // inside a frame, so step that clock back to the exact moment.
        var battleTime = ArrowManager.HasInstance ? ArrowManager.Instance.BattleTime() : SoundManager.Instance.MusicTime - TimingOffsets.AudioOffsetSeconds;
        var musicAtArrival = battleTime - (Time.Game.Now - exactGameTime) * Time.timeScale;
        var meant = arrow.chartTime - TimingOffsets.VisualOffsetSeconds;
        ArrivalErrors.Add((musicAtArrival - meant) * 1000.0);
    }

    private static JsonNode ArrivalSummary()
    {
        var sorted = ArrivalErrors.OrderBy(Math.Abs).ToArray();
        double AbsAt(double q) => sorted.Length == 0 ? 0 : Math.Abs(sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)]);
        var byValue = ArrivalErrors.OrderBy(v => v).ToArray();
        return new JsonObject
        {
            ["median"] = Math.Round(byValue.Length == 0 ? 0 : byValue[byValue.Length / 2], 3),
            ["p99"] = Math.Round(AbsAt(0.99), 3),
            ["max"] = Math.Round(sorted.Length == 0 ? 0 : Math.Abs(sorted[^1]), 3),
            ["count"] = ArrivalErrors.Count,
        };
    }

    private static void Clear()
    {
        _battle = null;
        _ended = null;
        _notesSpawned = 0;
        _playerNotes = 0;
        ArrivalErrors.Clear();
    }
}
