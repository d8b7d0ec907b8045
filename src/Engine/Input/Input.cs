using System.Numerics;

namespace Vurra.Engine;

/// <summary>
/// Keyboard and pointer state for the current frame. Hosts queue raw events with the moment they happened on the
/// real clock; each frame folds the ones up to its start in order, so a press and a release that fall within one
/// frame are both seen (down and up this frame), and <see cref="GetKeyEvent"/> tells when each happened.
/// </summary>
public static class Input
{
    private const int KeyCount = 512;
    private static readonly bool[] Held = new bool[KeyCount];
    private static readonly bool[] DownThisFrame = new bool[KeyCount];
    private static readonly bool[] UpThisFrame = new bool[KeyCount];
    private static readonly bool[] MouseHeld = new bool[3];
    private static readonly bool[] MouseDown = new bool[3];
    private static readonly bool[] MouseUp = new bool[3];
    private static readonly Queue<InputEvent> Pending = new();
    private static readonly List<KeyEvent> FrameKeys = new(32);
    // Every key press of the run on the real clock, for the run report (bounded, made once).
    private static readonly List<double> PressTimes = new(4096);
    private static bool _reportHooked;
    private static readonly object Gate = new();

    /// <summary>Pointer position in screen pixels of the reference resolution (origin bottom-left, y up).</summary>
    public static Vector2 mousePosition { get; private set; }
    public static Vector2 mouseScrollDelta { get; private set; }
    public static bool anyKeyDown { get; private set; }

    public static bool GetKeyDown(Key key) => At(DownThisFrame, key);
    public static bool GetKeyUp(Key key) => At(UpThisFrame, key);
    public static bool GetKey(Key key) => At(Held, key);
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && MouseDown[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && MouseUp[button];
    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && MouseHeld[button];

    /// <summary>Key presses and releases folded into this frame, in the order they happened.</summary>
    public static int keyEventCount => FrameKeys.Count;
    public static KeyEvent GetKeyEvent(int index) => FrameKeys[index];

    private static bool At(bool[] table, Key key) => (int)key is >= 0 and < KeyCount && table[(int)key];

    // Host side: raw events in arrival order. A time is on the real clock (Time.Real); without one the event
    // counts as happening at the start of the frame that folds it. Events timed after a frame's start wait for a later frame.
    public static void QueueKey(Key key, bool down) => QueueKey(key, down, double.NaN);
    public static void QueueKey(Key key, bool down, double time) => Enqueue(new InputEvent(InputEventKind.Key, (int)key, down, default, time));
    public static void QueueMouseButton(MouseButton button, bool down) => QueueMouseButton(button, down, double.NaN);
    public static void QueueMouseButton(MouseButton button, bool down, double time) => Enqueue(new InputEvent(InputEventKind.Mouse, (int)button, down, default, time));
    public static void QueueMouseMove(Vector2 position) => QueueMouseMove(position, double.NaN);
    public static void QueueMouseMove(Vector2 position, double time) => Enqueue(new InputEvent(InputEventKind.Move, 0, false, position, time));
    public static void QueueScroll(Vector2 delta) => Enqueue(new InputEvent(InputEventKind.Scroll, 0, false, delta, double.NaN));

    private static void Enqueue(in InputEvent e) { lock (Gate) Pending.Enqueue(e); }

    /// <summary>
    /// Raised for each pointer button change in order, after the frame's state is updated (the UI routes them):
    /// the button, down or up, the pointer's position and the moment on the real clock.
    /// </summary>
    public static event Action<MouseButton, bool, Vector2, double>? PointerButton;

    internal static void BeginFrame()
    {
        if (!_reportHooked)
        {
            _reportHooked = true;
            RunReport.AddSection("input", Report);
        }
        Array.Clear(DownThisFrame);
        Array.Clear(UpThisFrame);
        Array.Clear(MouseDown);
        Array.Clear(MouseUp);
        FrameKeys.Clear();
        anyKeyDown = false;
        mouseScrollDelta = Vector2.Zero;
        var now = Time.Real.Now;
        lock (Gate)
        {
            while (Pending.Count > 0)
            {
                var e = Pending.Peek();
                if (e.Time > now) break;
                Pending.Dequeue();
                var at = double.IsNaN(e.Time) ? now : e.Time;
                switch (e.Kind)
                {
                    case InputEventKind.Key when e.Code is >= 0 and < KeyCount:
                        if (e.Down)
                        {
                            if (!Held[e.Code])
                            {
                                DownThisFrame[e.Code] = true;
                                FrameKeys.Add(new KeyEvent((Key)e.Code, true, at));
                                if (PressTimes.Count < PressTimes.Capacity) PressTimes.Add(at);
                            }
                            Held[e.Code] = true;
                            anyKeyDown = true;
                        }
                        else if (Held[e.Code])
                        {
                            UpThisFrame[e.Code] = true;
                            Held[e.Code] = false;
                            FrameKeys.Add(new KeyEvent((Key)e.Code, false, at));
                        }
                        break;
                    case InputEventKind.Mouse when e.Code is >= 0 and < 3:
                        if (e.Down) { if (!MouseHeld[e.Code]) MouseDown[e.Code] = true; MouseHeld[e.Code] = true; }
                        else if (MouseHeld[e.Code]) { MouseUp[e.Code] = true; MouseHeld[e.Code] = false; }
                        else break;
                        PointerButton?.Invoke((MouseButton)e.Code, e.Down, mousePosition, at);
                        break;
                    case InputEventKind.Move:
                        mousePosition = e.Position;
                        break;
                    case InputEventKind.Scroll:
                        mouseScrollDelta += e.Position;
                        break;
                }
            }
        }
    }

    internal static void Reset()
    {
        lock (Gate) Pending.Clear();
        Array.Clear(Held); Array.Clear(DownThisFrame); Array.Clear(UpThisFrame);
        Array.Clear(MouseHeld); Array.Clear(MouseDown); Array.Clear(MouseUp);
        FrameKeys.Clear();
        PressTimes.Clear();
        _reportHooked = false;
        mousePosition = Vector2.Zero;
        PointerButton = null;
    }

    /// <summary>The report's "input": key presses and, where the host knows the system clock, their moments on it.</summary>
    private static System.Text.Json.Nodes.JsonNode Report()
    {
        var origin = Time.realClockOrigin;
        var times = new System.Text.Json.Nodes.JsonArray();
        if (!double.IsNaN(origin))
            foreach (var t in PressTimes) times.Add(Math.Round(origin + t, 6));
        return new System.Text.Json.Nodes.JsonObject { ["keyPresses"] = PressTimes.Count, ["keyPressMonotonicSeconds"] = times };
    }

    private enum InputEventKind { Key, Mouse, Move, Scroll }

    private readonly record struct InputEvent(InputEventKind Kind, int Code, bool Down, Vector2 Position, double Time);
}
