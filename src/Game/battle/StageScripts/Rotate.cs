using Vurra.Engine;

/// <summary>Spins its object about the vertical axis at 100 degrees per second of game time.</summary>
public sealed class Rotate : Component
{
    public Vector3 angle;
    private float baseScaleX = 1f;

    protected override void Start()
    {
        angle = new Vector3(0, 0, transform.localRotation);
        baseScaleX = transform.localScale.X;
    }

    protected override void Update()
    {
        angle.Y += 100f * Time.deltaTime;
        // Scenes are flat, so a turn about the vertical axis shows as the width swinging through zero.
        var s = transform.localScale;
        transform.localScale = new Vector3(baseScaleX * MathF.Cos(angle.Y * Mathf.Deg2Rad), s.Y, s.Z);
        transform.localRotation = angle.Z;
    }
}
