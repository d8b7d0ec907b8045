namespace Vurra.Engine.Raylib;

/// <summary>Where the 16:9 reference picture sits in the window: scaled to fit, centred, bars around it.</summary>
internal readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / (float)Screen.ReferenceWidth, windowHeight / (float)Screen.ReferenceHeight);
        if (scale <= 0) scale = 1e-3f;
        var w = Screen.ReferenceWidth * scale;
        var h = Screen.ReferenceHeight * scale;
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public float Scale => Width / Screen.ReferenceWidth;

    /// <summary>Window pixels (origin top-left) to reference pixels (origin bottom-left, y up).</summary>
    public Vector2 WindowToReference(Vector2 window) =>
        new((window.X - X) / Scale, Screen.ReferenceHeight - (window.Y - Y) / Scale);
}
