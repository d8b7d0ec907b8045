using System.Reflection;

namespace Vurra.Engine;

/// <summary>
/// The frame loop shared by every host: latch time, fold input, run systems and components, flush destroys,
/// perform scene loads, draw. Hosts call <see cref="Frame"/> once per frame with the real time that passed.
/// </summary>
public static class EngineLoop
{
    private static readonly List<(FramePhase phase, int order, string name, Action tick)> Systems = new();
    private static readonly List<Action>[] ByPhase = [new(), new(), new(), new(), new()];
    private static Assembly[] _startupAssemblies = [];
    private static bool _firstSceneStarted;

    public static bool IsHeadless { get; internal set; } = true;

    /// <summary>Adds an engine system that runs every frame in a phase; lower order runs first.</summary>
    public static void AddSystem(FramePhase phase, string name, Action tick, int order = 0)
    {
        Systems.RemoveAll(s => s.name == name);
        Systems.Add((phase, order, name, tick));
        Rebuild();
    }

    public static void RemoveSystem(string name)
    {
        Systems.RemoveAll(s => s.name == name);
        Rebuild();
    }

    private static void Rebuild()
    {
        foreach (var list in ByPhase) list.Clear();
        foreach (var s in Systems.OrderBy(s => s.order)) ByPhase[(int)s.phase].Add(s.tick);
    }

    /// <summary>Runs the start-up hooks before the first scene, loads it, then runs the after-first-scene hooks.</summary>
    public static void Start(string firstScene, params Assembly[] startupAssemblies)
    {
        _startupAssemblies = startupAssemblies;
        Time.IsRunning = true;
        Application.isPlaying = true;
        StartupHooks.Run(_startupAssemblies, StartupStage.BeforeFirstScene);
        SceneManager.LoadSceneNow(firstScene);
        _firstSceneStarted = false;
    }

    public static void Frame(double realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        RunPhase(FramePhase.Clocks);
        Time.AdvanceGame();
        Input.BeginFrame();
        RunPhase(FramePhase.EarlyUpdate);
        ComponentRegistry.RunStarts();
        ComponentRegistry.RunUpdates();
        RoutineRunner.Step();
        RunPhase(FramePhase.PostUpdate);
        ComponentRegistry.RunLateUpdates();
        RunPhase(FramePhase.LateFrame);
        Objects.FlushDestroys();
        ComponentRegistry.Compact();
        SceneManager.EndOfFrame();
        if (!_firstSceneStarted)
        {
            _firstSceneStarted = true;
            StartupHooks.Run(_startupAssemblies, StartupStage.AfterFirstScene);
        }
        RunPhase(FramePhase.Render);
    }

    private static void RunPhase(FramePhase phase)
    {
        var list = ByPhase[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Error($"Engine system failed in {phase}: {e}"); }
        }
    }

    /// <summary>Tells every listener the application quits; hosts call it once when their loop ends.</summary>
    public static void Shutdown()
    {
        Application.NotifyQuitting();
        Application.isPlaying = false;
    }

    /// <summary>Returns the engine to its initial state (tests run many games in one process).</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        Objects.Reset();
        ComponentRegistry.Reset();
        RoutineRunner.Reset();
        Input.Reset();
        Time.Reset();
        Application.Reset();
        Screen.ResetSettings();
        ResetHandlers?.Invoke();
        _firstSceneStarted = false;
        _startupAssemblies = [];
    }

    /// <summary>Other parts of the engine (tweens, audio, UI) clear their state here on <see cref="Reset"/>.</summary>
    public static event Action? ResetHandlers;
}
