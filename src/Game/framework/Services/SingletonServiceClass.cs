/// <summary>Holds one lazily made instance of a plain class.</summary>
public static class SingletonServiceClass<T> where T : new()
{
    public static readonly T Instance;

    // An explicit static constructor makes the instance on first touch, not earlier.
    static SingletonServiceClass() => Instance = new T();
}
