using Vurra.Engine;

/// <summary>Fades a sprite in and out by turns on its chart action.</summary>
public sealed class Fade : Component
{
    public bool isZiczac;
    public string action = "";
    public float time = 0.5f;
    public SpriteRenderer? sr;

    protected override void Start() => ArrowManager.Instance.AddAction(action, () =>
    {
        if (sr == null) return;
        sr.KillTweens();
        sr.Fade(isZiczac ? 0f : 1f, time).SetRecyclable();
        isZiczac = !isZiczac;
    });
}
