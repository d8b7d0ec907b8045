namespace Vurra.Engine;

/// <summary>A key going down or up, and when it happened on the real clock (<see cref="Time.Real"/>).</summary>
public readonly record struct KeyEvent(Key key, bool down, double time);
