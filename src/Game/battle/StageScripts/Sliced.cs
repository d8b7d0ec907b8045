using Brask.Common;
using Vurra.Engine;

/// <summary>A knife that slashes across the screen on "KNIFE_NOTES", with a camera shake.</summary>
public sealed class Sliced : Component
{
    public SpriteRenderer? spriteRenderer;
    public AnimationCurve? ease;

    protected override void Start() => ArrowManager.Instance.AddAction("KNIFE_NOTES", () =>
    {
        if (spriteRenderer != null) spriteRenderer.enabled = true;
        transform.KillTweens();
        transform.rotation = -54.466f;
        var spin = transform.RotateTo(0f, 0.25f);
        if (ease != null) spin.SetEase(ease);
        spin.OnComplete(() =>
        {
            if (spriteRenderer != null) spriteRenderer.enabled = false;
        });
        Timer.DelayedCall(0.1f, () =>
        {
            if (CameraController.HasInstance) CameraController.Instance.Shake(0.25f, 0.5f);
        }, false);
    });
}
