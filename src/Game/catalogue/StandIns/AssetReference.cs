// Temporary: an addressable reference by key, until the engine's content system lands (a type clash then).
namespace Vurra.Engine;

public class AssetReference
{
    public AssetReference() { }
    public AssetReference(string key) => RuntimeKey = key;

    public string RuntimeKey { get; set; } = "";

    public bool RuntimeKeyIsValid() => !string.IsNullOrEmpty(RuntimeKey);

    public override string ToString() => RuntimeKey;
}
