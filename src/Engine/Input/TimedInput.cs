namespace Vurra.Engine;

/// <summary>
/// A key or pointer button change as a second source saw it (the display server's raw input): the host's key code or
/// button, when it happened and when the source read it, both on the real clock.
/// </summary>
internal readonly record struct TimedInput(bool IsButton, int Code, bool Down, double Time, double Read);
