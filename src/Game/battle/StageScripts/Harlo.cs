using Vurra.Engine;

/// <summary>Swaps a performer's animation set between two on "Change Character".</summary>
public sealed class Harlo : Component
{
    public AnimationSet? controller1;
    public AnimationSet? controller2;
    public Animator? animator;
    public bool isZicZac;

    protected override void Start() => ArrowManager.Instance.AddAction("Change Character", () =>
    {
        if (animator != null) animator.controller = isZicZac ? controller1 : controller2;
        isZicZac = !isZicZac;
    });
}
