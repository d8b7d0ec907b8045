using Vurra.Engine;
namespace Vurra.Monetisation;

/// <summary>
/// A full-screen house ad for one of our own songs, shown by the simulated networks. It counts real time (the game
/// is paused under it), offers its close button after a while and, for a rewarded ad, ends its video after a set
/// length. The player closes it with the close button (Enter, Space or Escape once closable).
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

    private Button? closeButton;
    private Text? status;
    private int shownSeconds = -1;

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
        screen.BuildView();
        Shown.Add(screen);
        return screen;
    }

    private void BuildView()
    {
        var canvas = sceneObject.AddComponent<Canvas>();
        canvas.sortingOrder = 5000;
        var background = UiKit.FullScreen(transform, "Background", UiKit.Ink);
        // A click anywhere on the ad is a click on the ad.
        background.sceneObject.AddComponent<Button>().onClick.AddListener(Click);
        var card = UiKit.ArtPanel(transform, "Card", new Color(0.16f, 0.11f, 0.3f, 1f));
        card.raycastTarget = false;
        UiKit.Place(card.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1560, 700));
        if (UiKit.SongIcon(songTitle) is { } icon)
        {
            var picture = UiKit.Panel(card.transform, "Picture", Color.white);
            picture.sprite = icon;
            UiKit.Place(picture.rectTransform, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(420, 420), new Vector2(0, 0.5f));
        }
        var tag = UiKit.Label(transform, "Tag", format == HouseAdFormat.Rewarded ? "REWARDED AD" : "AD", 32, TextAnchor.MiddleCenter, UiKit.Gold);
        tag.fontStyle = FontStyle.Display;
        UiKit.Place(tag.rectTransform, new Vector2(0, 1), new Vector2(40, -30), new Vector2(260, 56), new Vector2(0, 1));
        var heading = UiKit.Label(card.transform, "Heading", "NEW IN VURRA", 56, TextAnchor.MiddleLeft, UiKit.Gold);
        heading.fontStyle = FontStyle.Display;
        UiKit.Place(heading.rectTransform, new Vector2(0, 0.5f), new Vector2(580, 200), new Vector2(920, 80), new Vector2(0, 0.5f));
        var title = UiKit.Label(card.transform, "Song", songTitle, 100, TextAnchor.MiddleLeft, Color.white);
        title.fontStyle = FontStyle.Display;
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 48;
        title.resizeTextMaxSize = 100;
        UiKit.Place(title.rectTransform, new Vector2(0, 0.5f), new Vector2(580, 80), new Vector2(920, 150), new Vector2(0, 0.5f));
        var pitch = UiKit.Label(card.transform, "Pitch", "Battle it out to a brand-new track. Tap to play!", 40, TextAnchor.MiddleLeft, Color.white);
        UiKit.Place(pitch.rectTransform, new Vector2(0, 0.5f), new Vector2(580, -40), new Vector2(920, 110), new Vector2(0, 0.5f));
        var play = UiKit.ArtButton(card.transform, "PlayNow", "PLAY NOW", "pink", UiKit.Accent, 48);
        UiKit.Place(RectTransform.Of(play.sceneObject), new Vector2(0, 0.5f), new Vector2(580, -190), new Vector2(400, 120), new Vector2(0, 0.5f));
        play.onClick.AddListener(Click);
        status = UiKit.Label(transform, "Status", "", 36, TextAnchor.MiddleCenter, UiKit.Gold);
        UiKit.Place(status.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(1200, 60));
        var closeArt = MenuArt.Ui("close");
        closeButton = UiKit.Button(transform, "Close", closeArt != null ? "" : "X", new Color(0, 0, 0, 0.6f), 56);
        if (closeArt != null) MenuArt.Apply(closeButton.GetComponent<Image>()!, closeArt, Color.white);
        UiKit.Place(RectTransform.Of(closeButton.sceneObject), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(110, 110), new Vector2(1, 1));
        closeButton.onClick.AddListener(() => Close());
        closeButton.sceneObject.SetActive(false);
        RefreshView();
    }

    private void RefreshView()
    {
        if (closeButton is { IsAlive: true } && CanClose != closeButton.sceneObject.activeSelf) closeButton.sceneObject.SetActive(CanClose);
        if (status == null) return;
        var remaining = format == HouseAdFormat.Rewarded && !watchedToEnd ? videoLength - elapsed : closeAvailableAfter - elapsed;
        var seconds = (int)Math.Ceiling(Math.Max(0, remaining));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        status.text = format == HouseAdFormat.Rewarded
            ? watchedToEnd ? "Reward earned! Close the ad to collect it." : "Reward in " + seconds + " s"
            : seconds > 0 ? "You can close this ad in " + seconds + " s" : "";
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
        RefreshView();
        if (Input.GetKeyUp(Key.Escape))
        {
            // The back key is the ad's while it is up, closable or not: nothing underneath may act on it.
            Velmor.BaseScene.TakeBackKey();
            if (CanClose) Close();
        }
        else if (CanClose && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) Close();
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
