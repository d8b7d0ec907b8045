/*
 * Counts a pose's hold time down each frame and sets the clip back to 0 when it runs out;
 * subclasses pick the pose and start the count by setting rate and clearing isIdle.
 */
using Vurra.Engine;

/// <summary>A performer: drives its animator's "Clip" parameter and returns to idle after a pose.</summary>
public class AnimatorControl : Component
{
    public static readonly int Clip = Animator.StringToHash("Clip");

    public Animator? animator;
    public float maxAnim = 0.5f;
    protected float rate;
    protected bool isIdle;

    public float ClipValue => animator?.GetFloat(Clip) ?? 0f;

    public void Register(AnimationSet controller)
    {
        if (animator != null) animator.controller = controller;
    }

    private static readonly int[] Custom = [Animator.StringToHash("Custom 0"), Animator.StringToHash("Custom 1")];

    /// <summary>
    /// The cast turns a negative index into a huge one, so one comparison sends it and any index
    /// past the end to the hashing path.
    /// </summary>
    public void SetTrigger(int index) =>
        animator?.SetTrigger((uint)index < (uint)Custom.Length ? Custom[index] : Animator.StringToHash("Custom " + index));

    protected void SetClip(float value) => animator?.SetFloat(Clip, value);

    protected override void Update()
    {
        if (rate > 0)
        {
            rate -= Time.deltaTime;
        }
        else if (!isIdle)
        {
            // Set so that the reset runs once per release; a subclass that sets it while no count
            // is running holds its pose.
            isIdle = true;
            SetClip(0);
        }
        OnUpdate();
    }

    public virtual void OnUpdate() { }
}
