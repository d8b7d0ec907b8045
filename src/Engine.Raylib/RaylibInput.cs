using Raylib_cs;

namespace Vurra.Engine.Raylib;

/// <summary>
/// Moves Raylib's keyboard and mouse state into the engine's input queue each time the host polls the window (about
/// every millisecond while a frame waits), stamping each event with the middle of the span since the previous poll.
/// Presses come from Raylib's pressed-key queue, so a key pressed and released between two polls is still seen.
/// </summary>
internal sealed class RaylibInput
{
    private const int KeyCount = 512;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly List<int> _heldKeys = new(16);
    private readonly bool[] _mouseHeld = new bool[3];
    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    /// <summary>
    /// Reads the events Raylib gathered in its last poll. <paramref name="view"/> maps window pixels to reference pixels;
    /// <paramref name="time"/> is when they are taken to have happened, on the engine's real clock.
    /// </summary>
    public void Pump(in Letterbox view, double time)
    {
        int code;
        while ((code = Raylib_cs.Raylib.GetKeyPressed()) != 0)
        {
            if (code is <= 0 or >= KeyCount) continue;
            Input.QueueKey((Key)code, true, time);
            if (_held[code]) continue;
            _held[code] = true;
            _heldKeys.Add(code);
        }
        for (var i = _heldKeys.Count - 1; i >= 0; i--)
        {
            var k = _heldKeys[i];
            if (Raylib_cs.Raylib.IsKeyDown((KeyboardKey)k)) continue;
            Input.QueueKey((Key)k, false, time);
            _held[k] = false;
            _heldKeys.RemoveAt(i);
        }

        var m = view.WindowToReference(Raylib_cs.Raylib.GetMousePosition());
        if (m != _lastMouse)
        {
            Input.QueueMouseMove(m, time);
            _lastMouse = m;
        }
        for (var b = 0; b < 3; b++)
        {
            var button = (Raylib_cs.MouseButton)b;
            var pressed = Raylib_cs.Raylib.IsMouseButtonPressed(button);
            var down = Raylib_cs.Raylib.IsMouseButtonDown(button);
            if (pressed && !_mouseHeld[b])
            {
                Input.QueueMouseButton((Engine.MouseButton)b, true, time);
                _mouseHeld[b] = true;
            }
            if (_mouseHeld[b] && !down)
            {
                Input.QueueMouseButton((Engine.MouseButton)b, false, time);
                _mouseHeld[b] = false;
            }
        }
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) Input.QueueScroll(wheel);
    }
}
