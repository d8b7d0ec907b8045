using Vurra.Engine;

public sealed partial class GameManager
{
    public void Press(int index)
    {
        var button = allButton[index];
        if (button.HaveArrow) button.Release();
        button.Click();
    }

    public void Release(int index) => allButton[index].Release();

    public void AddScore()
    {
        currentScore += song.CurrentDifficult.GetScore();
        UpdateScore();
    }

    public void UpdateScore() => mainPopup?.UpdateScore(currentScore);

    public void Miss()
    {
        Log.Info("Miss");
        miss++;
        mainPopup?.UpdateMiss(miss);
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
