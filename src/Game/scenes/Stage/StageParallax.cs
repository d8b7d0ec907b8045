/// <summary>
/// A far layer of the stage: follows the main camera's moves, so it seems to move only by <see cref="factor"/>
/// (0: fixed on the screen, 1: part of the world).
/// </summary>
public sealed class StageParallax : Component
{
    public float factor = 1f;
    private Vector3 _home;
    private Vector3? _cameraStart;

    protected override void Start() => _home = transform.localPosition;

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera == null) return;
        var at = camera.transform.position;
        _cameraStart ??= at;
        var moved = at - _cameraStart.Value;
        transform.localPosition = _home + new Vector3(moved.X, moved.Y, 0) * (1f - factor);
    }
}
