/// <summary>
/// The chart being edited with its selection, clipboard and undo history. Every change goes through
/// <see cref="Do"/>, so each can be undone and redone; the selection follows the notes a change puts in.
/// </summary>
public sealed class EditorDocument
{
    public const int HistoryLimit = 500;

    private readonly List<EditorEdit> undo = new();
    private readonly List<EditorEdit> redo = new();
    private EditorNote[] clipboard = [];

    public EditorDocument(EditorChart chart) => Chart = chart;

    public EditorChart Chart { get; }
    public HashSet<EditorNote> Selection { get; } = new();
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;
    /// <summary>Changes since the last save.</summary>
    public bool IsDirty { get; private set; }
    public void MarkSaved() => IsDirty = false;

    /// <summary>Applies a change, selects what it added and makes it the one <see cref="Undo"/> takes back.</summary>
    public void Do(EditorEdit edit)
    {
        if (edit.Removed.Length == 0 && edit.Added.Length == 0) return;
        edit.Apply(Chart);
        undo.Add(edit);
        if (undo.Count > HistoryLimit) undo.RemoveAt(0);
        redo.Clear();
        Select(edit.Added);
        IsDirty = true;
    }

    public bool Undo()
    {
        if (undo.Count == 0) return false;
        var edit = undo[^1];
        undo.RemoveAt(undo.Count - 1);
        edit.Revert(Chart);
        redo.Add(edit);
        Select(edit.Removed);
        IsDirty = true;
        return true;
    }

    public bool Redo()
    {
        if (redo.Count == 0) return false;
        var edit = redo[^1];
        redo.RemoveAt(redo.Count - 1);
        edit.Apply(Chart);
        undo.Add(edit);
        Select(edit.Added);
        IsDirty = true;
        return true;
    }

    public void Select(IEnumerable<EditorNote> notes)
    {
        Selection.Clear();
        foreach (var n in notes) Selection.Add(n);
    }

    /// <summary>A note on a lane; one already there (same time, lane and side) is replaced.</summary>
    public void Place(EditorNote note)
    {
        var same = Chart.Notes.Where(n => n.time == note.time && n.lane == note.lane && (note.IsAction || n.player == note.player)).ToArray();
        Do(new EditorEdit("place", same, [note]));
    }

    public void Delete(IEnumerable<EditorNote> notes) => Do(new EditorEdit("delete", notes.Where(n => Chart.IndexOf(n) >= 0).ToArray(), []));

    /// <summary>Moves notes by <paramref name="ms"/> and <paramref name="lanes"/> (actions keep lane -1; notes stay on lanes 0-3 and at times of 0 or more).</summary>
    public void Move(IEnumerable<EditorNote> notes, float ms, int lanes)
    {
        var from = notes.Where(n => Chart.IndexOf(n) >= 0).ToArray();
        if (from.Length == 0) return;
        var earliest = from.Min(n => n.time);
        if (earliest + ms < 0) ms = -earliest;
        if (!from.Where(n => !n.IsAction).All(n => n.lane + lanes is >= 0 and <= 3)) lanes = 0;
        if (ms == 0 && lanes == 0) return;
        var moved = from.Select(n => n with { time = n.time + ms, lane = n.IsAction ? n.lane : n.lane + lanes }).ToArray();
        // As with placing and pasting, a note that lands on another takes its place rather than doubling it.
        var covered = Chart.Notes.Where(n => Array.IndexOf(from, n) < 0 && moved.Any(m => Covers(m, n))).ToArray();
        Do(new EditorEdit("move", [.. from, .. covered], moved));
    }

    private static bool Covers(EditorNote a, EditorNote b) => a.time == b.time && a.lane == b.lane && (a.IsAction ? a.action == b.action : a.player == b.player);

    /// <summary>Moves notes to the other side (player to opponent and back).</summary>
    public void SwapSide(IEnumerable<EditorNote> notes)
    {
        var from = notes.Where(n => Chart.IndexOf(n) >= 0 && !n.IsAction).ToArray();
        Do(new EditorEdit("swap side", from, from.Select(n => n with { player = !n.player }).ToArray()));
    }

    public void SetHold(EditorNote note, float hold)
    {
        if (note.IsAction || Chart.IndexOf(note) < 0) return;
        hold = Math.Max(0, hold);
        if (hold == note.hold) return;
        Do(new EditorEdit("hold", [note], [note with { hold = hold }]));
    }

    /// <summary>Gives notes a chart action (empty clears it).</summary>
    public void SetAction(IEnumerable<EditorNote> notes, string action)
    {
        var from = notes.Where(n => Chart.IndexOf(n) >= 0 && n.action != action).ToArray();
        Do(new EditorEdit("action", from, from.Select(n => n with { action = action }).ToArray()));
    }

    public void Copy() => clipboard = Selection.OrderBy(n => n.time).ToArray();

    public bool HasClipboard => clipboard.Length > 0;

    /// <summary>Puts the copied notes in again with the earliest at <paramref name="at"/> ms, replacing notes they land on.</summary>
    public void Paste(float at)
    {
        if (clipboard.Length == 0) return;
        var shift = at - clipboard[0].time;
        var pasted = clipboard.Select(n => n with { time = n.time + shift }).ToArray();
        var covered = Chart.Notes.Where(n => pasted.Any(p => Covers(p, n))).ToArray();
        Do(new EditorEdit("paste", covered, pasted));
    }
}
