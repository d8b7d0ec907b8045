using Vurra.Engine;

/// <summary>Fades its sprite in on "Opponent_Fade".</summary>
public sealed class Ondra : Component
{
    protected override void Start() => ArrowManager.Instance.AddAction("Opponent_Fade", () =>
    {
        var sr = GetComponent<SpriteRenderer>();
        sr?.Fade(1f, 0.5f);
    });
}
