/*
 * Each firing shows the sprite, turns it from a fixed angle to 0 in 0.25 s and hides it when the
 * turn completes. The shake starts after 0.1 s, while the turn still runs.
 */
using Brask.Common;
using Vurra.Engine;

/// <summary>A knife that slashes across the screen on "KNIFE_NOTES", with a camera shake.</summary>
public sealed class Sliced : Component
{
    public SpriteRenderer? spriteRenderer;
    public AnimationCurve? ease;
    private Action? _hide;
    private Action? _shake;

    protected override void Start()
    {
        _hide = Hide;
        _shake = Shake;
        ArrowManager.Instance.AddAction("KNIFE_NOTES", OnAction);
    }

    private void OnAction()
    {
        if (spriteRenderer != null) spriteRenderer.enabled = true;
        // Stops a turn left from an earlier firing before the angle is reset, so two turns don't
        // drive the same rotation.
        transform.KillTweens();
        transform.rotation = -54.466f;
        var spin = transform.RotateTo(0f, 0.25f).SetRecyclable();
        if (ease != null) spin.SetEase(ease);
        spin.OnComplete(_hide!);
        Timer.DelayedCall(0.1f, _shake!, false);
    }

    private void Hide()
    {
        if (spriteRenderer != null) spriteRenderer.enabled = false;
    }

    private static void Shake()
    {
        if (CameraController.HasInstance) CameraController.Instance.Shake(0.25f, 0.5f);
    }
}
