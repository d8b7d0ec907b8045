using Vurra.Engine;

/// <summary>Keeps the screen from sleeping.</summary>
public class NeverSleep : Component
{
    protected override void Start() => Application.sleepTimeout = Application.NeverSleep;
}
