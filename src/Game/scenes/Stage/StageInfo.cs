/// <summary>On a built stage's root: what was built from its data.</summary>
public sealed class StageInfo : Component
{
    public string stageName = "";
    public Character? player;
    public Enemy? opponent;
    public Dictionary<string, SceneObject> objects = new(StringComparer.Ordinal);
    public List<Component> scripts = new();
    public int warnings;
}
