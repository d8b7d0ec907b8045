using Vurra.Engine;

namespace Brask.Common;

/// <summary>
/// A scene-object manager with one live instance: found among the loaded scene objects, or created to survive
/// scene loads. A destroyed instance is simply replaced on the next access.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly object m_Lock = new();
    private static T? m_Instance;

    /// <summary>Whether a live instance exists, without creating one (for clean-up code at scene ends).</summary>
    public static bool HasInstance
    {
        get
        {
            lock (m_Lock) return m_Instance is { IsAlive: true } || Objects.FindFirst<T>() != null;
        }
    }

    public static T Instance
    {
        get
        {
            lock (m_Lock)
            {
                if (m_Instance is { IsAlive: true }) return m_Instance;
                m_Instance = Objects.FindFirst<T>();
                if (m_Instance == null)
                {
                    var singleton = new SceneObject(typeof(T).FullName + " (Singleton)");
                    m_Instance = singleton.AddComponent<T>();
                    Objects.DontDestroyOnLoad(singleton);
                }
                return m_Instance;
            }
        }
    }
}
