using Raylib_cs;

namespace Vurra.Engine.Raylib;

/// <summary>
/// Moves Raylib's keyboard and mouse state into the engine's input queue once per frame. Presses come from Raylib's
/// pressed-key queue, so a key pressed and released between two frames is still seen (as down and up in one frame).
/// </summary>
internal sealed class RaylibInput
{
    private const int KeyCount = 512;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[3];
    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    /// <summary>Reads the events Raylib polled at the end of the last frame; <paramref name="view"/> maps window pixels to reference pixels.</summary>
    public void Pump(in Letterbox view)
    {
        int code;
        while ((code = Raylib_cs.Raylib.GetKeyPressed()) != 0)
        {
            if (code is <= 0 or >= KeyCount) continue;
            Input.QueueKey((Key)code, true);
            _held[code] = true;
        }
        for (var k = 1; k < KeyCount; k++)
        {
            if (!_held[k] || Raylib_cs.Raylib.IsKeyDown((KeyboardKey)k)) continue;
            Input.QueueKey((Key)k, false);
            _held[k] = false;
        }

        var m = view.WindowToReference(Raylib_cs.Raylib.GetMousePosition());
        if (m != _lastMouse)
        {
            Input.QueueMouseMove(m);
            _lastMouse = m;
        }
        for (var b = 0; b < 3; b++)
        {
            var button = (Raylib_cs.MouseButton)b;
            var pressed = Raylib_cs.Raylib.IsMouseButtonPressed(button);
            var down = Raylib_cs.Raylib.IsMouseButtonDown(button);
            if (pressed && !_mouseHeld[b])
            {
                Input.QueueMouseButton((Engine.MouseButton)b, true);
                _mouseHeld[b] = true;
            }
            if (_mouseHeld[b] && !down)
            {
                Input.QueueMouseButton((Engine.MouseButton)b, false);
                _mouseHeld[b] = false;
            }
        }
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) Input.QueueScroll(wheel);
    }
}
