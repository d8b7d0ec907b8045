/// <summary>
/// How far from its time a press may be and still hit a note, per difficulty, in milliseconds either side. The
/// lane buttons' hit circles are sized from it for the notes' speed, so the window is the same whatever the scroll speed.
/// </summary>
public static class HitWindow
{
    public static int Milliseconds(DifficultType type) => type switch
    {
        DifficultType.Easy => 180,
        DifficultType.Normal => 150,
        _ => 120,
    };

    /// <summary>The distance a note covers in the window: how close its collider must come to the button's centre.</summary>
    public static float Reach(DifficultType type, float noteSpeed) => Milliseconds(type) / 1000f * noteSpeed;
}
