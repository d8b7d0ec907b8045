/// <summary>
/// Fits the battle to the player's settings once its chart is in: the look-ahead from the scroll speed, and the
/// lane buttons' hit circles from the difficulty's hit window at that speed.
/// </summary>
public static class BattleTuning
{
    public static void Apply(GameManager game, ArrowManager arrows, Song.Difficult record)
    {
        arrows.duration = NoteSpacing.LookAhead(record.duration, PlaySettings.ScrollSpeed, arrows.noteData, arrows.height,
            BattleLayout.NoteHeadSize);
        if (arrows.duration <= 0) return;
        var reach = HitWindow.Reach(record.type, arrows.height / arrows.duration);
        foreach (var button in game.allButton)
            if (button != null) button.radius = Math.Max(0.01f, reach - LaneRig.NoteColliderRadius);
    }
}
