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

    /// <summary>The note's movement while it is this note's; sequences are recycled once killed.</summary>
    public Sequence? mySequence => sequence.Current as Sequence;
    /// <summary>The note's time in the chart, seconds (kept for measuring arrivals).</summary>
    internal float chartTime;
    /// <summary>Counts the note's trips out of the pool, so a holder can tell a reused note from the one it held.</summary>
    internal int flight;

    /// <summary>Called with the note and the game time at which it reached its target exactly (for measurements).</summary>
    public static Action<Arrow, double>? Arrived;

    private float speed;
    private float spawnY;
    private TweenHandle sequence;
    // Per-note state lives in fields and the callbacks are made with the pooled note, so a spawn captures nothing.
    private double arrivalTime;
    private float approach;
    private bool arrivalSeen;
    private Action? onApproachEnd, onHoldStart, onEnemyHoldEnd, onPassed;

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
        spawnY = to + length;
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

        sequence.Kill();
        MakeCallbacks();
        var steps = Tween.Sequence().SetRecyclable();
        steps.Pause();
        arrivalTime = Time.Game.Now + duration - late;
        approach = duration;
        arrivalSeen = false;
        steps.Append(transform.MoveLocalY(to, duration).SetEase(Ease.Linear).SetRecyclable().OnComplete(onApproachEnd));
        if (isHold)
        {
            var hold = transform.MoveLocalY(-holdDistance, pressTime / 1000f).SetRelative().SetEase(Ease.Linear).SetRecyclable();
            if (!mustHit)
            {
                hold.OnStart(onHoldStart);
                hold.OnComplete(onEnemyHoldEnd);
                steps.Append(hold);
                Start(steps, late);
                return;
            }
            steps.Append(hold);
        }
        steps.Append(transform.MoveLocalY(-length / 2f, duration / 2f).SetRelative().SetEase(Ease.Linear).SetRecyclable()
            .OnComplete(onPassed));
        Start(steps, late);
    }

    protected override void Awake() => MakeCallbacks();

    private void MakeCallbacks()
    {
        onApproachEnd ??= () => OnArrival(arrivalTime);
        onHoldStart ??= () => arrowGraphic.enabled = false;
        onEnemyHoldEnd ??= () =>
        {
            GameManager.Instance.onEnemyRelease?.Invoke(dir);
            Dispose();
        };
        onPassed ??= () =>
        {
            Check();
            Dispose();
        };
    }

    private void Start(Sequence steps, float late)
    {
        sequence = steps.Handle;
        if (late > 0) steps.Goto(late);
        steps.Play();
    }

    private void OnArrival(double exactGameTime)
    {
        arrivalSeen = true;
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
        // The approach ended inside this frame: the auto-play press happens at that exact moment.
        game.Press(lane, Time.RealTimeAtGame(exactGameTime));
        var hold = pressTime > 0 ? pressTime / 1000f : 0.1f;
        // The note may be back in the pool and flying again before this fires, so the lane is bound in the callback.
        Tween.DelayedCall(hold, ReleaseOf(game, lane)).SetRecyclable();
    }

    private static GameManager? releasesOf;
    private static readonly Action[] Releases = new Action[4];

    private static Action ReleaseOf(GameManager game, int lane)
    {
        if (lane < 0 || lane >= Releases.Length) return MakeRelease(game, lane);
        if (!ReferenceEquals(releasesOf, game))
        {
            releasesOf = game;
            for (var i = 0; i < Releases.Length; i++) Releases[i] = MakeRelease(game, i);
        }
        return Releases[lane];
    }

    /// <summary>The battle is gone: its release callbacks, which hold it, go too.</summary>
    internal static void ForgetReleases(GameManager game)
    {
        if (!ReferenceEquals(releasesOf, game)) return;
        releasesOf = null;
        Array.Clear(Releases);
    }

    // Kept apart from ReleaseOf: a closure there would be allocated on every call, used or not.
    private static Action MakeRelease(GameManager game, int lane) => () => game.Release(lane);

    /// <summary>
    /// The note's local height at a moment of the game clock: every step moves at the same speed from the spawn
    /// point, so this is the note's movement read at that moment (paused notes stay where they are).
    /// </summary>
    public float LocalYAt(double gameTime)
    {
        var steps = mySequence;
        if (steps == null) return transform.localPosition.Y;
        return spawnY - speed * (float)steps.PositionAt(gameTime);
    }

    /// <summary>Moves the note to where it is at <paramref name="gameTime"/>; the next tween step puts it back on the frame's time.</summary>
    public void PlaceAt(double gameTime)
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, LocalYAt(gameTime), p.Z);
    }

    public void Press()
    {
        // Hit inside the frame in which it reached its target, before its movement caught up: it still arrived.
        if (!arrivalSeen && mySequence is { } steps && steps.PositionAt(Time.Game.Now) >= approach)
        {
            arrivalSeen = true;
            Arrived?.Invoke(this, Time.Game.Now - (steps.PositionAt(Time.Game.Now) - approach));
        }
        isHit = true;
        if (pressTime > 0) arrowGraphic.enabled = false;
        else Dispose();
    }

    public void Release() => Dispose();

    public void Dispose()
    {
        sequence.Kill();
        sequence = default;
        if (!ArrowManager.HasInstance) return;
        var manager = ArrowManager.Instance;
        manager.Landed(this);
        manager.arrowPool.Despawn(this);
    }

    public void Pause() => sequence.Pause();

    public void Resume() => sequence.Play();

    private void Check()
    {
        if (!mustHit || isHit) return;
        var game = GameManager.Instance;
        game.Miss();
        game.RemoveHealth();
    }
}
