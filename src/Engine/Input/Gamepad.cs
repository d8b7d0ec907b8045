namespace Vurra.Engine;

/// <summary>
/// Gamepad buttons for the current frame, from every connected pad together. The host queues each change with the
/// moment it saw it; each frame folds them in order, so a press and a release within one frame are both seen.
/// </summary>
public static class Gamepad
{
    private const int Count = (int)GamepadButton.RightStick + 1;
    private const string SystemName = "gamepad";
    private static readonly bool[] Held = new bool[Count];
    private static readonly bool[] DownThisFrame = new bool[Count];
    private static readonly bool[] UpThisFrame = new bool[Count];
    private static readonly Queue<GamepadEvent> Pending = new();
    private static readonly List<GamepadEvent> FrameEvents = new(16);
    private static readonly object Gate = new();

    static Gamepad()
    {
        EngineLoop.ResetHandlers += Reset;
        RegisterSystem();
    }

    /// <summary>The connected pad's name, or empty when none is connected.</summary>
    public static string connectedName { get; private set; } = "";

    public static bool isConnected => connectedName.Length > 0;

    public static bool GetButton(GamepadButton button) => At(Held, button);
    public static bool GetButtonDown(GamepadButton button) => At(DownThisFrame, button);
    public static bool GetButtonUp(GamepadButton button) => At(UpThisFrame, button);

    /// <summary>This frame's button changes in the order they happened.</summary>
    public static int eventCount => FrameEvents.Count;
    public static GamepadEvent GetEvent(int index) => FrameEvents[index];

    private static bool At(bool[] table, GamepadButton button) => (int)button is > 0 and < Count && table[(int)button];

    // Host side.
    public static void QueueButton(GamepadButton button, bool down, double time)
    {
        lock (Gate) Pending.Enqueue(new GamepadEvent(button, down, time));
    }

    public static void SetConnected(string name) => connectedName = name ?? "";

    private static void BeginFrame()
    {
        Array.Clear(DownThisFrame);
        Array.Clear(UpThisFrame);
        FrameEvents.Clear();
        var now = Time.Real.Now;
        lock (Gate)
        {
            while (Pending.Count > 0)
            {
                var e = Pending.Peek();
                if (e.time > now) break;
                Pending.Dequeue();
                var code = (int)e.button;
                if (code is <= 0 or >= Count) continue;
                var at = double.IsNaN(e.time) ? now : e.time;
                if (e.down == Held[code]) continue;
                Held[code] = e.down;
                if (e.down) DownThisFrame[code] = true;
                else UpThisFrame[code] = true;
                FrameEvents.Add(new GamepadEvent(e.button, e.down, at));
            }
        }
    }

    private static void RegisterSystem() => EngineLoop.AddSystem(FramePhase.EarlyUpdate, SystemName, BeginFrame, order: -1000);

    private static void Reset()
    {
        lock (Gate) Pending.Clear();
        Array.Clear(Held);
        Array.Clear(DownThisFrame);
        Array.Clear(UpThisFrame);
        FrameEvents.Clear();
        connectedName = "";
        RegisterSystem();
    }
}
