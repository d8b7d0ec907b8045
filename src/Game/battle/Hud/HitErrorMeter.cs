/// <summary>
/// Under the lanes: a centre line for "on time" and a tick per hit at its error (early to the left, late to the
/// right, the hit window at the ends), each fading away over a couple of seconds.
/// </summary>
public sealed class HitErrorMeter : Component
{
    public const float FadeSeconds = 2.5f;

    public GameManager game = null!;
    /// <summary>Half the meter's width in pixels: where an error the size of the hit window lands.</summary>
    public float halfWidth = 200f;
    public Image[] ticks = [];
    public Color early = Color.FromHex("#5EE6FF");
    public Color late = Color.FromHex("#FFB347");

    private float[] age = [];
    private int next;
    private Action<ArrowDirection, float>? onHit;

    protected override void Start()
    {
        age = new float[ticks.Length];
        Array.Fill(age, FadeSeconds);
        foreach (var tick in ticks) tick.enabled = false;
        onHit ??= Show;
        game.onPlayerHitError += onHit;
    }

    protected override void OnDestroy()
    {
        if (onHit != null) game.onPlayerHitError -= onHit;
    }

    public void Show(ArrowDirection lane, float errorMs)
    {
        if (ticks.Length == 0) return;
        var window = HitWindow.Milliseconds(game.song.CurrentDifficult);
        var x = Math.Clamp(errorMs / window, -1f, 1f) * halfWidth;
        var tick = ticks[next];
        tick.rectTransform.anchoredPosition = new Vector2(x, 0);
        tick.color = errorMs < 0 ? early : late;
        tick.enabled = true;
        age[next] = 0;
        next = (next + 1) % ticks.Length;
    }

    protected override void Update()
    {
        // Unscaled: a paused battle's ticks fade all the same.
        var dt = Time.unscaledDeltaTime;
        for (var i = 0; i < ticks.Length; i++)
        {
            if (age[i] >= FadeSeconds) continue;
            age[i] += dt;
            var tick = ticks[i];
            if (age[i] >= FadeSeconds)
            {
                tick.enabled = false;
                continue;
            }
            var c = tick.color;
            tick.color = new Color(c.r, c.g, c.b, 1f - age[i] / FadeSeconds);
        }
    }
}
