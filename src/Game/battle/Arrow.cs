using Vurra.Engine;

/// <summary>
/// One note in flight: moves down to its lane target in exactly the look-ahead, holds for a hold note, passes
/// beyond the target, and is judged. All motion is one sequence so the note freezes and resumes as a whole.
/// </summary>
public sealed class Arrow : Component
{
    public SpriteRenderer arrowGraphic = null!;
    public SpriteRenderer line = null!;
    public ArrowDirection dir;
    public CircleCollider2D col = null!;
    public bool mustHit;
    public float pressTime;
    public bool isHit;
    public Sequence? mySequence;
    /// <summary>The note's time in the chart, seconds (kept for measuring arrivals).</summary>
    internal float chartTime;
    /// <summary>Counts the note's trips out of the pool, so a holder can tell a reused note from the one it held.</summary>
    internal int flight;

    /// <summary>Called with the note and the game time at which it reached its target exactly (for measurements).</summary>
    public static Action<Arrow, double>? Arrived;

    private float speed;

    public void Init(bool mustHit, Sprite? arrowSprite, Sprite? line, ArrowDirection direction, float to, float length,
        float pressTime, float duration, string action) =>
        Init(mustHit, arrowSprite, line, direction, to, length, pressTime, duration, action, 0f);

    /// <param name="late">Seconds the note was spawned after its ideal moment; its travel starts that far along.</param>
    public void Init(bool mustHit, Sprite? arrowSprite, Sprite? line, ArrowDirection direction, float to, float length,
        float pressTime, float duration, string action, float late)
    {
        flight++;
        arrowGraphic.enabled = true;
        col.enabled = mustHit;
        arrowGraphic.sprite = arrowSprite;
        this.line.sprite = line;
        this.mustHit = mustHit;
        this.pressTime = pressTime;
        var lookAhead = ArrowManager.Instance.duration;
        speed = lookAhead > 0 ? length / lookAhead : 0;
        isHit = false;

        var isHold = pressTime > 0;
        var holdDistance = speed * pressTime / 1000f;
        if (isHold)
        {
            this.line.enabled = true;
            this.line.drawMode = SpriteDrawMode.Sliced;
            this.line.size = new Vector2(0.5f, holdDistance);
            this.line.transform.rotation = 180f;
            this.line.sortingOrder = mustHit ? 98 : 96;
        }
        else
        {
            this.line.enabled = false;
        }
        dir = direction;

        mySequence?.Kill();
        var sequence = Tween.Sequence();
        sequence.Pause();
        var arrivalTime = Time.Game.Now + duration - late;
        sequence.Append(transform.MoveLocalY(to, duration).SetEase(Ease.Linear).OnComplete(() => OnArrival(arrivalTime)));
        if (isHold)
        {
            var hold = transform.MoveLocalY(-holdDistance, pressTime / 1000f).SetRelative().SetEase(Ease.Linear);
            if (!mustHit)
            {
                hold.OnStart(() => arrowGraphic.enabled = false);
                hold.OnComplete(() =>
                {
                    GameManager.Instance.onEnemyRelease?.Invoke(dir);
                    Dispose();
                });
                sequence.Append(hold);
                Start(sequence, late);
                return;
            }
            sequence.Append(hold);
        }
        sequence.Append(transform.MoveLocalY(-length / 2f, duration / 2f).SetRelative().SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                Check();
                Dispose();
            }));
        Start(sequence, late);
    }

    private void Start(Sequence sequence, float late)
    {
        mySequence = sequence;
        if (late > 0) sequence.Goto(late);
        sequence.Play();
    }

    private void OnArrival(double exactGameTime)
    {
        Arrived?.Invoke(this, exactGameTime);
        var game = GameManager.Instance;
        if (!mustHit)
        {
            game.onEnemyClick?.Invoke(dir);
            if (pressTime <= 0) Dispose();
            return;
        }
        if (!game.autoPlay) return;
        var lane = (int)dir;
        game.Press(lane);
        var hold = pressTime > 0 ? pressTime / 1000f : 0.1f;
        Tween.DelayedCall(hold, () => game.Release(lane));
    }

    public void Press()
    {
        isHit = true;
        if (pressTime > 0) arrowGraphic.enabled = false;
        else Dispose();
    }

    public void Release() => Dispose();

    public void Dispose()
    {
        mySequence?.Kill();
        mySequence = null;
        if (ArrowManager.HasInstance) ArrowManager.Instance.arrowPool.Despawn(this);
    }

    public void Pause() => mySequence?.Pause();

    public void Resume() => mySequence?.Play();

    private void Check()
    {
        if (!mustHit || isHit) return;
        var game = GameManager.Instance;
        game.Miss();
        game.RemoveHealth();
    }
}
