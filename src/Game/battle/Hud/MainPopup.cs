using System.Globalization;
using Vurra.Engine;

/// <summary>The battle's heads-up display: song, difficulty, mod, score, misses, time left, health bar, praise words.</summary>
public sealed class MainPopup : UIPopup
{
    public Text levelText = null!;
    public Text time = null!;
    public Text difficult = null!;
    public Text scoreText = null!;
    public Text missText = null!;
    public Text modName = null!;
    public Image playerIcon = null!;
    public Image enemyIcon = null!;
    public SliderIcon slider = null!;
    public BonusText bonus = null!;
    public Button? pauseButton;

    private readonly List<BonusText> bonusPool = new();
    private int shownSeconds = -1;
    private int shownScore = -1;
    private int shownMiss = -1;

    protected override void Start() => pauseButton?.onClick.AddListener(ClickPause);

    public override UIPopup Init(object[] param)
    {
        levelText.text = (string)param[0];
        var type = (DifficultType)param[1];
        difficult.text = type.ToString();
        difficult.color = type.GetColor();
        modName.text = (string)param[2];
        slider.UpdateSlider(0.5f);
        return base.Init(param);
    }

    public void ChangeIcon(Sprite? icPlayer, Sprite? icEnemy)
    {
        playerIcon.sprite = icPlayer;
        enemyIcon.sprite = icEnemy;
    }

    public void UpdateScore(int score)
    {
        // Labels are rebuilt only when their number changes, so a steady battle makes no garbage.
        if (score == shownScore) return;
        shownScore = score;
        scoreText.text = "Score: " + score.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateMiss(int missCount)
    {
        if (missCount == shownMiss) return;
        shownMiss = missCount;
        missText.text = "Miss: " + missCount.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateFill(float amount) => slider.UpdateSlider(amount);

    public void UpdateTime(float timeLeft)
    {
        var whole = (int)Math.Floor(Math.Round(timeLeft, 3, MidpointRounding.AwayFromZero));
        if (whole < 0) whole = 0;
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        time.text = FormatTime(whole);
    }

    /// <summary>"{0}:{1:00}" of the minutes (without hours) and seconds.</summary>
    public static string FormatTime(int wholeSeconds)
    {
        var span = TimeSpan.FromSeconds(wholeSeconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", span.Minutes, span.Seconds);
    }

    public void ClickPause()
    {
        UIManager.Instance.ShowPopup<PausePopup>();
        GameManager.Instance.Pause();
    }

    public void DisplayPerfect()
    {
        BonusText word;
        if (bonusPool.Count > 0)
        {
            word = bonusPool[^1];
            bonusPool.RemoveAt(bonusPool.Count - 1);
            word.sceneObject.SetActive(true);
        }
        else
        {
            word = bonus.Clone(bonus.transform.parent);
            word.returnToPool = bonusPool.Add;
        }
        word.transform.position = bonus.transform.position;
        word.Random();
    }
}
