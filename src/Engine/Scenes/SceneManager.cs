namespace Vurra.Engine;

/// <summary>
/// Scenes by name. A scene is built by a registered function; loading one replaces the current scenes
/// (objects marked to survive scene loads live in a persistent scene). Loads take effect at the end of the frame.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> Loaded = new();
    private static readonly List<SceneLoadOperation> Operations = new();
    private static Scene? _persistent;
    private static Scene? _active;
    private static string? _pendingLoad;

    /// <summary>Raised after a scene's objects are built (scene, whether it replaced the others).</summary>
    public static event Action<Scene>? sceneLoaded;
    /// <summary>Raised after a scene's objects are destroyed.</summary>
    public static event Action<Scene>? sceneUnloaded;

    public static Scene GetActiveScene() => _active ??= CreateInitialScene();
    public static IReadOnlyList<Scene> LoadedScenes => Loaded;
    public static Scene PersistentScene => _persistent ??= new Scene(PersistentSceneName);
    public static bool IsRegistered(string name) => Builders.ContainsKey(name);
    public static IEnumerable<string> RegisteredNames => Builders.Keys;

    internal static Scene ActiveSceneForNewObjects => GetActiveScene();

    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    /// <summary>Loads the scene at the end of this frame, replacing the current scenes.</summary>
    public static void LoadScene(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return;
        }
        _pendingLoad = name;
    }

    /// <summary>
    /// Starts loading a scene in the background. Progress climbs to 0.9 and stays there while
    /// <see cref="SceneLoadOperation.allowSceneActivation"/> is false; once allowed, the scene replaces the current ones.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            op.Fail();
            return op;
        }
        Operations.Add(op);
        return op;
    }

    internal static void MarkPersistent(SceneObject o)
    {
        var root = o.transform;
        while (root.parent != null) root = root.parent;
        var obj = root.sceneObject;
        if (obj.scene == PersistentScene) return;
        PersistentScene.AddRoot(obj);
    }

    /// <summary>Runs at the end of every frame: advances background loads and performs the pending load.</summary>
    internal static void EndOfFrame()
    {
        for (var i = 0; i < Operations.Count; i++)
        {
            var op = Operations[i];
            if (op.Step()) _pendingLoad = op.SceneName;
        }
        if (_pendingLoad == null) return;
        var name = _pendingLoad;
        _pendingLoad = null;
        PerformLoad(name);
        for (var i = Operations.Count - 1; i >= 0; i--)
        {
            if (Operations[i].SceneName != name || !Operations[i].ActivationRequested) continue;
            Operations[i].Complete();
            Operations.RemoveAt(i);
        }
    }

    private static void PerformLoad(string name)
    {
        foreach (var scene in Loaded.ToArray())
        {
            scene.IsLoaded = false;
            scene.DestroyAll();
            Loaded.Remove(scene);
            try { sceneUnloaded?.Invoke(scene); }
            catch (Exception e) { Log.Error($"sceneUnloaded handler: {e}"); }
        }
        var next = new Scene(name);
        Loaded.Add(next);
        _active = next;
        try { Builders[name](next); }
        catch (Exception e) { Log.Error($"Building scene '{name}' failed: {e}"); }
        try { sceneLoaded?.Invoke(next); }
        catch (Exception e) { Log.Error($"sceneLoaded handler: {e}"); }
    }

    /// <summary>Loads a scene right away (used by hosts for the first scene and by tests).</summary>
    public static void LoadSceneNow(string name)
    {
        if (!Builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered", nameof(name));
        PerformLoad(name);
    }

    /// <summary>Every live component of class T in the loaded scenes (persistent one included), in hierarchy order.</summary>
    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in Loaded)
            foreach (var root in scene.rootObjects)
                root.GetComponentsInChildren(results, includeInactive);
        if (_persistent != null)
            foreach (var root in _persistent.rootObjects)
                root.GetComponentsInChildren(results, includeInactive);
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Loaded)
            foreach (var root in scene.rootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        if (_persistent != null)
            foreach (var root in _persistent.rootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    private static Scene CreateInitialScene()
    {
        var s = new Scene("Init");
        Loaded.Add(s);
        return s;
    }

    internal static void Reset()
    {
        foreach (var s in Loaded.ToArray()) { s.IsLoaded = false; s.DestroyAll(); }
        _persistent?.DestroyAll();
        Loaded.Clear();
        Operations.Clear();
        Builders.Clear();
        _persistent = null;
        _active = null;
        _pendingLoad = null;
        sceneLoaded = null;
        sceneUnloaded = null;
    }
}
