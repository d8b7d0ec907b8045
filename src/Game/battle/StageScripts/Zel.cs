using Vurra.Engine;

/// <summary>Brings its sprite to opaque white on "Fade".</summary>
public sealed class Zel : Component
{
    protected override void Start() => ArrowManager.Instance.AddAction("Fade", OnAction);

    private void OnAction() => GetComponent<SpriteRenderer>()?.ColorTo(Color.white, 0.5f).SetRecyclable();
}
