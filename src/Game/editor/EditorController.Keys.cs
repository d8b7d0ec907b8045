/*
 * Turns key presses into chart edits, playback commands and view changes. Update calls Keys once a
 * frame, ahead of Mouse; with Ctrl held, Keys handles just the Ctrl shortcuts and returns. Edits
 * go to session.Document, which keeps them for undo, and are followed by Changed, which marks the
 * labels for rewriting. The mouse handling shares Ctrl, Shift, MoveSelection, Scroll and Zoom.
 */
using Vurra.Engine;

public sealed partial class EditorController
{
    // The battle's lane keys place notes at the play line; with Shift they are the opponent's.
    private static readonly Key[] LaneKeys = [Key.Left, Key.Down, Key.Up, Key.Right];
    /// <summary>
    /// The index is the lane in both arrays, so their order must match: Up and J both give lane 2.
    /// </summary>
    private static readonly Key[] LaneKeysToo = [Key.D, Key.F, Key.J, Key.K];

    /// <summary>
    /// Text only; the bindings live in Keys, so a changed key has to be changed in both places.
    /// </summary>
    public const string Help =
        "Click a lane: a note (drag up: a hold)\nClick a note: select (Shift: add), drag: move\nRight click: delete   Wheel: scroll, Ctrl: zoom\n" +
        "Arrows or D F J K: note at the line (Shift: opponent)\nSpace: play/stop   Enter: test from here\n1-4: snap 1/4 1/8 1/12 1/16   5-8: speed\n" +
        "M: metronome   T: tap tempo   A: action   N: next action\nH: other side   E / Shift+E: longer/shorter hold\n" +
        "Ctrl+Up/Down/Left/Right: move selection\nCtrl+Z / Ctrl+Y: undo / redo   Ctrl+C / X / V\nCtrl+A: select all   Del: delete   Ctrl+S: save\n" +
        "PageUp/PageDown: a bar   Home/End   , . : zoom   Esc: back";

    private static bool Ctrl => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
    private static bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    private void Keys()
    {
        if (!Input.anyKeyDown) return;
        var doc = session.Document;
        // The return that ends this branch keeps Ctrl+A from also running GiveAction, and Ctrl
        // with an arrow from also placing a note.
        if (Ctrl)
        {
            if (Input.GetKeyDown(Key.Z)) { if (Shift) Redo(); else Undo(); }
            if (Input.GetKeyDown(Key.Y)) Redo();
            if (Input.GetKeyDown(Key.S)) Save();
            if (Input.GetKeyDown(Key.A)) { doc.Select(doc.Chart.Notes); Say($"{doc.Selection.Count} selected"); }
            if (Input.GetKeyDown(Key.C) || Input.GetKeyDown(Key.X)) { doc.Copy(); Say($"{doc.Selection.Count} copied"); }
            // Has to follow the copy above, because deleting empties the selection that Copy
            // reads.
            if (Input.GetKeyDown(Key.X)) { doc.Delete(doc.Selection.ToArray()); Changed("Cut"); }
            if (Input.GetKeyDown(Key.V) && doc.HasClipboard) { doc.Paste(SnappedCursor); Changed("Pasted at the line"); }
            var step = session.Grid.StepMs(session.Division);
            if (Input.GetKeyDown(Key.Up)) MoveSelection(step, 0);
            if (Input.GetKeyDown(Key.Down)) MoveSelection(-step, 0);
            if (Input.GetKeyDown(Key.Left)) MoveSelection(0, -1);
            if (Input.GetKeyDown(Key.Right)) MoveSelection(0, 1);
            return;
        }
        for (var lane = 0; lane < 4; lane++)
            if (Input.GetKeyDown(LaneKeys[lane]) || Input.GetKeyDown(LaneKeysToo[lane]))
            {
                doc.Place(new EditorNote(SnappedCursor, lane, !Shift));
                Changed(Shift ? "Opponent's note" : "Note");
            }
        if (Input.GetKeyDown(Key.Space)) TogglePlay();
        if (Input.GetKeyDown(Key.Enter)) TestFromHere();
        if (Input.GetKeyDown(Key.Escape)) Back();
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) { doc.Delete(doc.Selection.ToArray()); Changed("Deleted"); }
        // Relies on Alpha1-Alpha4 and Alpha5-Alpha8 being consecutive key values.
        for (var i = 0; i < 4; i++)
        {
            if (Input.GetKeyDown(Key.Alpha1 + i)) SetSnap(BeatGrid.Divisions[i]);
            if (Input.GetKeyDown(Key.Alpha5 + i)) SetSpeed(Speeds[i]);
        }
        if (Input.GetKeyDown(Key.M)) ToggleMetronome();
        if (Input.GetKeyDown(Key.T)) Tap();
        if (Input.GetKeyDown(Key.N)) NextAction();
        if (Input.GetKeyDown(Key.A)) GiveAction();
        if (Input.GetKeyDown(Key.H)) { doc.SwapSide(doc.Selection.ToArray()); Changed("Moved to the other side"); }
        if (Input.GetKeyDown(Key.E)) StretchHold(Shift ? -1 : 1);
        if (Input.GetKeyDown(Key.PageUp)) Scroll(session.Grid.BeatMs * 4);
        if (Input.GetKeyDown(Key.PageDown)) Scroll(-session.Grid.BeatMs * 4);
        if (Input.GetKeyDown(Key.Home)) session.CursorMs = 0;
        if (Input.GetKeyDown(Key.End)) session.CursorMs = session.Music.length * 1000;
        if (Input.GetKeyDown(Key.Comma)) Zoom(1 / 1.25f);
        if (Input.GetKeyDown(Key.Period)) Zoom(1.25f);
    }

    /// <summary>
    /// The document limits the move for the selection as a whole: with notes at 100 and 400 ms, a
    /// move of -250 becomes -100 for both, and if one note would leave lanes 0-3, none changes
    /// lane.
    /// </summary>
    private void MoveSelection(float ms, int lanes)
    {
        session.Document.Move(session.Document.Selection.ToArray(), ms, lanes);
        Changed("Moved");
    }

    private void StretchHold(int steps)
    {
        var step = session.Grid.StepMs(session.Division);
        foreach (var n in session.Document.Selection.ToArray())
        {
            // SetHold raises a negative length to 0, so shortening a 100 ms hold by a 125 ms step
            // leaves a plain note.
            session.Document.SetHold(n, n.hold + steps * step);
            break;
        }
        Changed(steps > 0 ? "Longer hold" : "Shorter hold");
    }

    private void Scroll(float ms)
    {
        // During playback Update rewrites the cursor from the music each frame, so a scroll would
        // be lost.
        if (playback.IsPlaying) return;
        // The cursor may rest up to two seconds before the music; SnappedCursor and TogglePlay
        // raise it to 0 before using it.
        session.CursorMs = Math.Clamp(session.CursorMs + ms, -2000f, session.Music.length * 1000);
    }

    private void Zoom(float factor) => session.Zoom = Math.Clamp(session.Zoom * factor, MinZoom, MaxZoom);
}
