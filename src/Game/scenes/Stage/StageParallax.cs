/// <summary>
/// A far layer of the stage: it seems to move only by <see cref="factor"/> of the camera's moves (0: fixed on the
/// screen, 1: part of the world). Laid out for a camera at the stage's centre.
/// </summary>
public sealed class StageParallax : Component
{
    public float factor = 1f;
    private Vector3 _home;

    protected override void Start() => _home = transform.localPosition;

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera == null) return;
        var centre = transform.parent?.position ?? Vector3.Zero;
        var moved = camera.transform.position - centre;
        transform.localPosition = _home + new Vector3(moved.X, moved.Y, 0) * (1f - factor);
    }
}
