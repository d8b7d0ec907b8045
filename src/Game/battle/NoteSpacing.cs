/// <summary>
/// The look-ahead the battle plays with: the song's own, divided by the scroll speed. Slowing the notes down packs
/// them tighter, so the look-ahead is limited where the chart's closest notes of one lane would draw into one shape.
/// </summary>
public static class NoteSpacing
{
    /// <param name="authored">The difficulty's look-ahead (seconds).</param>
    /// <param name="scrollSpeed">The player's scroll speed (1 plays the song as made).</param>
    /// <param name="travel">World units a note covers in the look-ahead.</param>
    /// <param name="headSize">World units a note head takes along its lane.</param>
    public static float LookAhead(float authored, float scrollSpeed, IReadOnlyList<NoteData> notes, float travel, float headSize)
    {
        if (authored <= 0 || !float.IsFinite(scrollSpeed) || scrollSpeed <= 0) return authored;
        var wanted = authored / scrollSpeed;
        var gap = ClosestSameLaneGap(notes);
        if (gap <= 0 || !float.IsFinite(gap) || headSize <= 0) return wanted;
        // The longest look-ahead at which the closest pair is still a head apart, even where that is shorter than the
        // song's own (a chart packed tighter than its look-ahead allows).
        var roomy = gap * travel / headSize;
        return Math.Min(wanted, roomy);
    }

    /// <summary>The shortest time between two notes of the same lane (either side), or infinity when no lane repeats.</summary>
    public static float ClosestSameLaneGap(IReadOnlyList<NoteData> notes)
    {
        Span<float> last = [float.NaN, float.NaN, float.NaN, float.NaN];
        var closest = float.PositiveInfinity;
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            if (note.type is < 0 or > 3) continue;
            var previous = last[note.type];
            // Two notes at the same moment in one lane are one press; they are drawn as one either way.
            if (!float.IsNaN(previous) && note.time > previous) closest = Math.Min(closest, note.time - previous);
            last[note.type] = note.time;
        }
        return closest;
    }
}
