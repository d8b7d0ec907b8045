using Brask.Common;
using Vurra.Engine;

/// <summary>
/// A lane button: a press looks for the player's notes inside its hit circle, hits the lowest one, and tells the
/// battle whether the press was correct; a release lets go of a held note.
/// </summary>
public sealed class ArrowButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public ArrowDirection direction;
    public float radius = 0.9f;
    public int layerMask = ~0;
    public Collider2D[] col = new Collider2D[10];
    public Arrow? arrow;
    public Image? mainGraphic;
    public Sprite? press;
    public Sprite? release;
    public NoteEffect? effect;

    private int arrowFlight;

    /// <summary>The button holds a note that is still the one it pressed (a finished note may be back in flight).</summary>
    public bool HaveArrow => arrow != null && arrow.flight == arrowFlight && arrow.sceneObject.activeSelf;

    // The hit count written to the log on every press, made once rather than per press.
    private static readonly string[] Counts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    private static string CountText(int n) =>
        n >= 0 && n < Counts.Length ? Counts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The pointer plays the lane only while the battle takes the player's input; its release always lets go.
    public void OnPointerDown(PointerEventData eventData)
    {
        if (GameManager.Instance.AcceptsPlayerInput) Click(eventData.time);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>A press now (at the start of this frame).</summary>
    public void Click() => Click(Time.Real.Now);

    /// <summary>
    /// A press that happened at <paramref name="realTime"/> on the real clock: the hit test looks where the notes
    /// were at that moment, and a hit's error is the press's music time minus the note's chart time.
    /// </summary>
    public void Click(double realTime)
    {
        if (mainGraphic != null) mainGraphic.sprite = press;
        var game = GameManager.Instance;
        if (ArrowManager.HasInstance)
            ArrowManager.Instance.PlaceNotesAt(Time.GameTimeAt(realTime) - TimingOffsets.VisualOffsetSeconds);
        var p = transform.position;
        var n = Physics2D.OverlapCircle(new Vector2(p.X, p.Y), radius, col, layerMask);
        game.onPlayerClick?.Invoke(direction, n > 0);
        Log.Info(CountText(n));
        if (n > 0)
        {
            Anim();
            VibrateManager.Instance.VibratePop();
            var lowest = col[0];
            for (var i = 1; i < n; i++)
                if (col[i].transform.position.Y < lowest.transform.position.Y) lowest = col[i];
            var note = lowest.GetComponentInParent<Arrow>();
            if (note != null)
            {
                game.JudgeHit(direction, note, realTime);
                note.Press();
                arrow = note.pressTime > 0 ? note : null;
                arrowFlight = note.flight;
            }
        }
        transform.localScale = new Vector3(1.2f, 1.2f, 1f);
    }

    public void Release()
    {
        GameManager.Instance.onPlayerRelease?.Invoke(direction);
        if (mainGraphic != null) mainGraphic.sprite = release;
        transform.localScale = Vector3.One;
        if (arrow == null) return;
        // A hold that ran to its end went back to the pool and may already be another note: leave that one be.
        if (HaveArrow) arrow.Dispose();
        arrow = null;
    }

    public void Anim() => effect?.Play();

    public void Punch()
    {
        transform.KillTweens();
        transform.localScale = Vector3.One;
        transform.PunchScale(new Vector3(0.2f), 0.25f, 10, 1).SetRecyclable();
    }

    public void Pause() => Tween.Pause(transform);

    public void Play() => Tween.Play(transform);
}
