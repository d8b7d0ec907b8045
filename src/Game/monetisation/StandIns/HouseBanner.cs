using Vurra.Engine;
namespace Vurra.Monetisation;

/// <summary>A banner strip for one of our own songs at the top or bottom of the screen.</summary>
public sealed class HouseBanner : Component
{
    /// <summary>The strip's height in reference pixels.</summary>
    public const float Height = 110f;

    public bool atBottom = true;
    public string songTitle = "";
    internal Action? onClicked;

    public static HouseBanner? Current { get; private set; }

    static HouseBanner() => EngineLoop.ResetHandlers += () => Current = null;

    internal static HouseBanner Open(bool atBottom, string song)
    {
        var holder = new SceneObject("House Banner");
        Objects.DontDestroyOnLoad(holder);
        var banner = holder.AddComponent<HouseBanner>();
        banner.atBottom = atBottom;
        banner.songTitle = song;
        banner.BuildView();
        Current = banner;
        return banner;
    }

    private void BuildView()
    {
        var canvas = sceneObject.AddComponent<Canvas>();
        canvas.sortingOrder = 4000;
        var strip = UiKit.Panel(transform, "Strip", UiKit.Ink);
        var anchor = atBottom ? new Vector2(0.5f, 0) : new Vector2(0.5f, 1);
        UiKit.Place(strip.rectTransform, anchor, Vector2.Zero, new Vector2(Screen.width, Height), anchor);
        strip.sceneObject.AddComponent<Button>().onClick.AddListener(Click);
        var text = UiKit.Label(strip.transform, "Text", "AD  -  New in Vurra: " + songTitle + "  -  play it now!", 40, TextAnchor.MiddleCenter, Color.white);
        text.rectTransform.StretchToParent();
        if (UiKit.SongIcon(songTitle) is { } icon)
        {
            var picture = UiKit.Panel(strip.transform, "Picture", Color.white);
            picture.sprite = icon;
            UiKit.Place(picture.rectTransform, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(90, 90), new Vector2(0, 0.5f));
        }
        var play = UiKit.ArtButton(strip.transform, "Play", "PLAY", "pink", UiKit.Accent, 34);
        UiKit.Place(RectTransform.Of(play.sceneObject), new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(200, 90), new Vector2(1, 0.5f));
        play.onClick.AddListener(Click);
    }

    public void Click() => onClicked?.Invoke();

    internal void Remove()
    {
        if (Current == this) Current = null;
        Objects.Destroy(sceneObject);
    }
}
