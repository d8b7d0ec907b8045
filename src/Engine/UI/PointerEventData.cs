namespace Vurra.Engine;

/// <summary>One pointer interaction as the handlers see it. Positions are screen pixels of the reference resolution.</summary>
public sealed class PointerEventData
{
    public MouseButton button { get; internal set; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the last drag event.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }
    /// <summary>When the press (or, once released, the release) happened, on the real clock.</summary>
    public double time { get; internal set; }
    /// <summary>The object that received the press (cleared when a drag takes the pointer over).</summary>
    public SceneObject? pointerPress { get; internal set; }
    /// <summary>The object that handles dragging for this press.</summary>
    public SceneObject? pointerDrag { get; internal set; }
    /// <summary>The object of the topmost graphic under the pointer when the event was raised.</summary>
    public SceneObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The camera of the canvas that was pressed (none for overlay canvases).</summary>
    public Camera? pressEventCamera { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }
    public int clickCount { get; internal set; }
    public bool used { get; private set; }

    public void Use() => used = true;
}
