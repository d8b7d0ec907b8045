using System.Numerics;

namespace Vurra.Engine;

internal enum WindowEventKind : byte { Key, Button, Move, Scroll }

/// <summary>An input event as the window reported it, with the moment given to it on the real clock.</summary>
internal readonly record struct WindowEvent(WindowEventKind Kind, int Code, bool Down, Vector2 Value, double Time);
