using Raylib_cs;
using RlButton = Raylib_cs.GamepadButton;

namespace Vurra.Engine.Raylib;

/// <summary>
/// Moves raylib's gamepad buttons into the engine's <see cref="Gamepad"/> each time the host polls the window. Every
/// connected pad counts as one: a button is held while it is held on any of them.
/// </summary>
internal sealed class RaylibGamepad
{
    private const int MaxPads = 4;
    private static readonly (RlButton raylib, Engine.GamepadButton engine)[] Buttons =
    [
        (RlButton.LeftFaceUp, Engine.GamepadButton.DPadUp),
        (RlButton.LeftFaceRight, Engine.GamepadButton.DPadRight),
        (RlButton.LeftFaceDown, Engine.GamepadButton.DPadDown),
        (RlButton.LeftFaceLeft, Engine.GamepadButton.DPadLeft),
        (RlButton.RightFaceUp, Engine.GamepadButton.North),
        (RlButton.RightFaceRight, Engine.GamepadButton.East),
        (RlButton.RightFaceDown, Engine.GamepadButton.South),
        (RlButton.RightFaceLeft, Engine.GamepadButton.West),
        (RlButton.LeftTrigger1, Engine.GamepadButton.LeftShoulder),
        (RlButton.LeftTrigger2, Engine.GamepadButton.LeftTrigger),
        (RlButton.RightTrigger1, Engine.GamepadButton.RightShoulder),
        (RlButton.RightTrigger2, Engine.GamepadButton.RightTrigger),
        (RlButton.MiddleLeft, Engine.GamepadButton.Select),
        (RlButton.Middle, Engine.GamepadButton.Home),
        (RlButton.MiddleRight, Engine.GamepadButton.Start),
        (RlButton.LeftThumb, Engine.GamepadButton.LeftStick),
        (RlButton.RightThumb, Engine.GamepadButton.RightStick),
    ];

    private readonly bool[] _held = new bool[Buttons.Length];
    private int _connected = -1;

    /// <summary>The engine's button for a raylib button code, or None.</summary>
    public static Engine.GamepadButton Map(int raylibButton)
    {
        foreach (var (raylib, engine) in Buttons)
            if ((int)raylib == raylibButton) return engine;
        return Engine.GamepadButton.None;
    }

    private readonly int[] _pads = new int[MaxPads];
    private readonly bool[] _down = new bool[RaylibButtonCount];

    /// <summary>Raylib's button codes run from 0 (unknown) to the right stick.</summary>
    public const int RaylibButtonCount = (int)RlButton.RightThumb + 1;

    /// <param name="time">When the changes are taken to have happened, on the engine's real clock.</param>
    public void Poll(double time)
    {
        var count = 0;
        for (var pad = 0; pad < MaxPads; pad++)
            if (Raylib_cs.Raylib.IsGamepadAvailable(pad)) _pads[count++] = pad;
        var first = count > 0 ? _pads[0] : -1;
        if (first != _connected)
        {
            _connected = first;
            var name = first >= 0 ? Raylib_cs.Raylib.GetGamepadName_(first) : "";
            Gamepad.SetConnected(first < 0 ? "" : string.IsNullOrEmpty(name) ? "Gamepad" : name);
            Log.Info(first >= 0 ? $"Gamepad connected: {Gamepad.connectedName}" : "No gamepad connected");
        }
        Array.Clear(_down);
        foreach (var (raylib, _) in Buttons)
            for (var p = 0; p < count && !_down[(int)raylib]; p++) _down[(int)raylib] = Raylib_cs.Raylib.IsGamepadButtonDown(_pads[p], raylib);
        Apply(_down, time);
    }

    /// <summary>Queues every change of the buttons' state, given as held or not by raylib button code.</summary>
    public void Apply(ReadOnlySpan<bool> downByRaylibCode, double time)
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            var code = (int)Buttons[i].raylib;
            var down = code < downByRaylibCode.Length && downByRaylibCode[code];
            if (down == _held[i]) continue;
            _held[i] = down;
            Gamepad.QueueButton(Buttons[i].engine, down, time);
        }
    }
}
