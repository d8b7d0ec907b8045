using System.Collections;
using System.Text.Json;
using Brask.Common;
using Vurra.Engine;

public sealed partial class GameManager
{
    private AudioClip? musicClip;
    private bool resultRaised;
    private bool won;
    private readonly HeardOriginLog heardOrigin = new();

    /// <summary>Set when the chart cannot be read: shows the player what went wrong and a way back.</summary>
    public Action<string>? onChartFailed;

    /// <summary>Set by the scene: fits the battle to the player's settings once the chart is in.</summary>
    public Action<Song.Difficult>? onChartLoaded;

    protected override void Awake()
    {
        base.Awake();
        Application.targetFrameRate = 60;
    }

    protected override void Start()
    {
        BattleReport.BattleStarted(this);
        UIManager.Instance.Init(() =>
        {
            var level = LevelManager.Instance;
            if (level.currentSong != null)
            {
                song = level.currentSong;
                difficult = song.CurrentDifficult;
                modName = "Vurra " + level.mod;
            }
            UIManager.Instance.ShowPopup<MainPopup>(song.nameSong, song.CurrentDifficult, modName);
            WinRegister();
            ChangeIcon();
            UpdateScore();
            StartRoutine(InitSong());
        });
        onPlayerClick += PlayerMaskOn;
        onPlayerRelease += PlayerMaskOff;
    }

    protected override void OnDestroy()
    {
        if (SoundManager.HasInstance) SoundManager.Instance.MusicLeadsGameClock = false;
        BattleReport.BattleEnded(this);
        Arrow.ForgetReleases(this);
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (!isPlay) return;
        var sound = SoundManager.Instance;
        var total = sound.TotalMusicTime;
        var now = sound.MusicTime;
        mainPopup?.UpdateTime(total - now);
        // Where the heard music's start lies on the system clock, for measurements from outside the game.
        heardOrigin.Update(sound);
        RatioSongPlayed = total > 0 ? now / total : 0;
    }

    private IEnumerator InitSong()
    {
        var loading = UIManager.Instance.ShowPopup<Loading>();
        loading?.Show();
        if (song.custom is { IsBroken: true } broken)
        {
            FailToLoad($"\"{song.nameSong}\" cannot be played: {broken.ProblemFile}: {broken.Problem}", loading);
            yield break;
        }

        var musicLoad = Addressables.LoadAssetAsync<AudioClip>(song.music);
        // Music on this machine is read at once, so the countdown starts on the same frame however busy the machine.
        if (!Velmor.SdkAutoInitializer.ContentNeedsNetwork) musicLoad.WaitForCompletion();
        // Music still to come from the server (a battle started straight from the command line) arrives while the
        // frames go on: the bar's first half follows it, and the back button returns to the menu.
        if (!musicLoad.isDone)
        {
            var left = false;
            loading?.InitBack(() =>
            {
                if (left) return;
                left = true;
                Addressables.Release(musicLoad);
                LevelManager.Instance.LoadToSceneMenu();
            });
            while (!musicLoad.isDone)
            {
                loading?.UpdatePercent(musicLoad.PercentComplete * 0.5f);
                yield return null;
            }
            loading?.InitBack(() => { });
        }
        musicClip = musicLoad.Result;
        if (musicClip == null)
        {
            // Music from a server that could not be had gets the menu's download notice.
            var notice = Velmor.SdkAutoInitializer.ContentNeedsNetwork ? "Fail to download, please check your connection.\n" : "";
            FailToLoad($"{notice}The music of \"{song.nameSong}\" could not be loaded: {musicLoad.error ?? "unknown reason"}", loading);
            yield break;
        }

        var chart = Resources.Load<TextAsset>("Json/" + song.nameJson);
        if (chart == null)
        {
            FailToLoad($"The chart of \"{song.nameSong}\" (Json/{song.nameJson}) is missing.", loading);
            yield break;
        }

        if (song.level.RuntimeKeyIsValid())
        {
            var key = song.level.RuntimeKey;
            if (StageBuilder.IsStageKey(key) && !Addressables.HasTemplate(key))
            {
                // The catalogue could not be had at start-up; it may be there now.
                var registering = StageBuilder.RegisterAll();
                while (!registering.isDone) yield return null;
                if (!Addressables.HasTemplate(key))
                {
                    var notice = Velmor.SdkAutoInitializer.ContentNeedsNetwork ? "Fail to download, please check your connection.\n" : "";
                    FailToLoad($"{notice}The stage of \"{song.nameSong}\" could not be loaded: {registering.error ?? "not in the content catalogue"}", loading);
                    yield break;
                }
            }
            var stage = Addressables.InstantiateAsync(song.level);
            var tween = Tween.Float(0.5f, 1f, 0.5f, v => loading?.UpdatePercent(v));
            yield return new WaitUntil(() => !tween.IsActive && stage.isDone);
        }

        var record = song.GetDifficult(difficult);
        if (record == null)
        {
            FailToLoad($"\"{song.nameSong}\" has no {difficult} difficulty.", loading);
            yield break;
        }
        try
        {
            ArrowManager.Instance.Init(record, chart.text, record.optimize);
            var playerNotes = ArrowManager.Instance.CountPlayerNotes();
            hitErrors.Reserve(playerNotes);
            BattleReport.ChartLoaded(ArrowManager.Instance.noteData.Count, playerNotes);
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException)
        {
            var where = e is JsonException { LineNumber: not null } je ? $" (line {je.LineNumber + 1}, position {je.BytePositionInLine + 1})" : "";
            Log.Error($"Chart Json/{song.nameJson} of \"{song.nameSong}\" cannot be read{where}: {e.Message}");
            FailToLoad($"The chart of \"{song.nameSong}\" cannot be read{where}.", loading);
            yield break;
        }
        onChartLoaded?.Invoke(record);

        mainPopup?.UpdateTime(musicClip.length);
        Addressables.Release(musicLoad);
        loading?.Hide();
        if (loading != null) Objects.Destroy(loading.sceneObject);
        prepareSr?.sceneObject.SetActive(false);

        yield return new WaitForSeconds(0.5f);
        for (var i = 0; i < beginSound.Length; i++)
        {
            beginSound[i].Play(1f);
            if (i >= 1 && prepareSr != null && i - 1 < prepareSprite.Length)
            {
                prepareSr.sceneObject.SetActive(true);
                prepareSr.sprite = prepareSprite[i - 1];
                prepareSr.color = Color.white;
                prepareSr.Fade(0f, 0.75f);
            }
            yield return new WaitForSeconds(0.75f);
        }
        prepareSr?.sceneObject.SetActive(false);
        SoundManager.Instance.PlayMusic(musicClip, false);
        // From here the notes, holds and every timed effect of the battle move with the music that is heard.
        SoundManager.Instance.MusicLeadsGameClock = true;
        ArrowManager.Instance.Play();
        isPlay = true;
    }

    private void FailToLoad(string message, Loading? loading)
    {
        Log.Error(message);
        loading?.Hide();
        FailureReason = message;
        onChartFailed?.Invoke(message);
        RaiseResult("error");
    }

    private void WinRegister()
    {
        ArrowManager.Instance.onLastNoteSpawn = () =>
        {
            // The look-ahead played (the song's own unless the scroll speed changed it), so the win stays 3 s after the last arrival.
            var delay = (ArrowManager.HasInstance ? ArrowManager.Instance.duration : song.GetDifficult(difficult)?.duration ?? 0f) + 3f;
            Timer.DelayedCall(delay, () =>
            {
                // The win belongs to this battle: once its scene is gone, it is dropped.
                if (!IsAlive) return;
                Win();
            }, false);
        };
    }

    private void Win()
    {
        isPlay = false;
        won = true;
        Log.Info("win");
        ArrowManager.Instance.Stop();
        SoundManager.Instance.MusicLeadsGameClock = false;
        if (song.Score < currentScore) song.Score = currentScore;
        UIManager.Instance.ShowPopup<WinPopup>(GetReward(song.CurrentDifficult));
        SoundManager.Instance.PlayMusic(SoundManager.Instance.SoundTable.win, true);
        mainPopup?.UpdateTime(0);
        RaiseResult("win");
    }

    public void Pause()
    {
        StopCountIn();
        Time.timeScale = 0;
        SoundManager.Instance.PauseMusic();
    }

    /// <summary>Time and music go on after the count-in (see GameManager.Countdown.cs).</summary>
    public void Resume() => CountIn(ResumeNow);

    public void Stop()
    {
        StopCountIn();
        Time.timeScale = 1;
        SoundManager.Instance.ForceStopMusic();
    }

    public void Lose()
    {
        // A battle that is won stays won, whatever note passes after it.
        if (won) return;
        isDead = true;
        Log.Info("lose");
        SoundManager.Instance.SoundTable.soundDeath.Play(1f);
        var ratio = RatioSongPlayed;
        Timer.DelayedCall(0, () =>
        {
            if (!IsAlive) return;
            UIManager.Instance.ShowPopup<LosePopup>(ratio);
        }, false);
        SoundManager.Instance.PauseMusic();
        ArrowManager.Instance.Pause();
        RaiseResult("lose");
    }

    /// <summary>The music and the notes go on after the count-in (see GameManager.Countdown.cs).</summary>
    public void Revive()
    {
        isDead = false;
        UIManager.Instance.HidePopup<LosePopup>();
        health = 0.5f;
        mainPopup?.UpdateFill(0.5f);
        CountIn(ReviveNow);
    }

    public string Result { get; private set; } = "none";

    /// <summary>Why the battle could not start ("error" result), else null.</summary>
    public string? FailureReason { get; private set; }

    private void RaiseResult(string result)
    {
        Result = result;
        if (resultRaised) return;
        resultRaised = true;
        ResultReached?.Invoke(result);
    }
}
