/// <summary>
/// The window's settings, kept in the preference store: borderless full screen or a window (with the window's place
/// and size between runs), vsync, the frame-rate cap and the FPS counter. Setting one applies it at once.
/// </summary>
public static class DisplaySettings
{
    public const string BorderlessKey = "Borderless";
    public const string VSyncKey = "VSync";
    public const string FrameRateCapKey = "FrameRateCap";
    public const string ShowFpsKey = "ShowFps";
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";

    /// <summary>The caps offered, in order; 0 is unlimited.</summary>
    public static readonly int[] FrameRateCaps = [60, 120, 144, 240, 0];

    public static bool Borderless
    {
        get => Prefs.GetInt(BorderlessKey, 0) == 1;
        set
        {
            Prefs.SetInt(BorderlessKey, value ? 1 : 0);
            Screen.fullScreen = value;
        }
    }

    public static bool VSync
    {
        get => Prefs.GetInt(VSyncKey, 0) == 1;
        set
        {
            Prefs.SetInt(VSyncKey, value ? 1 : 0);
            Screen.vSync = value;
        }
    }

    /// <summary>One of <see cref="FrameRateCaps"/>; a stored value that is not one reads as 60.</summary>
    public static int FrameRateCap
    {
        get
        {
            var v = Prefs.GetInt(FrameRateCapKey, 60);
            return Array.IndexOf(FrameRateCaps, v) >= 0 ? v : 60;
        }
        set
        {
            var v = Array.IndexOf(FrameRateCaps, value) >= 0 ? value : 60;
            Prefs.SetInt(FrameRateCapKey, v);
            Screen.playerFrameRate = v;
        }
    }

    public static bool ShowFps
    {
        get => Prefs.GetInt(ShowFpsKey, 0) == 1;
        set
        {
            Prefs.SetInt(ShowFpsKey, value ? 1 : 0);
            Screen.showFps = value;
        }
    }

    /// <summary>The window's last place and size, or null when none is kept.</summary>
    public static (int x, int y, int width, int height)? Window
    {
        get
        {
            if (!Prefs.HasKey(WindowWidthKey) || !Prefs.HasKey(WindowHeightKey)) return null;
            var w = Prefs.GetInt(WindowWidthKey, 0);
            var h = Prefs.GetInt(WindowHeightKey, 0);
            if (w < 160 || h < 90 || w > 16384 || h > 16384) return null;
            return (Prefs.GetInt(WindowXKey, 0), Prefs.GetInt(WindowYKey, 0), w, h);
        }
        set
        {
            if (value is not { } p) return;
            Prefs.SetInt(WindowXKey, p.x);
            Prefs.SetInt(WindowYKey, p.y);
            Prefs.SetInt(WindowWidthKey, p.width);
            Prefs.SetInt(WindowHeightKey, p.height);
        }
    }

    /// <summary>Hands the stored vsync, cap and counter to the window (at start-up); full screen is the window's to apply.</summary>
    public static void Apply()
    {
        Screen.vSync = VSync;
        Screen.playerFrameRate = FrameRateCap;
        Screen.showFps = ShowFps;
    }

    public static string CapName(int cap) => cap == 0 ? "Unlimited" : cap + " fps";
}
