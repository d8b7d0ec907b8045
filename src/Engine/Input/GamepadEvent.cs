namespace Vurra.Engine;

/// <summary>A gamepad button going down or up, and when it happened on the real clock (<see cref="Time.Real"/>).</summary>
public readonly record struct GamepadEvent(GamepadButton button, bool down, double time);
