/// <summary>
/// The keyboard plays the lanes through the same press and release the pointer uses: arrow keys and D F J K,
/// several lanes at once, each press judged at the moment it happened. Keys play only while the battle takes the
/// player's input (not paused, no popup, not lost or won). Escape pauses (the pause popup takes over from there).
/// </summary>
public sealed class BattleKeys : Component
{
    private static readonly Key[] Primary = [Key.Left, Key.Down, Key.Up, Key.Right];
    private static readonly Key[] Secondary = [Key.D, Key.F, Key.J, Key.K];
    private readonly bool[] held = new bool[4];

    /// <summary>The lane a key plays, or -1.</summary>
    public static int LaneOf(Key key)
    {
        for (var lane = 0; lane < 4; lane++)
            if (Primary[lane] == key || Secondary[lane] == key) return lane;
        return -1;
    }

    public GameManager game = null!;
    public MainPopup? hud;

    protected override void Update()
    {
        // Each press and release in the order they happened, at its own moment.
        for (var i = 0; i < Input.keyEventCount; i++)
        {
            var e = Input.GetKeyEvent(i);
            var lane = LaneOf(e.key);
            if (lane < 0) continue;
            var button = game.allButton[lane];
            if (e.down)
            {
                if (held[lane] || !game.AcceptsPlayerInput) continue;
                held[lane] = true;
                button.Click(e.time);
            }
            else if (held[lane] && !Input.GetKey(Primary[lane]) && !Input.GetKey(Secondary[lane]))
            {
                held[lane] = false;
                button.Release();
            }
        }
        if (Input.GetKeyDown(Key.Escape) && game.isPlay && Time.timeScale > 0 && !game.isDead) hud?.ClickPause();
    }
}
