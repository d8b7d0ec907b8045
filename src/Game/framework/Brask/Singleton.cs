using Vurra.Engine;

namespace Brask.Common;

/// <summary>
/// A scene-object manager with one live instance: found among the loaded scene objects, or created to survive
/// scene loads. A destroyed instance is simply replaced on the next access. The instance is held weakly: its scene
/// holds a live one, and a destroyed one (with all it references of its left scene) must not outlive the scene.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly object m_Lock = new();
    private static readonly WeakReference<T?> m_Instance = new(null);

    /// <summary>Whether a live instance exists, without creating one (for clean-up code at scene ends).</summary>
    public static bool HasInstance
    {
        get
        {
            lock (m_Lock) return m_Instance.TryGetTarget(out var held) && held!.IsAlive || Objects.FindFirst<T>() != null;
        }
    }

    public static T Instance
    {
        get
        {
            lock (m_Lock)
            {
                if (m_Instance.TryGetTarget(out var held) && held!.IsAlive) return held;
                var found = Objects.FindFirst<T>();
                if (found == null)
                {
                    var singleton = new SceneObject(typeof(T).FullName + " (Singleton)");
                    found = singleton.AddComponent<T>();
                    Objects.DontDestroyOnLoad(singleton);
                }
                m_Instance.SetTarget(found);
                return found;
            }
        }
    }
}
