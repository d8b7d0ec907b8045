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
    /// <summary>The beats left before play goes on after a resume or a revive.</summary>
    public Text? countIn;
    private static readonly string[] CountInLabels = ["", "1", "2", "3", "4"];

    private readonly List<BonusText> bonusPool = new();
    // One word at a time: words piling on each other cannot be read.
    private BonusText? shownWord;
    private int shownSeconds = -1;
    private int shownScore = -1;
    private int shownMiss = -1;
    // Every label text the battle should need, made before the music starts so that play makes none.
    private string[] scoreLabels = [];
    private string[] missLabels = [];
    private string[] timeLabels = [];

    protected override void Start() => pauseButton?.onClick.AddListener(ClickPause);

    public override UIPopup Init(object[] param)
    {
        levelText.text = (string)param[0];
        var type = (DifficultType)param[1];
        difficult.text = type.ToString();
        difficult.color = type.GetColor();
        modName.text = (string)param[2];
        slider.UpdateSlider(0.5f);
        WarmWords(8);
        return base.Init(param);
    }

    /// <summary>Puts idle praise words in the pool up to <paramref name="count"/>, so busy passages need no new ones.</summary>
    private void WarmWords(int count)
    {
        while (bonusPool.Count < count)
        {
            var word = NewWord();
            word.WarmTweens();
            word.sceneObject.SetActive(false);
            bonusPool.Add(word);
        }
    }

    private BonusText NewWord()
    {
        var word = bonus.Clone(bonus.transform.parent);
        word.returnToPool = bonusPool.Add;
        return word;
    }

    /// <summary>Shows the beats left (hidden at 0).</summary>
    public void ShowCountIn(int beats)
    {
        if (countIn == null) return;
        countIn.sceneObject.SetActive(beats > 0);
        if (beats > 0) countIn.text = beats < CountInLabels.Length ? CountInLabels[beats] : beats.ToString(CultureInfo.InvariantCulture);
    }

    public void ChangeIcon(Sprite? icPlayer, Sprite? icEnemy)
    {
        playerIcon.sprite = icPlayer;
        enemyIcon.sprite = icEnemy;
    }

    public void UpdateScore(int score)
    {
        if (score == shownScore) return;
        shownScore = score;
        scoreText.text = Label(scoreLabels, "Score: ", score);
    }

    public void UpdateMiss(int missCount)
    {
        if (missCount == shownMiss) return;
        shownMiss = missCount;
        missText.text = Label(missLabels, "Miss: ", missCount);
    }

    public void UpdateFill(float amount) => slider.UpdateSlider(amount);

    public void UpdateTime(float timeLeft)
    {
        var whole = (int)Math.Floor(Math.Round(timeLeft, 3, MidpointRounding.AwayFromZero));
        if (whole < 0) whole = 0;
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        // The first time shown is the song's length, once the chart is in: the moment to make the labels.
        if (whole >= timeLabels.Length) PrepareLabels(ArrowManager.HasInstance ? ArrowManager.Instance.CountPlayerNotes() : 0, whole);
        time.text = timeLabels[whole];
    }

    /// <summary>Makes the score and miss texts for 0..<paramref name="notes"/> and the times for 0..<paramref name="seconds"/>.</summary>
    public void PrepareLabels(int notes, int seconds)
    {
        scoreLabels = Labels("Score: ", Math.Max(notes, scoreLabels.Length - 1));
        missLabels = Labels("Miss: ", Math.Max(notes, missLabels.Length - 1));
        if (seconds >= timeLabels.Length)
        {
            timeLabels = new string[seconds + 1];
            for (var i = 0; i <= seconds; i++) timeLabels[i] = FormatTime(i);
        }
    }

    private static string[] Labels(string prefix, int max)
    {
        var labels = new string[max + 1];
        for (var i = 0; i <= max; i++) labels[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return labels;
    }

    private static string Label(string[] labels, string prefix, int n) =>
        n >= 0 && n < labels.Length ? labels[n] : prefix + n.ToString(CultureInfo.InvariantCulture);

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
        shownWord?.Dismiss();
        BonusText word;
        if (bonusPool.Count > 0)
        {
            word = bonusPool[^1];
            bonusPool.RemoveAt(bonusPool.Count - 1);
            word.sceneObject.SetActive(true);
        }
        else
        {
            word = NewWord();
        }
        word.transform.position = bonus.transform.position;
        word.Random();
        shownWord = word;
    }
}
