/// <summary>
/// Thins the player's notes so that two kept notes of one lane are at least a range apart; a hold note too close
/// to the last kept note of its lane replaces it. The opponent's notes and notes outside the lanes stay.
/// One walk marks, one pass compacts: linear in the notes.
/// </summary>
public static class NoteThinning
{
    public static void Thin(List<NoteData> notes, float range)
    {
        // The start of the music counts as a kept note in every lane.
        Span<float> lastTime = stackalloc float[4];
        Span<int> lastNote = stackalloc int[4];
        lastNote.Fill(-1);
        var remove = new bool[notes.Count];
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            if (note.type is < 0 or > 3 || !note.mustHit) continue;
            var lane = note.type;
            if (note.time - lastTime[lane] < range)
            {
                if (note.pressTime <= 0)
                {
                    remove[i] = true;
                    continue;
                }
                if (lastNote[lane] >= 0) remove[lastNote[lane]] = true;
            }
            lastNote[lane] = i;
            lastTime[lane] = note.time;
        }
        var kept = 0;
        for (var i = 0; i < notes.Count; i++)
            if (!remove[i]) notes[kept++] = notes[i];
        notes.RemoveRange(kept, notes.Count - kept);
    }
}
