/*
 * Answers its chart action with a log line and an animator trigger, then shakes the camera 0.2 s
 * later. Start builds the text and the delegate once, before registering, so each firing reuses
 * them.
 */
using Brask.Common;
using Vurra.Engine;

/// <summary>A performer's sword move: its custom trigger 1, then a camera shake.</summary>
public sealed class PellCustom : Component
{
    public AnimatorControl? animatorController;
    public string action = "Sword";
    public float time = 0.5f;
    public float strength = 0.5f;
    private string _line = "";
    private Action? _shake;

    protected override void Start()
    {
        _line = "Trigger: " + action;
        _shake = Shake;
        ArrowManager.Instance.AddAction(action, OnAction);
    }

    private void OnAction()
    {
        Log.Info(_line);
        animatorController?.SetTrigger(1);
        Timer.DelayedCall(0.2f, _shake!, false);
    }

    private void Shake()
    {
        // Checked when the delay ends, since the camera may be gone by then.
        if (CameraController.HasInstance) CameraController.Instance.Shake(time, strength);
    }
}
