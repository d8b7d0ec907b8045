/// <summary>
/// Tells handlers of an AppOpenAdMessage which state it reports.
/// </summary>
public enum AppOpenAdState
{
    NONE = 0,
    OPENING = 1,
    CLOSED = 2,
    TIME_OUT = 3,
}
