namespace Vurra.Engine;

/// <summary>
/// Presses user-interface elements as a player would, by queueing pointer input (it takes effect on the next frame).
/// Tests and automated runs use it to press the same buttons a player presses.
/// </summary>
public static class PointerSimulator
{
    /// <summary>Screen position of an element's centre.</summary>
    public static Vector2 ScreenCenterOf(Component element) => RectTransformUtility.ScreenCenterOf(RectTransform.Of(element.sceneObject));

    public static void MoveTo(Vector2 screen) => Input.QueueMouseMove(screen);

    public static void Down(Vector2 screen)
    {
        Input.QueueMouseMove(screen);
        Input.QueueMouseButton(MouseButton.Left, true);
    }

    public static void Up(Vector2 screen)
    {
        Input.QueueMouseMove(screen);
        Input.QueueMouseButton(MouseButton.Left, false);
    }

    /// <summary>A press and release at a point, both in the next frame.</summary>
    public static void Click(Vector2 screen)
    {
        Down(screen);
        Up(screen);
    }

    /// <summary>A press and release at the element's centre (whatever is on top there receives it).</summary>
    public static Vector2 Click(Component element)
    {
        var at = ScreenCenterOf(element);
        Click(at);
        return at;
    }
}
