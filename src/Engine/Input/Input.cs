using System.Numerics;

namespace Vurra.Engine;

/// <summary>
/// Keyboard and pointer state for the current frame. Hosts queue raw events; each frame folds them in order,
/// so a press and a release that fall within one frame are both seen (down and up this frame).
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

    private static bool At(bool[] table, Key key) => (int)key is >= 0 and < KeyCount && table[(int)key];

    // Host side: raw events in arrival order.
    public static void QueueKey(Key key, bool down) { lock (Gate) Pending.Enqueue(new InputEvent(InputEventKind.Key, (int)key, down, default)); }
    public static void QueueMouseButton(MouseButton button, bool down) { lock (Gate) Pending.Enqueue(new InputEvent(InputEventKind.Mouse, (int)button, down, default)); }
    public static void QueueMouseMove(Vector2 position) { lock (Gate) Pending.Enqueue(new InputEvent(InputEventKind.Move, 0, false, position)); }
    public static void QueueScroll(Vector2 delta) { lock (Gate) Pending.Enqueue(new InputEvent(InputEventKind.Scroll, 0, false, delta)); }

    /// <summary>Raised for each pointer button change in order, after the frame's state is updated (the UI routes them).</summary>
    public static event Action<MouseButton, bool, Vector2>? PointerButton;

    internal static void BeginFrame()
    {
        Array.Clear(DownThisFrame);
        Array.Clear(UpThisFrame);
        Array.Clear(MouseDown);
        Array.Clear(MouseUp);
        anyKeyDown = false;
        mouseScrollDelta = Vector2.Zero;
        lock (Gate)
        {
            while (Pending.Count > 0)
            {
                var e = Pending.Dequeue();
                switch (e.Kind)
                {
                    case InputEventKind.Key when e.Code is >= 0 and < KeyCount:
                        if (e.Down) { if (!Held[e.Code]) DownThisFrame[e.Code] = true; Held[e.Code] = true; anyKeyDown = true; }
                        else if (Held[e.Code]) { UpThisFrame[e.Code] = true; Held[e.Code] = false; }
                        break;
                    case InputEventKind.Mouse when e.Code is >= 0 and < 3:
                        if (e.Down) { if (!MouseHeld[e.Code]) MouseDown[e.Code] = true; MouseHeld[e.Code] = true; }
                        else if (MouseHeld[e.Code]) { MouseUp[e.Code] = true; MouseHeld[e.Code] = false; }
                        else break;
                        PointerButton?.Invoke((MouseButton)e.Code, e.Down, mousePosition);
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
        mousePosition = Vector2.Zero;
        PointerButton = null;
    }

    private enum InputEventKind { Key, Mouse, Move, Scroll }

    private readonly record struct InputEvent(InputEventKind Kind, int Code, bool Down, Vector2 Position);
}
