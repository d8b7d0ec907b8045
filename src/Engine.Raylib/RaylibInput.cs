using System.Text.Json.Nodes;
using Raylib_cs;

namespace Vurra.Engine.Raylib;

/// <summary>
/// Moves Raylib's keyboard and mouse state into the engine's input queue each time the host polls the window (about
/// every millisecond while a frame waits). Each key and button change takes its time from the X server's raw input
/// where there is one (<see cref="XRawInput"/>), so presses that come while a frame draws keep their own moment;
/// elsewhere (Wayland, no XInput 2) it is stamped with the middle of the span since the previous poll.
/// Presses come from Raylib's pressed-key queue, so a key pressed and released between two polls is still seen.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private const int KeyCount = 512;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly List<int> _heldKeys = new(16);
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly InputStamper _stamper = new();
    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    private XRawInput? _raw;
    private string _timesFrom = "polling";

    /// <summary>Starts the raw input listener (when the X server has one); times are on the real clock from <paramref name="realClockOrigin"/>.</summary>
    public void StartTimes(double realClockOrigin)
    {
        _raw = XRawInput.TryStart(_stamper, realClockOrigin, out var reason);
        if (_raw != null)
        {
            _timesFrom = "x-server";
            Log.Info("Input times from the X server (XInput 2 raw events)");
        }
        else Log.Info($"Input times from polling the window: {reason}");
        RunReport.AddSection("inputTimes", Report);
    }

    /// <summary>
    /// Reads the events Raylib gathered in its last poll, at <paramref name="now"/>; the poll before was at
    /// <paramref name="previousPoll"/> (real clock). <paramref name="view"/> maps window pixels to reference pixels.
    /// </summary>
    public void Pump(in Letterbox view, double previousPoll, double now)
    {
        int code;
        while ((code = Raylib_cs.Raylib.GetKeyPressed()) != 0)
        {
            if (code is <= 0 or >= KeyCount) continue;
            _stamper.Add(WindowEventKind.Key, code, true, default, previousPoll, now);
            if (_held[code]) continue;
            _held[code] = true;
            _heldKeys.Add(code);
        }
        for (var i = _heldKeys.Count - 1; i >= 0; i--)
        {
            var k = _heldKeys[i];
            if (Raylib_cs.Raylib.IsKeyDown((KeyboardKey)k)) continue;
            _stamper.Add(WindowEventKind.Key, k, false, default, previousPoll, now);
            _held[k] = false;
            _heldKeys.RemoveAt(i);
        }

        var m = view.WindowToReference(Raylib_cs.Raylib.GetMousePosition());
        if (m != _lastMouse)
        {
            _stamper.Add(WindowEventKind.Move, 0, false, m, previousPoll, now);
            _lastMouse = m;
        }
        for (var b = 0; b < 3; b++)
        {
            var button = (Raylib_cs.MouseButton)b;
            var pressed = Raylib_cs.Raylib.IsMouseButtonPressed(button);
            var down = Raylib_cs.Raylib.IsMouseButtonDown(button);
            if (pressed && !_mouseHeld[b])
            {
                _stamper.Add(WindowEventKind.Button, b, true, default, previousPoll, now);
                _mouseHeld[b] = true;
            }
            if (_mouseHeld[b] && !down)
            {
                _stamper.Add(WindowEventKind.Button, b, false, default, previousPoll, now);
                _mouseHeld[b] = false;
            }
        }
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) _stamper.Add(WindowEventKind.Scroll, 0, false, wheel, previousPoll, now);

        var events = _stamper.Resolve(now, _raw != null && Raylib_cs.Raylib.IsCursorOnScreen());
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case WindowEventKind.Key: Input.QueueKey((Key)e.Code, e.Down, e.Time); break;
                case WindowEventKind.Button: Input.QueueMouseButton((Engine.MouseButton)e.Code, e.Down, e.Time); break;
                case WindowEventKind.Move: Input.QueueMouseMove(e.Value, e.Time); break;
                case WindowEventKind.Scroll: Input.QueueScroll(e.Value); break;
            }
        }
    }

    /// <summary>The report's "inputTimes": where the key and button times came from, and how the X server's clock maps onto ours.</summary>
    private JsonNode Report()
    {
        var node = new JsonObject
        {
            ["from"] = _timesFrom,
            ["stamped"] = _stamper.Stamped,
            ["polled"] = _stamper.Polled,
            ["shortClicks"] = _stamper.Recovered,
        };
        if (_raw is { } raw)
            node["serverClock"] = new JsonObject
            {
                ["sameClock"] = raw.SameClock,
                ["offsetMs"] = Math.Round(raw.OffsetMs, 3),
                ["stampMs"] = Math.Round(raw.StepMs, 3),
                ["roundTrips"] = raw.RoundTrips,
            };
        return node;
    }

    /// <summary>Stops the listener; its clock figures stay for the report, written after the window closes.</summary>
    public void Dispose()
    {
        _raw?.Dispose();
        _stamper.Clear();
    }
}
