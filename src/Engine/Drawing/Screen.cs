namespace Vurra.Engine;

/// <summary>
/// The picture the game draws: always the 1920x1080 reference resolution (the host scales it into its window,
/// letterboxed to 16:9). The window's own size and full-screen state are the host's.
/// </summary>
public static class Screen
{
    public const int ReferenceWidth = 1920;
    public const int ReferenceHeight = 1080;

    public static int width => ReferenceWidth;
    public static int height => ReferenceHeight;
    public static Vector2 size => new(ReferenceWidth, ReferenceHeight);

    /// <summary>The host window's size in its own pixels (the reference size when headless).</summary>
    public static int windowWidth { get; internal set; } = ReferenceWidth;
    public static int windowHeight { get; internal set; } = ReferenceHeight;

    /// <summary>Set by the host; assigning asks the host to enter or leave full screen.</summary>
    public static Action<bool>? FullScreenRequested { get; set; }
    private static bool _fullScreen;

    public static bool fullScreen
    {
        get => _fullScreen;
        set
        {
            if (_fullScreen == value) return;
            if (FullScreenRequested != null) FullScreenRequested(value);
            else _fullScreen = value;
        }
    }

    /// <summary>Frames wait for the display's refresh (the window host applies it from the next frame).</summary>
    public static bool vSync { get; set; }

    private static int _frameRateCap;

    /// <summary>The player's cap on frames per second, 0 for none; the lower of it and <see cref="Application.targetFrameRate"/> applies.</summary>
    public static int frameRateCap
    {
        get => _frameRateCap;
        set => _frameRateCap = Math.Max(0, value);
    }

    /// <summary>The frame rate the player chose (0 for unlimited), in place of the game's own target; -1 when none is chosen.</summary>
    public static int playerFrameRate { get; set; } = -1;

    /// <summary>The window host draws the frames per second in a corner.</summary>
    public static bool showFps { get; set; }

    /// <summary>
    /// The frame rate the host paces to: the player's choice when there is one, else the lower of the game's target and
    /// the cap, 0 for none.
    /// </summary>
    public static int pacedFrameRate
    {
        get
        {
            if (playerFrameRate >= 0) return playerFrameRate;
            var target = Application.targetFrameRate;
            var cap = _frameRateCap;
            if (target <= 0) return cap;
            if (cap <= 0) return target;
            return Math.Min(target, cap);
        }
    }

    internal static void ResetSettings()
    {
        vSync = false;
        _frameRateCap = 0;
        playerFrameRate = -1;
        showFps = false;
        _fullScreen = false;
    }

    /// <summary>The host reports its window.</summary>
    public static void SetWindow(int w, int h, bool isFullScreen)
    {
        windowWidth = w;
        windowHeight = h;
        _fullScreen = isFullScreen;
    }
}
