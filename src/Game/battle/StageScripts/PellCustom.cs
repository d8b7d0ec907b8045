using Brask.Common;
using Vurra.Engine;

/// <summary>A performer's sword move: its custom trigger 1, then a camera shake.</summary>
public sealed class PellCustom : Component
{
    public AnimatorControl? animatorController;
    public string action = "Sword";
    public float time = 0.5f;
    public float strength = 0.5f;

    protected override void Start() => ArrowManager.Instance.AddAction(action, () =>
    {
        Log.Info("Trigger: " + action);
        animatorController?.SetTrigger(1);
        Timer.DelayedCall(0.2f, () =>
        {
            if (CameraController.HasInstance) CameraController.Instance.Shake(time, strength);
        }, false);
    });
}
