using Brask.Common;
using Vurra.Engine;

/// <summary>
/// The services the menus and the result popups call: the ads facade, the diamond wallet, the sound player, the
/// level manager and the battle. Each is replaceable, so the screens can be driven and observed on their own.
/// </summary>
public static class MenuLinks
{
    static MenuLinks()
    {
        EngineLoop.ResetHandlers += Reset;
        Reset();
    }

    /// <summary>Asks for a rewarded video; the callback runs only when the reward is earned. True when one is shown.</summary>
    public static Func<Action<bool>?, string, bool> ShowRewardedVideo { get; set; } = null!;

    /// <summary>Requests an interstitial with no closed callback, the empty placement and the loading overlay hidden after.</summary>
    public static Action ShowInterstitial { get; set; } = null!;

    /// <summary>Credits diamonds with the counting display.</summary>
    public static Action<int> AddDiamonds { get; set; } = null!;

    /// <summary>Credits diamonds with a burst flying from a world position.</summary>
    public static Action<int, Vector3> AddFlyingDiamonds { get; set; } = null!;

    /// <summary>Spends diamonds when the balance is enough; false and no change otherwise.</summary>
    public static Func<int, bool> TryRemoveDiamonds { get; set; } = null!;

    /// <summary>Fades the music out over half a second.</summary>
    public static Action StopMusic { get; set; } = null!;

    /// <summary>Stops the music at once.</summary>
    public static Action ForceStopMusic { get; set; } = null!;

    /// <summary>Starts the menu's background music.</summary>
    public static Action PlayMenuMusic { get; set; } = null!;

    /// <summary>Back to the menu scene.</summary>
    public static Action LoadToSceneMenu { get; set; } = null!;

    /// <summary>The battle again with the same song.</summary>
    public static Action ReloadLevel { get; set; } = null!;

    /// <summary>Starts a song from the menu: its content behind the loading popup, then the battle.</summary>
    public static Action<Song, string> PlayNewSong { get; set; } = null!;

    /// <summary>The battle's resume after a pause.</summary>
    public static Action BattleResume { get; set; } = null!;

    /// <summary>The battle's stop before leaving it.</summary>
    public static Action BattleStop { get; set; } = null!;

    /// <summary>The battle's revive after a loss.</summary>
    public static Action BattleRevive { get; set; } = null!;

    /// <summary>How the battle on screen went, or none outside a battle.</summary>
    public static Func<ResultSummary?> BattleSummary { get; set; } = null!;

    public static void Reset()
    {
        // Until the ads facade binds the real calls there is no video to watch, so nothing is earned.
        ShowRewardedVideo = static (_, placement) =>
        {
            Log.Warning($"Rewarded video \"{placement}\" asked for before the ads are bound; no reward");
            return false;
        };
        ShowInterstitial = static () => { };
        AddDiamonds = DiamondLabel.Add;
        AddFlyingDiamonds = DiamondLabel.AddFlying;
        TryRemoveDiamonds = DiamondLabel.TryRemove;
        StopMusic = static () => SoundManager.Instance.StopMusic();
        ForceStopMusic = static () => SoundManager.Instance.ForceStopMusic();
        PlayMenuMusic = static () => SoundManager.Instance.PlayMusic();
        LoadToSceneMenu = static () => LevelManager.Instance.LoadToSceneMenu();
        ReloadLevel = static () => LevelManager.Instance.ReloadLevel();
        PlayNewSong = static (song, mod) => LevelManager.Instance.PlayNewSong(song, mod);
        // Only a battle in progress is resumed, stopped or revived; none is made for the asking.
        BattleResume = static () => Objects.FindFirst<GameManager>()?.Resume();
        BattleStop = static () => Objects.FindFirst<GameManager>()?.Stop();
        BattleRevive = static () => Objects.FindFirst<GameManager>()?.Revive();
        BattleSummary = static () => Objects.FindFirst<GameManager>() is { } game ? ResultSummary.Of(game) : null;
    }
}
