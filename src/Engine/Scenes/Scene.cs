/*
 * Keeps the ordered list of a scene's root objects; children are reached through their roots.
 * SceneObject adds and removes itself here as its parent changes.
 */
namespace Vurra.Engine;

/// <summary>A loaded scene: a name and its root scene objects, in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name) => this.name = name;

    public string name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> rootObjects => _roots;

    internal void AddRoot(SceneObject o)
    {
        // Leaves the old scene first, so a root is never listed in both.
        if (o.scene != null && o.scene != this) o.scene.RemoveRoot(o);
        if (!_roots.Contains(o)) _roots.Add(o);
        o.SetSceneRecursive(this);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal void MoveRootToEnd(SceneObject o) { if (_roots.Remove(o)) _roots.Add(o); }
    internal void MoveRootToStart(SceneObject o) { if (_roots.Remove(o)) _roots.Insert(0, o); }
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    internal void DestroyAll()
    {
        // Each root removes itself from the list as it is destroyed, hence the copy.
        foreach (var root in _roots.ToArray()) root.DestroyNow();
        _roots.Clear();
    }

    public override string ToString() => name;
}
