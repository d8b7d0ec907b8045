using System.Numerics;
using Vurra.Engine;

/// <summary>
/// The optional show and hide animation of a popup: a scale from zero with an overshoot and back, or authored
/// tweens played by key. Runs on real time, so popups shown while the game is paused still appear.
/// </summary>
public class UIAnimation : Component
{
    public bool isChild = true;
    public float durationShow = 0.5f;
    public float durationHide = 0.25f;
    public string showKey = "";
    public string hideKey = "";

    // The running hide, killed by a show so its completion never hides the popup that was shown again.
    private Tween? pendingHide;

    private Transform Target => isChild && transform.childCount > 0 ? transform.GetChild(0) : transform;

    public void Show(Action? callback)
    {
        CancelHide();
        if (string.IsNullOrEmpty(showKey))
        {
            var target = Target;
            target.KillTweens();
            target.localScale = Vector3.Zero;
            target.ScaleTo(1, durationShow).SetEase(Ease.OutBack).SetUnscaled().OnComplete(callback);
            return;
        }
        Tween.Play(showKey);
        Tween.Float(0, 1, durationShow, null).SetUnscaled().SetTarget(this).OnComplete(callback);
    }

    public void Hide(Action? callback)
    {
        CancelHide();
        if (string.IsNullOrEmpty(hideKey))
        {
            if (!string.IsNullOrEmpty(showKey)) Tween.Rewind(showKey);
            var target = Target;
            target.KillTweens();
            target.localScale = Vector3.One;
            pendingHide = target.ScaleTo(0, durationHide).SetEase(Ease.Linear).SetUnscaled().OnComplete(callback);
            return;
        }
        Tween.Play(hideKey);
        pendingHide = Tween.Float(0, 1, durationHide, null).SetUnscaled().SetTarget(this).OnComplete(() =>
        {
            callback?.Invoke();
            Tween.Rewind(hideKey);
            if (!string.IsNullOrEmpty(showKey)) Tween.Rewind(showKey);
        });
    }

    private void CancelHide()
    {
        pendingHide?.Kill();
        pendingHide = null;
    }
}
