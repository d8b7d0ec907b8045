namespace Vurra.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Application-wide settings and notifications: frame rate, sleep, reachability, URLs, quitting, focus, pause.</summary>
public static class Application
{
    public const int NeverSleep = -1;

    /// <summary>Target frames per second; 60 unless set. Hosts read it every frame.</summary>
    public static int targetFrameRate { get; set; } = 60;
    /// <summary>Screen sleep time-out in seconds, or <see cref="NeverSleep"/>.</summary>
    public static int sleepTimeout { get; set; } = 0;
    public static bool isPlaying { get; internal set; }
    public static bool isQuitting { get; private set; }
    public static bool isFocused { get; private set; } = true;
    public static bool isPaused { get; private set; }

    /// <summary>The folder that holds the store, logs and analytics.</summary>
    public static string persistentDataPath { get; set; } = DefaultDataPath();
    /// <summary>The folder that holds downloaded content.</summary>
    public static string temporaryCachePath { get; set; } = DefaultCachePath();

    /// <summary>How the machine reaches the internet; set by the host (or tests).</summary>
    public static Func<NetworkReachability> ReachabilityProbe { get; set; } = Network.Probe;
    public static NetworkReachability internetReachability => ReachabilityProbe();

    /// <summary>Opens an address in the user's browser; replaceable so tests can see what was opened.</summary>
    public static Action<string> UrlOpener { get; set; } = Browser.Open;

    public static event Action? quitting;
    public static event Action<bool>? focusChanged;
    public static event Action<bool>? pauseChanged;
    /// <summary>Files dropped on the window, with their full paths (raised on the main thread, before the frame).</summary>
    public static event Action<string[]>? filesDropped;

    /// <summary>Set by the host: asks it to end the frame loop.</summary>
    public static bool QuitRequested { get; private set; }

    public static void OpenURL(string url) => UrlOpener(url);

    public static void Quit() => QuitRequested = true;

    public static void SetFocus(bool focused)
    {
        if (focused == isFocused) return;
        isFocused = focused;
        Raise(focusChanged, focused);
    }

    public static void SetPaused(bool paused)
    {
        if (paused == isPaused) return;
        isPaused = paused;
        Log.Info(paused ? "Application paused" : "Application resumed");
        Raise(pauseChanged, paused);
    }

    /// <summary>
    /// The desktop host reports its window each frame: without the focus, or minimised, the application counts as
    /// paused (a phone's app in the background), so whatever listens to the pause hears it.
    /// </summary>
    public static void SetWindowState(bool focused, bool minimised)
    {
        SetFocus(focused);
        SetPaused(!focused || minimised);
    }

    /// <summary>Tells the game that files were dropped on the window (the host calls it).</summary>
    public static void DropFiles(string[] paths)
    {
        if (paths.Length == 0) return;
        try { filesDropped?.Invoke(paths); }
        catch (Exception e) { Log.Error($"file drop handler: {e}"); }
    }

    internal static void NotifyQuitting()
    {
        if (isQuitting) return;
        isQuitting = true;
        try { quitting?.Invoke(); }
        catch (Exception e) { Log.Error($"quitting handler: {e}"); }
    }

    private static void Raise(Action<bool>? handlers, bool value)
    {
        try { handlers?.Invoke(value); }
        catch (Exception e) { Log.Error($"application event handler: {e}"); }
    }

    internal static void Reset()
    {
        targetFrameRate = 60;
        sleepTimeout = 0;
        isQuitting = false;
        isFocused = true;
        isPaused = false;
        QuitRequested = false;
        quitting = null;
        focusChanged = null;
        pauseChanged = null;
        filesDropped = null;
    }

    public static string DefaultDataPath() => UserFolder("XDG_DATA_HOME", Path.Combine(".local", "share"));

    public static string DefaultCachePath() => UserFolder("XDG_CACHE_HOME", ".cache");

    /// <summary>
    /// The XDG folder, or the one under the home folder; a relative XDG value is ignored. Without a home the result
    /// is relative, which the desktop takes as "no folder" rather than writing beside wherever it was started.
    /// </summary>
    private static string UserFolder(string variable, string underHome)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "vurra");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(home, underHome, "vurra");
    }
}
