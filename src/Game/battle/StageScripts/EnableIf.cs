using Vurra.Engine;

/// <summary>An event with one switch argument, bound in the stage's authoring.</summary>
public sealed class EnableAction
{
    private Action<bool>? _listeners;

    public void AddListener(Action<bool> listener) => _listeners += listener;
    public void RemoveListener(Action<bool> listener) => _listeners -= listener;
    public void Invoke(bool value) => _listeners?.Invoke(value);
}

/// <summary>Switches something on its chart action and back on every opponent release.</summary>
public sealed class EnableIf : Component
{
    public bool isEnable;
    public string key = "";
    public EnableAction enableAction = new();

    protected override void Start()
    {
        ArrowManager.Instance.AddAction(key, () => enableAction.Invoke(isEnable));
        GameManager.Instance.onEnemyRelease += OnEnemyRelease;
    }

    protected override void OnDestroy()
    {
        if (GameManager.HasInstance) GameManager.Instance.onEnemyRelease -= OnEnemyRelease;
    }

    private void OnEnemyRelease(ArrowDirection direction) => enableAction.Invoke(!isEnable);
}
