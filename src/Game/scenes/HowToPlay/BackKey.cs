using Vurra.Engine;

/// <summary>Escape leaves the screen it sits on.</summary>
public sealed class BackKey : Component
{
    public Action? onBack;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) onBack?.Invoke();
    }
}
