using Vurra.Monetisation;

/// <summary>
/// Where the battle's pieces sit, in one place so they can be checked against each other: the lane column in the
/// middle of the screen, the performers' stands outside it, and the health bar with its faces above the bottom
/// banner. World units for the lanes (the camera shows 19.2 x 10.8), reference pixels for the display.
/// </summary>
public static class BattleLayout
{
    /// <summary>Reference pixels at the bottom of the screen that a banner ad may cover.</summary>
    public const float BannerBand = HouseBanner.Height;

    // Lanes (world units, relative to the camera rig).
    public const float LaneSpacing = 1.2f;
    public const float ButtonSize = 1.2f;
    public const float TargetY = -1.45f;
    /// <summary>How far above its target a note starts; with the look-ahead it sets the notes' speed.</summary>
    public const float SpawnHeight = 10f;
    /// <summary>Drawn size of a note head (the sprites are 1.28 units with the arrow filling about 1.07 of it).</summary>
    public const float NoteScale = 0.84f;
    public const float NoteHeadSize = 1.07f * NoteScale;
    public const float OpponentNoteScale = 0.8f;

    /// <summary>Half the width of the lane column, buttons included.</summary>
    public static float LaneColumnHalfWidth => 1.5f * LaneSpacing + ButtonSize / 2;

    public static float LaneX(int lane) => (lane - 1.5f) * LaneSpacing;

    // The display (reference pixels from the bottom edge).
    public const float HealthBarY = 196f;
    public const float HealthBarWidth = 760f;
    public const float HealthBarHeight = 48f;
    public const float FaceSize = 124f;
    /// <summary>A face grows by this much while it bounces.</summary>
    public const float FacePunch = 1.2f;
    public const float HitErrorMeterY = 292f;
    public static readonly Vector2 PraisePosition = new(600, 200);
    public static readonly Vector2 PraiseSize = new(360, 120);
}
