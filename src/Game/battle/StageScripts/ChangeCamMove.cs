using Vurra.Engine;

/// <summary>Moves the camera rig's two side targets (tagged "Left" and "Right") for this stage.</summary>
public sealed class ChangeCamMove : Component
{
    public Vector3 enemyPos;
    public Vector3 playerPos;

    protected override void Start()
    {
        var left = StageTags.Find("Left");
        var right = StageTags.Find("Right");
        if (left != null) left.transform.position = enemyPos;
        if (right != null) right.transform.position = playerPos;
    }
}
