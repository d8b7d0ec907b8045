using Vurra.Engine;

namespace Velmor;

/// <summary>Keeps its scene object alive across scene loads.</summary>
public class PersistentObject : Component
{
    protected override void Awake() => Objects.DontDestroyOnLoad(sceneObject);
}
