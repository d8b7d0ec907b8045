using Vurra.Engine;

/// <summary>Fades its sprite in on "Opponent_Fade".</summary>
public sealed class Ondra : Component
{
    protected override void Start() => ArrowManager.Instance.AddAction("Opponent_Fade", OnAction);

    private void OnAction() => GetComponent<SpriteRenderer>()?.Fade(1f, 0.5f).SetRecyclable();
}
