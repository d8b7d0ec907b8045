using Vurra.Engine;

/// <summary>Spawn data of one lane: its note graphics and its target on screen.</summary>
public sealed class DataArrow
{
    public Sprite? sprite;
    public Sprite? enemySprite;
    public Sprite? line;
    public ArrowDirection arrowDirection;
    public Transform pos = null!;
    public Vector3 realPos;

    public void InitPos()
    {
        var rig = CameraController.Instance.transform;
        realPos = rig.InverseTransformPoint(pos.position);
    }
}
