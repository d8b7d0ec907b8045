public static class ArrowEx
{
    public static float GetAngle(this ArrowDirection direction) => direction switch
    {
        ArrowDirection.Left => 90f,
        ArrowDirection.Down => 180f,
        ArrowDirection.Up => 0f,
        ArrowDirection.Right => -90f,
        _ => 45f,
    };

    /// <summary>The lane's rotation about the view axis; our transforms keep that rotation as an angle in degrees.</summary>
    public static float GetQuaternion(this ArrowDirection direction) => direction.GetAngle();
}
