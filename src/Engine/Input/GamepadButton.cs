namespace Vurra.Engine;

/// <summary>Buttons of a standard gamepad, by position: the face buttons as South (A), East (B), West (X), North (Y).</summary>
public enum GamepadButton
{
    None = 0,
    DPadUp, DPadRight, DPadDown, DPadLeft,
    North, East, South, West,
    LeftShoulder, LeftTrigger, RightShoulder, RightTrigger,
    Select, Home, Start,
    LeftStick, RightStick,
}
