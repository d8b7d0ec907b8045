using Vurra.Engine;
namespace Vurra.Monetisation;

/// <summary>
/// A full-screen house ad for one of our own songs, shown by the simulated networks. It counts real time (the game
/// is paused under it), offers its close button after a while and, for a rewarded ad, ends its video after a set
/// length. The player closes it with the close button (Enter or Space once closable).
/// </summary>
public sealed class HouseAdScreen : Component
{
    public HouseAdFormat format;
    public string songTitle = "";
    /// <summary>Seconds the ad has been on screen.</summary>
    public double elapsed;
    /// <summary>Length of a rewarded video; the end is reached once <see cref="elapsed"/> passes it.</summary>
    public double videoLength;
    public double closeAvailableAfter;
    public double autoCloseAfter;
    public bool watchedToEnd;
    public bool closed;

    internal Action? onVideoEnd;
    internal Action<HouseAdScreen>? onClosed;
    internal Action? onClicked;
    internal Func<bool>? isPaused;

    public bool CanClose => !closed && elapsed >= closeAvailableAfter;

    /// <summary>The currently shown house ads (at most one per network).</summary>
    public static readonly List<HouseAdScreen> Shown = new();

    static HouseAdScreen() => EngineLoop.ResetHandlers += Shown.Clear;

    internal static HouseAdScreen Open(HouseAdFormat format, string song, double closeAfter, double videoLength, double autoClose)
    {
        var holder = new SceneObject("House Ad (" + format + ")");
        Objects.DontDestroyOnLoad(holder);
        var screen = holder.AddComponent<HouseAdScreen>();
        screen.format = format;
        screen.songTitle = song;
        screen.closeAvailableAfter = closeAfter;
        screen.videoLength = videoLength;
        screen.autoCloseAfter = autoClose;
        Shown.Add(screen);
        return screen;
    }

    protected override void Update()
    {
        if (closed || isPaused?.Invoke() == true) return;
        elapsed += Time.unscaledDeltaTime;
        if (format == HouseAdFormat.Rewarded && !watchedToEnd && elapsed >= videoLength)
        {
            watchedToEnd = true;
            onVideoEnd?.Invoke();
        }
        if (CanClose && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) Close();
        else if (autoCloseAfter > 0 && CanClose && elapsed >= autoCloseAfter && (format != HouseAdFormat.Rewarded || watchedToEnd)) Close();
    }

    /// <summary>The close button; does nothing until it is offered.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        closed = true;
        Shown.Remove(this);
        Objects.Destroy(sceneObject);
        onClosed?.Invoke(this);
        return true;
    }

    /// <summary>A click on the ad itself.</summary>
    public void Click()
    {
        if (!closed) onClicked?.Invoke();
    }
}
