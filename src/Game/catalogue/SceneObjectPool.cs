using Vurra.Engine;

/// <summary>Reuses scene objects built from one template: released ones are deactivated and handed out again.</summary>
public sealed class SceneObjectPool
{
    private readonly ObjectTemplate<SceneObject> _template;
    private readonly Stack<SceneObject> _free = new();

    public SceneObjectPool(ObjectTemplate<SceneObject> template) => _template = template;

    /// <summary>Objects built so far (free or in use).</summary>
    public int Built { get; private set; }

    public int FreeCount => _free.Count;

    public SceneObject Get(Transform? parent)
    {
        while (_free.Count > 0)
        {
            var pooled = _free.Pop();
            if (pooled.IsDestroyed) continue;
            pooled.transform.SetParent(parent, worldPositionStays: false);
            pooled.SetActive(true);
            return pooled;
        }
        Built++;
        return _template.Instantiate(parent);
    }

    public void Release(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.SetActive(false);
        _free.Push(obj);
    }
}
