using Vurra.Engine;

/// <summary>Steps a performer through a list of animation sets on "Change Character".</summary>
public sealed class Quenby : Component
{
    public string key = "Change Character";
    public Animator? animator;
    public AnimationSet[] runtime = [];
    public int index;

    protected override void Start() => ArrowManager.Instance.AddAction("Change Character", () =>
    {
        if (animator == null || runtime.Length == 0) return;
        // Fired more often than there are sets: keep the last one.
        animator.controller = runtime[Math.Min(index, runtime.Length - 1)];
        index++;
    });
}
