namespace Vurra.Engine;

/// <summary>
/// A recipe for a scene object: a function that builds it (optionally under a parent) and returns its main component.
/// Instantiating a template runs the function again, so every copy is freshly built.
/// </summary>
public sealed class ObjectTemplate<T> where T : class
{
    private readonly Func<Transform?, T> _build;

    public ObjectTemplate(string name, Func<Transform?, T> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public T Instantiate(Transform? parent = null) => _build(parent);

    public override string ToString() => Name;
}
