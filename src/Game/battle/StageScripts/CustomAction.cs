using Vurra.Engine;

/// <summary>Raises an event bound in the stage's authoring when its chart action fires.</summary>
public sealed class CustomAction : Component
{
    public string action = "";
    public Action? onInvoke;

    protected override void Start() => ArrowManager.Instance.AddAction(action, () =>
    {
        Log.Info("Trigger: " + action);
        onInvoke?.Invoke();
    });
}
