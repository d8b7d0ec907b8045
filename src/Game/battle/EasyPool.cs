/*
 * Keeps inactive instances in a list so that they can be used again. Cache fills the list ahead of
 * time, Spawn takes from its front or instantiates when it is empty, and Despawn puts instances
 * back at its end. An instance made by Spawn joins the list only once it is despawned.
 */
using Vurra.Engine;

/// <summary>A small pool of scene objects made from one template; notes are its only user.</summary>
public sealed class EasyPool<T> where T : Component
{
    public ObjectTemplate<T> objectPool = null!;
    public List<T> listObject = new();
    public Transform poolParent = null!;

    public static EasyPool<T> CreateNewPool(ObjectTemplate<T> clone) => new()
    {
        objectPool = clone,
        poolParent = new SceneObject(clone.Name).transform,
    };

    public void Cache(float amount)
    {
        // A fraction rounds up: 2.5 makes three instances, while zero or less makes none.
        for (var i = 0; i < amount; i++)
        {
            var instance = objectPool.Instantiate(poolParent);
            listObject.Add(instance);
            instance.sceneObject.SetActive(false);
        }
    }

    public T Spawn(Vector3 pos, float rotation, Transform? parent)
    {
        if (listObject.Count == 0)
        {
            var fresh = objectPool.Instantiate(parent);
            fresh.transform.position = pos;
            fresh.transform.rotation = rotation;
            return fresh;
        }
        var instance = listObject[0];
        listObject.RemoveAt(0);
        instance.sceneObject.SetActive(true);
        instance.transform.position = pos;
        instance.transform.rotation = rotation;
        instance.transform.SetParent(parent, worldPositionStays: true);
        return instance;
    }

    public void Despawn(T objectClone)
    {
        // A second despawn must not list the object twice, or two later spawns would share it.
        if (listObject.Contains(objectClone)) return;
        objectClone.sceneObject.SetActive(false);
        objectClone.transform.SetParent(poolParent, worldPositionStays: true);
        listObject.Add(objectClone);
    }
}
