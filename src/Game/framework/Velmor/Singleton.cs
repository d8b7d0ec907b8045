using Vurra.Engine;

namespace Velmor;

/// <summary>
/// A scene-object manager with one live instance. Once an instance is destroyed, <see cref="Instance"/> gives
/// nothing (with a warning) until a new instance is created. Overrides of Awake and OnDestroy must call the base.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    static Singleton() => EngineLoop.ResetHandlers += ResetStatics;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                if (_instance is { IsAlive: true }) return _instance;
                var found = Objects.FindAll<T>();
                _instance = found.Count > 0 ? found[0] : null;
                if (found.Count > 1)
                {
                    Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return _instance;
                }
                if (_instance == null)
                {
                    var singleton = new SceneObject("(singleton) " + typeof(T).FullName);
                    _instance = singleton.AddComponent<T>();
                    Objects.DontDestroyOnLoad(singleton);
                    Log.Info("[Singleton] An instance of " + typeof(T).FullName + " is needed in the scene, so '" + singleton.name + "' was created to survive scene loads.");
                }
                else
                {
                    Log.Info("[Singleton] Using instance already created: " + _instance.sceneObject.name);
                }
                return _instance;
            }
        }
    }

    /// <summary>An instance is set and alive; never creates one.</summary>
    public static bool IsExist => _instance is { IsAlive: true };

    protected override void Awake() => applicationIsQuitting = false;

    protected override void OnDestroy() => applicationIsQuitting = true;

    private static void ResetStatics()
    {
        _instance = null;
        applicationIsQuitting = false;
    }
}
