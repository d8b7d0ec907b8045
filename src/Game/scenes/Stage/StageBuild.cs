/// <summary>One stage being built: its objects by name and the warnings that name the stage and the object.</summary>
public sealed class StageBuild
{
    /// <summary>Seconds an opponent's lane pose lasts when its animation set does not say.</summary>
    public const float OpponentLaneHold = 0.45f;

    private readonly Dictionary<string, SceneObject> _objects = new(StringComparer.Ordinal);

    public StageBuild(string stageName) => this.stageName = stageName;

    public string stageName { get; }
    public IReadOnlyDictionary<string, SceneObject> objects => _objects;

    /// <summary>The player performer's set key: it alone keeps its lane poses until the press ends.</summary>
    public string? playerSetKey { get; set; }

    public int warnings { get; private set; }

    public bool Add(SceneObject obj) => _objects.TryAdd(obj.name, obj);

    public SceneObject? Find(string name) => _objects.GetValueOrDefault(name);

    public void Warn(string? objectName, string problem)
    {
        warnings++;
        Log.Warning(objectName == null ? $"Stage \"{stageName}\": {problem}" : $"Stage \"{stageName}\", object \"{objectName}\": {problem}");
    }

    public AnimationSet? LoadSet(string key) =>
        key == playerSetKey ? AnimationSetLoader.Load(key) : AnimationSetLoader.Load(key, OpponentLaneHold);
}
