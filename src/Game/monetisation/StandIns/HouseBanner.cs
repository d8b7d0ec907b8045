using Vurra.Engine;
namespace Vurra.Monetisation;

/// <summary>A banner strip for one of our own songs at the top or bottom of the screen.</summary>
public sealed class HouseBanner : Component
{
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
        Current = banner;
        return banner;
    }

    public void Click() => onClicked?.Invoke();

    internal void Remove()
    {
        if (Current == this) Current = null;
        Objects.Destroy(sceneObject);
    }
}
