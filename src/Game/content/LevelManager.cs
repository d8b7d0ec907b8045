using System.Collections;
using Vurra.Engine;

/// <summary>
/// Takes a chosen song from the menu to the battle: fetches its stage and music behind the loading popup (the
/// first half of the bar), lets the player cancel, then loads the battle. Also owns the switches between scenes.
/// </summary>
public sealed class LevelManager : Brask.Common.Singleton<LevelManager>
{
    public const string GameplayScene = "Gameplay";
    public const string MenuScene = "Menu";
    private const float FillSeconds = 1f;

    public Song? currentSong;
    private readonly DownloadSlots slots = new();
    public ILoadingBar? loading;
    private Routine? dependencyWait;
    public string mod = "";

    public LevelManager() => slots.onProgress = UpdatePercentDown;

    /// <summary>One progress fraction per asset fetched for the current start.</summary>
    public List<float> percentDown => slots.percentDown;

    /// <summary>One done flag per slot, same index as <see cref="percentDown"/>.</summary>
    public List<bool> totalDone => slots.totalDone;

    /// <summary>The slots of the current start.</summary>
    public DownloadSlots Slots => slots;

    /// <summary>Starts a song from the menu: fetch its content behind the loading popup, then the battle.</summary>
    public void PlayNewSong(Song song, string nameMod)
    {
        currentSong = song;
        mod = nameMod;
        loading = SongStartLinks.ShowLoading();
        loading?.InitBack(Back);
        slots.Clear();
        // A start replaces any wait still running, so only one start can switch scenes.
        StopRoutine(dependencyWait);
        dependencyWait = StartRoutine(CheckDependency());
    }

    /// <summary>Sets the song and goes to the battle at once, without fetching or a popup.</summary>
    public void ForcePlay(Song song)
    {
        currentSong = song;
        LoadToScenePlay();
    }

    /// <summary>Cancels a start: no scene switch follows and the popup closes.</summary>
    public void Back()
    {
        StopRoutine(dependencyWait);
        dependencyWait = null;
        slots.End();
        loading?.Hide();
    }

    /// <summary>Fetches the content of one addressable asset into a new slot.</summary>
    public void AddToDownload(AssetReference reference, bool isFake) => StartRoutine(CheckDownload(reference, isFake));

    /// <summary>Fetches one remote asset bundle into a new slot; it counts as done whatever the outcome.</summary>
    public void AddToDownload(AssetPath assetPath)
    {
        Log.Info("Start Download Asset: " + assetPath.GetName());
        var slot = slots.Take();
        if (assetPath.isLocal)
        {
            Fill(slot);
            return;
        }
        assetPath.Download(_ => slot.MarkDone(), slot.Set);
    }

    public void ReloadLevel() => SceneManager.LoadScene(GameplayScene);

    public void LoadToScenePlay()
    {
        SongStartLinks.StopMusic();
        SceneManager.LoadScene(GameplayScene);
    }

    public void LoadToSceneMenu() => SceneManager.LoadScene(MenuScene);

    private IEnumerator CheckDependency()
    {
        var song = currentSong!;
        AddToDownload(song.level, true);
        AddToDownload(song.music, true);
        while (!slots.AllDone) yield return null;
        dependencyWait = null;
        LoadToScenePlay();
    }

    private IEnumerator CheckDownload(AssetReference reference, bool isFake)
    {
        var slot = slots.Take();
        var content = SongStartLinks.Content;
        var valid = content.IsValid(reference);
        Log.Info("have " + (valid ? "True" : "False"));
        if (!valid)
        {
            Fill(slot);
            yield break;
        }

        var download = content.DownloadDependencies(reference);
        try
        {
            while (!download.isDone)
            {
                if (!isFake) slot.Set(download.progress);
                yield return null;
            }
            if (!download.succeeded)
            {
                Log.Warning("Fail to load, please check connection" + (download.error is { } e ? ": " + e : ""));
                // A start the player has since replaced must not be cancelled by its predecessor's failure.
                if (!slot.OfLatestStart) yield break;
                SongStartLinks.Notify("Fail to download, please check your connection");
                Back();
            }
            else if (isFake) Fill(slot);
            else
            {
                slot.Set(1f);
                slot.MarkDone();
            }
        }
        finally
        {
            download.Release();
        }
    }

    /// <summary>The one-second fill of a slot whose content is on the device.</summary>
    private static void Fill(DownloadSlots.Slot slot) =>
        Tween.Float(0f, 1f, FillSeconds, slot.Set).OnComplete(slot.MarkDone);

    private void UpdatePercentDown() => loading?.UpdatePercent(slots.Progress);
}
