/*
 * Eases the rig towards the left or right target once Move has been called, and shakes the first
 * child instead of the rig, so neither motion overwrites the other.
 */
using Brask.Common;
using Vurra.Engine;

/// <summary>The camera rig: glides towards the side whose note was spawned last, shakes on demand.</summary>
public sealed class CameraController : Singleton<CameraController>
{
    public bool isLeft;
    public Transform? targetLeft;
    public Transform? targetRight;
    public float smooth = 5f;
    public bool isTransition;

    public void Init() { }

    public void Move(bool musHit)
    {
        isLeft = !musHit;
        isTransition = true;
    }

    protected override void Update()
    {
        if (!isTransition) return;
        var target = isLeft ? targetLeft : targetRight;
        if (target == null) return;
        var p = transform.position;
        var q = target.position;
        // The clamp keeps a long frame from overshooting: at smooth 5, a 0.3 s frame gives 1.5,
        // held at 1, which lands on the target.
        var fraction = Mathf.Clamp(smooth * Time.deltaTime, 0f, 1f);
        transform.position = p + (q - p) * fraction;
    }

    public void Shake(float duration, float strength)
    {
        if (transform.childCount == 0 || PlaySettings.ReduceEffects) return;
        var child = transform.GetChild(0);
        // A shake cut short can leave the child off centre, so it is put back before the new one
        // starts.
        child.KillTweens();
        child.localPosition = Vector3.Zero;
        child.ShakePosition(duration, strength, 20, 90, false, true).SetEase(Ease.InOutBounce).SetRecyclable();
    }
}
