using Brask.Common;
using Vurra.Engine;

public sealed partial class GameManager
{
    public void Press(int index) => Press(index, Time.Real.Now);

    /// <summary>Presses lane <paramref name="index"/> as the player would at <paramref name="realTime"/> on the real clock.</summary>
    public void Press(int index, double realTime)
    {
        var button = allButton[index];
        if (button.HaveArrow) button.Release();
        button.Click(realTime);
    }

    /// <summary>A note was hit by a press at <paramref name="realTime"/>: keeps how early or late it was and tells whoever listens.</summary>
    public void JudgeHit(ArrowDirection direction, Arrow note, double realTime)
    {
        if (!note.mustHit) return;
        var pressMusic = SoundManager.Instance.MusicTimeAt(realTime) - TimingOffsets.AudioOffsetSeconds;
        var error = (float)((pressMusic - note.chartTime) * 1000);
        hitErrors.Add(error);
        onPlayerHitError?.Invoke(direction, error);
    }

    /// <summary>
    /// Lane keys and the pointer on the lanes play only in a running battle: not while it is paused, under a popup,
    /// or once it is lost or won.
    /// </summary>
    public bool AcceptsPlayerInput => isPlay && !isDead && !IsCountingIn && Time.timeScale > 0 && !PopupOpen();

    /// <summary>A popup other than the display is up (or still closing).</summary>
    public bool IsPopupShown => PopupOpen();

    private bool PopupOpen()
    {
        if (!UIManager.HasInstance) return false;
        var ui = UIManager.Instance;
        foreach (var entry in ui.dictionaryPopup.Values)
            if (entry.popup is { } placed && placed is not MainPopup && placed.sceneObject.activeInHierarchy) return true;
        foreach (var live in ui.popupContainer)
            if (live is not MainPopup && !live.IsDestroyed && live.sceneObject.activeInHierarchy) return true;
        return false;
    }

    public void Release(int index)
    {
        // An auto-play release still due when the battle was left: the battle is gone, and so is its lane.
        if (IsDestroyed) return;
        allButton[index].Release();
    }

    public void AddScore()
    {
        currentScore += song.CurrentDifficult.GetScore();
        UpdateScore();
        CountCombo(true);
    }

    public void UpdateScore() => mainPopup?.UpdateScore(currentScore);

    public void Miss()
    {
        Log.Info("Miss");
        miss++;
        mainPopup?.UpdateMiss(miss);
        CountCombo(false);
    }

    public void AddHealth()
    {
        health = Mathf.Clamp(health + damage, 0f, 1f);
        mainPopup?.UpdateFill(health);
        CheckBetter();
    }

    public void RemoveHealth()
    {
        if (isDead) return;
        health = Mathf.Clamp(health - damage, 0f, 1f);
        if (health <= 0 && !isNeverDie) Lose();
        mainPopup?.UpdateFill(health);
        CheckBetter();
    }

    public void CheckBetter()
    {
        if (float.IsNaN(health)) return;
        var now = health == 0.5f ? ScoreCompare.Normal : health < 0.5f ? ScoreCompare.Bad : ScoreCompare.Good;
        if (now == scoreCompare) return;
        scoreCompare = now;
        ChangeIcon();
    }

    public void ChangeIcon()
    {
        switch (scoreCompare)
        {
            case ScoreCompare.Good: mainPopup?.ChangeIcon(song.iconWinPlayer, song.iconLoseEnemy); break;
            case ScoreCompare.Normal: mainPopup?.ChangeIcon(song.iconWinPlayer, song.iconWinEnemy); break;
            case ScoreCompare.Bad: mainPopup?.ChangeIcon(song.iconLosePlayer, song.iconWinEnemy); break;
        }
    }

    private void PlayerMaskOn(ArrowDirection direction, bool isCorrect)
    {
        if (isCorrect)
        {
            mask[(int)direction]?.SetActive(true);
            AddHealth();
            mainPopup?.DisplayPerfect();
            AddScore();
        }
        else if (PlaySettings.WrongPressCostsHealth)
        {
            Miss();
            RemoveHealth();
        }
    }

    private void PlayerMaskOff(ArrowDirection direction) => mask[(int)direction]?.SetActive(false);
}
