/*
 * Handles the wheel, clicks and drags on the timeline. A left press starts a drag that either
 * places a new note or moves the selection, and the drag field carries that state across frames
 * until the button is released. While it lasts, Dragging changes just timeline.ghost, a preview;
 * EndDrag makes the actual edit, so one drag is one undo step.
 */
using Vurra.Engine;

public sealed partial class EditorController
{
    /// <summary>
    /// Pixels, not time: divided by the zoom it gives 28 ms at zoom 0.5 and 7 ms at zoom 2, so
    /// picking feels the same at each scale.
    /// </summary>
    private const float PickSlackPixels = 14f;

    private enum Drag { None, Placing, Moving }

    private Drag drag;
    private EditorNote dragNote;
    private Vector2 dragFrom;

    /// <summary>
    /// The point is still filled in when it lies outside the rectangle, which lets a drag go on
    /// beyond the timeline's edge.
    /// </summary>
    private bool PointerOnTimeline(out Vector2 local)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(timeline.rectTransform, Input.mousePosition, null, out local)) return false;
        return timeline.rectTransform.rect.Contains(local);
    }

    private void Mouse()
    {
        var onTimeline = PointerOnTimeline(out var at);
        if (onTimeline && Input.mouseScrollDelta.Y != 0)
        {
            if (Ctrl) Zoom(Input.mouseScrollDelta.Y > 0 ? 1.15f : 1 / 1.15f);
            else Scroll(Input.mouseScrollDelta.Y * session.Grid.StepMs(session.Division) * 2);
        }
        // Comes before the onTimeline test so that a release outside the timeline still ends the
        // drag.
        if (drag != Drag.None)
        {
            if (Input.GetMouseButton(0)) Dragging(at);
            else EndDrag(at);
            return;
        }
        if (!onTimeline || TimelineGraphic.LaneAt(at.X) is not { } cell) return;
        if (!Input.GetMouseButtonDown(0) && !Input.GetMouseButtonDown(1)) return;
        var time = timeline.TimeAt(at.Y);
        var slack = PickSlackPixels / session.Zoom;
        var hit = session.Document.Chart.At(time, cell.lane, cell.player, slack);
        // The note need not be selected; deleting it also clears the selection, since the document
        // then selects what the edit added, here nothing.
        if (Input.GetMouseButtonDown(1) && hit is { } doomed)
        {
            session.Document.Delete([doomed]);
            Changed("Deleted");
            return;
        }
        if (!Input.GetMouseButtonDown(0)) return;
        dragFrom = at;
        if (hit is { } note)
        {
            var selection = session.Document.Selection;
            if (Shift)
            {
                if (!selection.Remove(note)) selection.Add(note);
            }
            else if (!selection.Contains(note)) session.Document.Select([note]);
            dragNote = note;
            drag = Drag.Moving;
            return;
        }
        if (!Shift) session.Document.Selection.Clear();
        var snapped = Math.Max(0, session.Grid.Snap(time, session.Division));
        dragNote = new EditorNote(snapped, cell.lane, cell.player, 0, cell.lane < 0 ? CurrentAction : "");
        // Returns before drag is set, so no ghost appears and the release places nothing.
        if (dragNote.IsAction && dragNote.action.Length == 0)
        {
            Say("Pick an action first (N)");
            return;
        }
        drag = Drag.Placing;
        timeline.ghost = dragNote;
    }

    private void Dragging(Vector2 at)
    {
        if (drag == Drag.Placing && !dragNote.IsAction)
        {
            var end = session.Grid.Snap(timeline.TimeAt(at.Y), session.Division);
            // A start at 1000 ms with the pointer snapped to 1500 gives a hold of 500; a pointer
            // below the start gives 0, a plain note.
            timeline.ghost = dragNote with { hold = Math.Max(0, end - dragNote.time) };
        }
        else if (drag == Drag.Moving)
        {
            var (ms, lanes) = MoveOf(at);
            // Previews the grabbed note alone; on release the document applies its own limits to
            // the whole selection.
            timeline.ghost = dragNote with { time = Math.Max(0, dragNote.time + ms), lane = dragNote.IsAction ? -1 : Math.Clamp(dragNote.lane + lanes, 0, 3) };
        }
    }

    private void EndDrag(Vector2 at)
    {
        var was = drag;
        drag = Drag.None;
        var ghost = timeline.ghost;
        timeline.ghost = null;
        if (was == Drag.Placing && ghost is { } placed)
        {
            session.Document.Place(placed);
            Changed(placed.hold > 0 ? "Hold" : placed.IsAction ? "Action \"" + placed.action + "\"" : "Note");
        }
        else if (was == Drag.Moving)
        {
            var (ms, lanes) = MoveOf(at);
            // A press and release without a full step or lane of movement is just a selection,
            // with no edit recorded.
            if (ms != 0 || lanes != 0) MoveSelection(ms, lanes);
        }
    }

    /// <summary>How far the pointer has dragged, in snapped milliseconds and whole lanes.</summary>
    private (float ms, int lanes) MoveOf(Vector2 at)
    {
        var raw = (at.Y - dragFrom.Y) / session.Zoom;
        var step = session.Grid.StepMs(session.Division);
        // Rounds the distance, not the target time, so a note off the grid keeps its offset: 90
        // pixels at zoom 0.5 is 180 ms, which with a 125 ms step becomes 125.
        var ms = MathF.Round(raw / step) * step;
        var lanes = (int)MathF.Round((at.X - dragFrom.X) / TimelineGraphic.LaneWidth);
        return (ms, lanes);
    }
}
