/// <summary>
/// The keyboard and gamepad play the lanes through the same press and release the pointer uses: the keys and buttons
/// of <see cref="LaneBindings"/> (arrows and D F J K, the d-pad and face buttons, unless changed), several lanes at
/// once, each press judged at the moment it happened. They play only while the battle takes the player's input (not
/// paused, no popup, not lost or won).
/// </summary>
public sealed class BattleKeys : Component
{
    private readonly bool[] held = new bool[4];

    /// <summary>The lane a key plays, or -1.</summary>
    public static int LaneOf(Key key) => LaneBindings.LaneOf(key);

    public GameManager game = null!;
    public MainPopup? hud;

    protected override void Update()
    {
        // Each press and release in the order they happened, at its own moment.
        for (var i = 0; i < Input.keyEventCount; i++)
        {
            var e = Input.GetKeyEvent(i);
            Play(LaneBindings.LaneOf(e.key), e.down, e.time);
        }
        for (var i = 0; i < Gamepad.eventCount; i++)
        {
            var e = Gamepad.GetEvent(i);
            Play(LaneBindings.LaneOf(e.button), e.down, e.time);
        }
    }

    private void Play(int lane, bool down, double time)
    {
        if (lane < 0) return;
        var button = game.allButton[lane];
        if (down)
        {
            if (held[lane] || !game.AcceptsPlayerInput) return;
            held[lane] = true;
            button.Click(time);
        }
        // A lane is let go when none of its keys and buttons is held any more.
        else if (held[lane] && !LaneBindings.IsHeld(lane))
        {
            held[lane] = false;
            button.Release();
        }
    }
}
