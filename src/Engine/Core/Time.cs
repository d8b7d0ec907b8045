namespace Vurra.Engine;

/// <summary>
/// The game clock (scaled by <see cref="timeScale"/>) and the real-time clock, both latched at the start of a frame.
/// Lower-case members read like the rest of the game code.
/// </summary>
public static class Time
{
    public static Clock Game { get; } = new("game");
    public static Clock Real { get; } = new("real");

    private static double _timeScale = 1;

    public static bool IsRunning { get; internal set; }

    /// <summary>Multiplier of the game clock; 0 stops it.</summary>
    public static float timeScale
    {
        get => (float)_timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    public static float time => (float)Game.Now;
    public static float deltaTime => (float)Game.Delta;
    public static float unscaledTime => (float)Real.Now;
    public static float unscaledDeltaTime => (float)Real.Delta;
    public static float realtimeSinceStartup => (float)Real.Now;
    public static double timeAsDouble => Game.Now;
    public static double realtimeAsDouble => Real.Now;
    public static int frameCount { get; private set; }

    public static Clock For(TimeKind kind) => kind == TimeKind.Real ? Real : Game;

    internal static void BeginFrame(double realDelta)
    {
        frameCount++;
        Real.Advance(realDelta);
        Game.Advance(realDelta * _timeScale);
    }

    internal static void Reset()
    {
        Game.Reset();
        Real.Reset();
        _timeScale = 1;
        frameCount = 0;
    }
}

public enum TimeKind { Game, Real }
