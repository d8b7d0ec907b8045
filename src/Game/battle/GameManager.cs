using Brask.Common;
using Vurra.Engine;

/// <summary>
/// Runs one battle: the rules (score, misses, health, faces) and the flow (loading, countdown, play,
/// pause, lose, revive, win). The two halves live in GameManager.Rules.cs and GameManager.Flow.cs.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    public Song song = null!;
    public DifficultType difficult;

    public Action<ArrowDirection>? onEnemyClick;
    public Action<ArrowDirection>? onEnemyRelease;
    public Action<ArrowDirection, bool>? onPlayerClick;
    public Action<ArrowDirection>? onPlayerRelease;
    /// <summary>The player hit a note; the error is the press's music time minus the note's chart time, in ms (early negative).</summary>
    public Action<ArrowDirection, float>? onPlayerHitError;

    /// <summary>Every player hit's error of this battle.</summary>
    public readonly HitErrors hitErrors = new();

    public MainPopup? mainPopup;
    public SceneObject?[] mask = new SceneObject?[4];
    public ArrowButton[] allButton = new ArrowButton[4];

    public int currentScore;
    public float health = 0.5f;
    public float damage = 0.05f;
    public int miss;
    public bool isDead;
    public ScoreCompare scoreCompare = ScoreCompare.Normal;
    public bool isNeverDie;
    public bool autoPlay;

    public AudioClip[] beginSound = [];
    public SpriteRenderer? prepareSr;
    public Sprite[] prepareSprite = [];
    public bool isPlay;
    public string modName = "mod name demo";
    public float delayWin;

    public float RatioSongPlayed { get; private set; }

    /// <summary>Raised once when the battle is won or lost (the desktop host uses it to quit on the result).</summary>
    public static event Action<string>? ResultReached;

    public static int GetReward(DifficultType type) => type switch
    {
        DifficultType.Easy => 20,
        DifficultType.Normal => 30,
        DifficultType.Hard => 50,
        _ => 1,
    };
}
