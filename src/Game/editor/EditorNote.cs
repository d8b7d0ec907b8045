/// <summary>
/// One entry of the chart being edited: a note of the player or the opponent on a lane (0-3), or a pure timed action
/// (lane -1); times and hold lengths in milliseconds as the chart writes them.
/// </summary>
public readonly record struct EditorNote(float time, int lane, bool player, float hold = 0f, string action = "")
{
    public bool IsAction => lane < 0;
    public float End => time + hold;
}
