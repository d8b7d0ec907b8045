/// <summary>
/// Numbers the lanes; the values index dataArrow, so order matters.
/// </summary>
public enum ArrowDirection
{
    Left = 0,
    Down = 1,
    Up = 2,
    Right = 3,
}
