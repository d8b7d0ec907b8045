using Brask.Common;
using Vurra.Engine;

/// <summary>
/// The battle's note manager: each frame it spawns every note that is due, one look-ahead before its time on the
/// music clock, fires every chart action the music has reached, and reports once when the last note is out.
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
    // Every note out of the pool and not yet back, for judging presses at their own moment.
    private readonly List<Arrow> flying = new(64);
    // The music clock as last read while the song played or was paused, and the game time then: once the song has
    // ended, the chart goes on from there on the game clock, so entries after the music's end still come.
    private double lastMusicTime;
    private double lastMusicGameTime;
    private bool musicSeen;

    /// <summary>Called with each spawned note, for measurements; null in normal play.</summary>
    public static Action<Arrow, NoteData>? NoteSpawned;

    public bool IsStarted => isStart;
    public int NotesSpawned => currentNote;
    /// <summary>Every chart entry has been spawned and every action fired.</summary>
    public bool ChartDone => currentNote >= noteData.Count && currentAction >= actionTime.Count;
    /// <summary>Notes out of the pool (in flight, holding or passing).</summary>
    public int NotesInFlight => flying.Count;

    public void Play() => isStart = true;

    public void Stop() => isStart = false;

    protected override void Update()
    {
        if (!isStart) return;
        if (currentNote >= noteData.Count && !isLastNote)
        {
            isLastNote = true;
            onLastNoteSpawn?.Invoke();
        }
        var t = BattleTime();
        // Every note that is due leaves this frame, so a dense chart never falls behind; notes show the visual
        // offset earlier than their time.
        var visual = TimingOffsets.VisualOffsetSeconds;
        while (currentNote < noteData.Count && noteData[currentNote].time - visual < t + duration)
        {
            CreateNotes(noteData[currentNote], t, visual);
            currentNote++;
        }
        while (currentAction < actionTime.Count && t >= actionTime[currentAction].time)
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

    /// <summary>
    /// The battle's music clock in seconds: the music heard, less the player's audio offset; after the song has
    /// ended it goes on with the game clock.
    /// </summary>
    public double BattleTime()
    {
        var sound = SoundManager.Instance;
        double t;
        if (sound.IsMusicPlaying || sound.IsMusicPaused || !musicSeen)
        {
            t = sound.MusicTime;
            musicSeen |= sound.IsMusicPlaying;
            lastMusicTime = t;
            lastMusicGameTime = Time.Game.Now;
        }
        else t = lastMusicTime + (Time.Game.Now - lastMusicGameTime);
        return t - TimingOffsets.AudioOffsetSeconds;
    }

    private void CreateNotes(NoteData note, double musicTime, double visualOffset)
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
        var late = (float)Math.Clamp(musicTime + duration - (note.time - visualOffset), 0, duration);
        spawned.chartTime = note.time;
        spawned.Init(note.mustHit, note.mustHit ? d.sprite : d.enemySprite, note.mustHit ? d.line : enemyLine,
            d.arrowDirection, d.realPos.Y, height, note.pressTime, duration, note.action, late);
        flying.Add(spawned);
        NoteSpawned?.Invoke(spawned, note);
    }

    /// <summary>A note went back to the pool.</summary>
    internal void Landed(Arrow note) => flying.Remove(note);

    /// <summary>Moves every note in flight to where it is at <paramref name="gameTime"/> (a press judged at its own moment).</summary>
    public void PlaceNotesAt(double gameTime)
    {
        for (var i = 0; i < flying.Count; i++) flying[i].PlaceAt(gameTime);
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
        // Notes fly under the camera rig: room for as many as the flying list holds, so spawning never grows it.
        if (CameraController.HasInstance)
        {
            var rig = CameraController.Instance.transform;
            rig.EnsureChildCapacity(rig.childCount + flying.Capacity);
        }
    }

    private static readonly Action Nothing = static () => { };

    /// <summary>Punches of lane buttons and faces that can run at once.</summary>
    private const int Punches = 16;

    /// <summary>
    /// Fills the tween pools with what this many notes in flight use (a sequence of three moves and an auto-play
    /// release each) and the hits' punches, so the first busy passage of the song does not have to make them.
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
        for (var i = 0; i < Punches; i++) holder.PunchScale(Vector3.One, 1f).SetRecyclable().Kill();
    }

    private void InitArrowData()
    {
        foreach (var d in dataArrow) d.InitPos();
    }
}
