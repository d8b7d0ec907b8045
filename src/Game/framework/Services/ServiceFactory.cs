/*
 * Maps a requested type to the class that serves it and builds instances by reflection when
 * Resolve is called, not at registration. Registering only fills the type maps, except for a ready
 * instance, which is stored at once. Resolve looks at singletons before transients, so a type
 * registered as both is served as a singleton. ApplicationStart calls Reset at each scene unload,
 * while an engine reset empties everything through Clear.
 */
using Vurra.Engine;

/// <summary>
/// The process-wide registry of framework services: a requested type is served by one shared instance
/// (a singleton) or by a new instance per request (a transient).
/// </summary>
public sealed class ServiceFactory
{
    private readonly Dictionary<Type, Type> singletons = new();
    private readonly Dictionary<Type, Type> transients = new();
    /// <summary>
    /// Keyed by the requested type, not the concrete one, so a class registered under two
    /// abstractions gets an instance for each.
    /// </summary>
    private readonly Dictionary<Type, object> singletonInstances = new();

    private ServiceFactory() { }

    public static ServiceFactory Instance { get; } = CreateInstance();

    private static ServiceFactory CreateInstance()
    {
        var factory = new ServiceFactory();
        // A fresh engine is a fresh run: nothing registered, no instances kept.
        EngineLoop.ResetHandlers += factory.Clear;
        return factory;
    }

    public bool IsEmpty => singletons.Count == 0 && transients.Count == 0;

    public void RegisterSingleton<TConcrete>() where TConcrete : class =>
        singletons[typeof(TConcrete)] = typeof(TConcrete);

    public void RegisterSingleton<TAbstract, TConcrete>() where TConcrete : class, TAbstract =>
        singletons[typeof(TAbstract)] = typeof(TConcrete);

    public void RegisterSingleton<TConcrete>(TConcrete instance) where TConcrete : class
    {
        singletons[typeof(TConcrete)] = typeof(TConcrete);
        singletonInstances[typeof(TConcrete)] = instance;
    }

    public void RegisterTransient<TAbstract, TConcrete>() where TConcrete : class, TAbstract =>
        transients[typeof(TAbstract)] = typeof(TConcrete);

    public T? Resolve<T>() where T : class => Resolve<T>(false);

    public T? Resolve<T>(bool onlyExisting) where T : class
    {
        var requested = typeof(T);
        if (singletons.TryGetValue(requested, out var concrete))
        {
            if (singletonInstances.TryGetValue(requested, out var existing)) return existing as T;
            // A singleton not made yet gives null here, so a caller can ask for it without
            // bringing it to life.
            if (onlyExisting) return null;
            var made = Make(concrete, requested);
            singletonInstances[requested] = made;
            return made as T;
        }
        if (transients.TryGetValue(requested, out var transient)) return Activator.CreateInstance(transient) as T;
        return null;
    }

    private static object Make(Type concrete, Type requested)
    {
        // A component has to sit on a scene object, so it gets a new one named after the requested
        // type. Either way the class needs a public parameterless constructor.
        if (!typeof(Component).IsAssignableFrom(concrete)) return Activator.CreateInstance(concrete)!;
        var holder = new SceneObject(requested.FullName + " (singleton)");
        return holder.AddComponent((Component)Activator.CreateInstance(concrete)!);
    }

    /// <summary>Forgets every registration except the multi-scene singletons, which keep their instance.</summary>
    public void Reset()
    {
        var kept = new List<KeyValuePair<Type, object>>();
        foreach (var pair in singletonInstances)
            if (pair.Value is IMultiSceneSingleton) kept.Add(pair);
        singletons.Clear();
        transients.Clear();
        singletonInstances.Clear();
        foreach (var (requested, instance) in kept)
        {
            singletonInstances[requested] = instance;
            // Resolve checks this map first, so without the entry the kept instance could not be
            // found.
            singletons[requested] = instance.GetType();
        }
    }

    /// <summary>Starts the new-scene routine of every live multi-scene singleton that is a scene object.</summary>
    public void HandleNewSceneLoaded()
    {
        // Collected before any routine starts, so a service that registers or resolves another on
        // the way cannot change the dictionary while it is being enumerated.
        var multiScene = new List<IMultiSceneSingleton>();
        foreach (var instance in singletonInstances.Values)
            if (instance is IMultiSceneSingleton m) multiScene.Add(m);
        foreach (var service in multiScene)
            if (service is Component { IsAlive: true } behaviour)
                behaviour.StartRoutine(service.HandleNewSceneLoaded());
    }

    private void Clear()
    {
        singletons.Clear();
        transients.Clear();
        singletonInstances.Clear();
    }
}
