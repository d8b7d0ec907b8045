/// <summary>
/// The keyboard plays the lanes through the same press and release the pointer uses: arrow keys and D F J K,
/// several lanes at once. Escape pauses (the pause popup takes over from there).
/// </summary>
public sealed class BattleKeys : Component
{
    private static readonly Key[] Primary = [Key.Left, Key.Down, Key.Up, Key.Right];
    private static readonly Key[] Secondary = [Key.D, Key.F, Key.J, Key.K];
    private readonly bool[] held = new bool[4];

    public GameManager game = null!;
    public MainPopup? hud;

    protected override void Update()
    {
        for (var lane = 0; lane < 4; lane++)
        {
            var down = Input.GetKeyDown(Primary[lane]) || Input.GetKeyDown(Secondary[lane]);
            var now = Input.GetKey(Primary[lane]) || Input.GetKey(Secondary[lane]);
            var button = game.allButton[lane];
            if (down && !held[lane])
            {
                held[lane] = true;
                button.Click();
            }
            // A tap inside one frame is pressed and released on that frame.
            if (held[lane] && !now)
            {
                held[lane] = false;
                button.Release();
            }
        }
        if (Input.GetKeyDown(Key.Escape) && game.isPlay && Time.timeScale > 0 && !game.isDead) hud?.ClickPause();
    }
}
