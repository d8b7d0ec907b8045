namespace Vurra.Engine;

/// <summary>
/// The game clock (scaled by <see cref="timeScale"/>) and the real-time clock, both latched at the start of a frame.
/// While a playing music source leads it (<see cref="AudioSystem.GameClockLeader"/>), the game clock advances with the
/// music that is heard instead of the real clock, so whatever moves on game time stays on the music.
/// Lower-case members read like the rest of the game code.
/// </summary>
public static class Time
{
    public static Clock Game { get; } = new("game");
    public static Clock Real { get; } = new("real");

    private static double _timeScale = 1;
    private static readonly FrameHistory History = new();

    public static bool IsRunning { get; internal set; }

    /// <summary>
    /// Where the real clock's zero lies on the system's monotonic clock (seconds of <c>Stopwatch.GetTimestamp</c>), as
    /// the host set it: lets a measurement outside the game line its own clock up with the game's. NaN when unknown.
    /// </summary>
    public static double realClockOrigin { get; set; } = double.NaN;

    /// <summary>Multiplier of the game clock; 0 stops it.</summary>
    public static float timeScale
    {
        get => (float)_timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Set by the audio system: the leading music's advance this frame, or null when nothing leads.</summary>
    internal static Func<double?>? LeadAdvance { get; set; }

    public static float time => (float)Game.Now;
    public static float deltaTime => (float)Game.Delta;
    public static float unscaledTime => (float)Real.Now;
    public static float unscaledDeltaTime => (float)Real.Delta;
    public static float realtimeSinceStartup => (float)Real.Now;
    public static double timeAsDouble => Game.Now;
    public static double realtimeAsDouble => Real.Now;
    public static int frameCount { get; private set; }

    public static Clock For(TimeKind kind) => kind == TimeKind.Real ? Real : Game;

    /// <summary>
    /// The game clock at a moment of the real clock in the last few frames (an input event's time), found on the
    /// straight line between the readings of the frames around it.
    /// </summary>
    public static double GameTimeAt(double realTime)
    {
        var at = History.At(realTime);
        return double.IsNaN(at) ? Game.Now : at;
    }

    /// <summary>The real clock at a moment of the game clock in the last few frames: the inverse of <see cref="GameTimeAt"/>.</summary>
    public static double RealTimeAtGame(double gameTime)
    {
        var at = History.RealAt(gameTime);
        return double.IsNaN(at) ? Real.Now : at;
    }

    /// <summary>Latches the real clock; the game clock follows in <see cref="AdvanceGame"/>, once the audio clock has moved.</summary>
    internal static void BeginFrame(double realDelta)
    {
        frameCount++;
        Real.Advance(realDelta);
    }

    internal static void AdvanceGame()
    {
        var lead = LeadAdvance?.Invoke();
        Game.Advance((lead ?? Real.Delta) * _timeScale);
        History.Record(Real.Now, Game.Now);
    }

    internal static void Reset()
    {
        Game.Reset();
        Real.Reset();
        _timeScale = 1;
        History.Clear();
        realClockOrigin = double.NaN;
        frameCount = 0;
    }
}

public enum TimeKind { Game, Real }
