using Vurra.Engine;

/// <summary>The optional show and hide animation of a popup.</summary>
public class UIAnimation : Component
{
    public bool isChild = true;
    public float durationShow = 0.5f;
    public float durationHide = 0.25f;
    public string showKey = "";
    public string hideKey = "";

    public void Show(Action? callback) => callback?.Invoke();

    public void Hide(Action? callback) => callback?.Invoke();
}
