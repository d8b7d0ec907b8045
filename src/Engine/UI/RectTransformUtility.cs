namespace Vurra.Engine;

/// <summary>
/// Conversions between screen pixels, the world and a rectangle's local space. A null camera means the rectangle
/// is on an overlay canvas, whose world space is the screen.
/// </summary>
public static class RectTransformUtility
{
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector3 world)
    {
        var z = rect.transform.position.Z;
        if (camera == null) { world = new Vector3(screen, z); return true; }
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        world = new Vector3(w.X, w.Y, z);
        return true;
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        local = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screen, camera, out var world)) return false;
        var m = rect.transform.localToWorld;
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        local = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local) && rect.rect.Contains(local);

    /// <summary>Screen position of a rectangle's centre, whatever canvas it is on.</summary>
    public static Vector2 ScreenCenterOf(RectTransform rect)
    {
        var canvas = rect.GetComponentInParent<Canvas>();
        var world = rect.transform.TransformPoint(new Vector3(rect.rect.center, 0));
        return WorldToScreenPoint(canvas?.eventCamera, world);
    }
}
