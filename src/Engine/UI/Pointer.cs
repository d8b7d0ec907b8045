namespace Vurra.Engine;

/// <summary>The primary pointer (the mouse's left button) for code that reads it directly.</summary>
public static class Pointer
{
    /// <summary>Screen pixels of the reference resolution, origin bottom-left.</summary>
    public static Vector2 position => Input.mousePosition;
    public static bool isPressed => Input.GetMouseButton(0);
    public static bool wasPressedThisFrame => Input.GetMouseButtonDown(0);
    public static bool wasReleasedThisFrame => Input.GetMouseButtonUp(0);
    /// <summary>Whether a user-interface element is under the pointer.</summary>
    public static bool isOverUI => EventSystem.IsPointerOverUI();
}
