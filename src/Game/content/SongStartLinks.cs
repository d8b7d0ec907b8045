using Vurra.Engine;

/// <summary>
/// The rest of the game as a song start reaches it: the loading popup, the menu music and on-screen notices.
/// Replaceable so the start can be driven without the menu scene.
/// </summary>
public static class SongStartLinks
{
    private static readonly Func<ILoadingBar?> DefaultShowLoading = () => null;
    private static readonly Action DefaultStopMusic = () => Brask.Common.SoundManager.Instance.StopMusic();
    private static readonly Action<string> DefaultNotify = message => Log.Info("Notice: " + message);

    static SongStartLinks() => EngineLoop.ResetHandlers += Reset;

    /// <summary>Shows the loading popup from "0%" and returns it (null when the scene has none).</summary>
    public static Func<ILoadingBar?> ShowLoading { get; set; } = DefaultShowLoading;

    /// <summary>Fades the menu music out.</summary>
    public static Action StopMusic { get; set; } = DefaultStopMusic;

    /// <summary>Shows a transient notice.</summary>
    public static Action<string> Notify { get; set; } = DefaultNotify;

    /// <summary>Where song content comes from.</summary>
    public static ISongContent Content { get; set; } = AddressableSongContent.Instance;

    public static void Reset()
    {
        ShowLoading = DefaultShowLoading;
        StopMusic = DefaultStopMusic;
        Notify = DefaultNotify;
        Content = AddressableSongContent.Instance;
    }
}
