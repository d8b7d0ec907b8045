using Vurra.Engine;

/// <summary>Runs a function after a delay in real seconds, without a scene object or routine of the caller's own.</summary>
public static class Timer
{
    private static TimerComponent? _timerComponent;
    public static bool IsQuitting;

    static Timer() => EngineLoop.ResetHandlers += () =>
    {
        _timerComponent = null;
        IsQuitting = false;
    };

    public static bool IsFirstFrame => Time.frameCount < 2;

    public static void DelayedCall(float delay, Action action, bool forceEvenIfObjectIsInactive = false) =>
        GetTimer()?.DelayedCall(delay, action, forceEvenIfObjectIsInactive);

    /// <summary>Runs the action at the timer's next step.</summary>
    public static void AtEndOfFrame(Action action, bool forceEvenIfObjectIsInactive = false) =>
        DelayedCall(0, action, forceEvenIfObjectIsInactive);

    /// <summary>A new routine wait of game (scaled) seconds.</summary>
    public static WaitForSeconds WaitForSeconds(float seconds) => new(seconds);

    /// <summary>A new routine wait of real seconds.</summary>
    public static WaitForSecondsRealtime WaitForSecondsRealtime(float seconds) => new(seconds);

    [StartupHook(StartupStage.AfterFirstScene)]
    public static void OnLoad() => Application.quitting += () => IsQuitting = true;

    private static TimerComponent? GetTimer()
    {
        if (_timerComponent is { IsAlive: true }) return _timerComponent;
        _timerComponent = Objects.FindFirst<TimerComponent>();
        if (_timerComponent != null || IsQuitting) return _timerComponent;
        var holder = new SceneObject("Timer");
        _timerComponent = holder.AddComponent<TimerComponent>();
        Objects.DontDestroyOnLoad(holder);
        return _timerComponent;
    }
}
