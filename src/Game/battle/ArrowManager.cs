using Brask.Common;
using Vurra.Engine;

/// <summary>
/// The battle's note manager: each frame it spawns the next note one look-ahead before its time on the music
/// clock, fires the chart actions the music has reached, and reports once when the last note is out.
/// </summary>
public sealed partial class ArrowManager : Singleton<ArrowManager>
{
    public float height = 10f;
    public Sprite? enemyLine;
    public DataArrow[] dataArrow = new DataArrow[4];
    public ObjectTemplate<Arrow> arrow = null!;
    public EasyPool<Arrow> arrowPool = null!;
    public Action? onLastNoteSpawn;

    private int currentNote;
    private int currentAction;
    private bool isStart;
    private bool isLastNote;
    private readonly List<Tween> tween = new();
    private readonly List<Arrow> inFlight = new();

    /// <summary>Called with each spawned note, for measurements; null in normal play.</summary>
    public static Action<Arrow, NoteData>? NoteSpawned;

    public bool IsStarted => isStart;
    public int NotesSpawned => currentNote;

    public void Play() => isStart = true;

    public void Stop() => isStart = false;

    protected override void Update()
    {
        if (!isStart) return;
        if (currentNote >= noteData.Count)
        {
            if (!isLastNote)
            {
                isLastNote = true;
                onLastNoteSpawn?.Invoke();
            }
            return;
        }
        var t = SoundManager.Instance.MusicTime;
        if (noteData[currentNote].time < t + duration)
        {
            CreateNotes(noteData[currentNote], t);
            currentNote++;
        }
        if (currentAction < actionTime.Count)
        {
            t = SoundManager.Instance.MusicTime;
            if (t >= actionTime[currentAction].time)
            {
                var name = actionTime[currentAction].action;
                // A failing stage script is logged and skipped, so it cannot hold back every later action.
                currentAction++;
                if (actions.TryGetValue(name, out var callbacks))
                {
                    try { callbacks(); }
                    catch (Exception e) { Log.Error($"Chart action '{name}' failed: {e}"); }
                }
            }
        }
    }

    private void CreateNotes(NoteData note, float musicTime)
    {
        if (note.type is < 0 or > 3) return;
        var camera = CameraController.Instance;
        camera.isLeft = !note.mustHit;
        camera.isTransition = true;
        var d = dataArrow[note.type];
        var rig = camera.transform;
        var spawned = arrowPool.Spawn(d.pos.position + height * rig.up, 0f, rig);
        spawned.transform.localPosition = new Vector3(d.realPos.X, d.realPos.Y + height, d.realPos.Z);
        // Spawned up to a frame late: start the travel that much ahead so the note still lands on its time.
        var late = Math.Clamp(musicTime + duration - note.time, 0f, duration);
        spawned.chartTime = note.time;
        spawned.Init(note.mustHit, note.mustHit ? d.sprite : d.enemySprite, note.mustHit ? d.line : enemyLine,
            d.arrowDirection, d.realPos.Y, height, note.pressTime, duration, note.action, late);
        NoteSpawned?.Invoke(spawned, note);
    }

    public void Pause()
    {
        CollectNotes();
        foreach (var a in inFlight) a.Pause();
    }

    public void Resume()
    {
        foreach (var t in tween) t.Play();
        CollectNotes();
        foreach (var a in inFlight) a.Resume();
    }

    private void CollectNotes()
    {
        inFlight.Clear();
        var camera = Camera.main;
        var rig = camera?.transform.parent;
        if (rig == null) return;
        rig.sceneObject.GetComponentsInChildren(inFlight);
    }

    public void AddToTween(Tween t) => tween.Add(t);

    public void RemoveTween(Tween t) => tween.Remove(t);

    /// <summary>Notes of the chart that the player can hit.</summary>
    public int CountPlayerNotes()
    {
        var count = 0;
        foreach (var note in noteData)
            if (note.mustHit && note.type is >= 0 and <= 3) count++;
        return count;
    }

    public Sprite? GetColor(ArrowDirection direction) => dataArrow[(int)direction].sprite;

    private void Cache()
    {
        arrowPool = EasyPool<Arrow>.CreateNewPool(arrow);
        arrowPool.Cache(10);
        WarmTweens(16);
    }

    private static readonly Action Nothing = static () => { };

    /// <summary>
    /// Fills the tween pools with what this many notes in flight use (a sequence of three moves and an auto-play
    /// release each), so the first busy passage of the song does not have to make them.
    /// </summary>
    private void WarmTweens(int notes)
    {
        var holder = arrowPool.poolParent;
        for (var i = 0; i < notes; i++)
        {
            var steps = Tween.Sequence().SetRecyclable();
            for (var k = 0; k < 3; k++) steps.Append(holder.MoveLocalY(0f, 1f).SetRecyclable());
            // Killed before any step: nothing moves; the manager hands them to the pools.
            steps.Kill();
            Tween.DelayedCall(1f, Nothing).SetRecyclable().Kill();
        }
    }

    private void InitArrowData()
    {
        foreach (var d in dataArrow) d.InitPos();
    }
}
