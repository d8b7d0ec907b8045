using Vurra.Engine;

/// <summary>Raises an event bound in the stage's authoring when its chart action fires.</summary>
public sealed class CustomAction : Component
{
    public string action = "";
    public Action? onInvoke;
    private string _line = "";

    protected override void Start()
    {
        _line = "Trigger: " + action;
        ArrowManager.Instance.AddAction(action, OnAction);
    }

    private void OnAction()
    {
        Log.Info(_line);
        onInvoke?.Invoke();
    }
}
