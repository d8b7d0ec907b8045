/*
 * Ties a transform, its components and a scene together, and keeps a cached activity state for the
 * whole branch. Changes of the object's own flag or its parent end in UpdateActiveInHierarchy,
 * which recomputes the state, runs the component hooks if it changed, and then goes down to the
 * children. Parents must be updated before children, because a child reads its parent's cached
 * value. Destruction goes the other way, children first.
 */
using System.Buffers;

namespace Vurra.Engine;

/// <summary>An object in a scene: a transform, a set of components, a name, a tag and a layer.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of ComputeActiveInHierarchy; comparing it with a fresh value is how a change
    /// is noticed.
    /// </summary>
    private bool _activeInHierarchy;

    /// <summary>Makes an object in the active scene, optionally under a parent (it then joins the parent's scene).</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform(this);
        var target = parent?.sceneObject.scene ?? SceneManager.ActiveSceneForNewObjects;
        if (parent != null) transform.SetParent(parent, worldPositionStays: false);
        else target.AddRoot(this);
        scene = target;
        // Assigned directly, since a new object has no components whose hooks would need to run.
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public Scene? scene { get; internal set; }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !IsDestroyed;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }
    internal IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        UpdateActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        // Attached and listed before RunAwake, so Awake can use its object and find itself through
        // GetComponent. OnEnable may also have run by the time this returns.
        component.Attach(this);
        _components.Add(component);
        component.RunAwake();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Returns the first match in the order of adding. T may be an interface. Destroyed
        // components are skipped because they stay in the list when the whole object is destroyed.
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) != null;

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Depth first: the object's own components come before those of its children, and each
        // child's branch is finished before the next begins.
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // An inactive object cuts off its whole branch. Matches are appended without clearing the
        // list, which lets SceneManager.FindAll gather several roots in one.
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in transform.children) child.sceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and climbs to the root, whether or not the objects are
        // active.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => name;

    internal void OnParentChanged()
    {
        var newScene = transform.parent?.sceneObject.scene;
        if (transform.parent == null)
        {
            // Became a root: join the scene it was in.
            scene?.AddRoot(this);
        }
        else
        {
            // With a parent it is no longer a root, so it leaves the root list and takes its
            // branch into the parent's scene if that differs.
            scene?.RemoveRoot(this);
            if (newScene != null && newScene != scene) SetSceneRecursive(newScene);
        }
        // The new parent may differ in activity from the old one, so moving an active object under
        // an inactive one disables its components.
        UpdateActiveInHierarchy();
    }

    internal void SetSceneRecursive(Scene s)
    {
        scene = s;
        foreach (var c in transform.children) c.sceneObject.SetSceneRecursive(s);
    }

    /// <summary>
    /// A root counts as active unless its scene is unloaded; having no scene doesn't make it
    /// inactive. An object whose own flag is off stays inactive even under an active parent.
    /// </summary>
    private bool ComputeActiveInHierarchy() =>
        _activeSelf && (transform.parent == null ? scene?.IsLoaded != false : transform.parent.sceneObject._activeInHierarchy);

    internal void UpdateActiveInHierarchy()
    {
        if (IsDestroyed) return;
        var now = ComputeActiveInHierarchy();
        if (now != _activeInHierarchy)
        {
            // Stored before the hooks run, so they see the new state and a nested call finds
            // nothing left to change.
            _activeInHierarchy = now;
            // Hooks may add or remove components, so walk a snapshot; rented, so that pooled objects toggle freely.
            var count = _components.Count;
            var components = count == 0 ? [] : ArrayPool<Component>.Shared.Rent(count);
            _components.CopyTo(components);
            // Bounded by count, not by the array's length, because a rented array may be longer
            // than asked for.
            for (var i = 0; i < count; i++)
            {
                var c = components[i];
                // Tested inside the loop, since an earlier hook may have disabled or destroyed
                // this component.
                if (!c.enabled || c.IsDestroyed) continue;
                if (now) c.RunEnable();
                else c.RunDisable();
            }
            // Cleared on return so the shared pool doesn't keep components alive.
            if (count > 0) ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
        var childCount = transform.childCount;
        if (childCount == 0) return;
        var children = ArrayPool<Transform>.Shared.Rent(childCount);
        // All children are copied before any is updated, because hooks further down may reparent
        // objects and shift the indexes.
        for (var i = 0; i < childCount; i++) children[i] = transform.GetChild(i);
        for (var i = 0; i < childCount; i++) children[i].sceneObject.UpdateActiveInHierarchy();
        ArrayPool<Transform>.Shared.Return(children, clearArray: true);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Destroys the object, its children and their components immediately.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children detach from this transform as they go, so a copy is walked.
        foreach (var child in transform.children.ToArray()) child.sceneObject.DestroyNow();
        // Every enabled component gets OnDisable before any gets OnDestroy, so an OnDisable hook
        // can still use its sibling components.
        if (_activeInHierarchy)
            foreach (var c in _components.ToArray())
                if (c.enabled && !c.IsDestroyed) c.RunDisable();
        _activeInHierarchy = false;
        foreach (var c in _components.ToArray()) c.RunDestroy();
        // Set only after the hooks, which can therefore still look up components here, and before
        // detaching, after which a repeated call returns at once.
        IsDestroyed = true;
        if (transform.parent == null) scene?.RemoveRoot(this);
        else transform.DetachFromParent();
        scene = null;
    }
}
