/*
 * Ties the editor screen together around one EditorSession, which holds the document, grid,
 * cursor, zoom and settings. Start needs the public fields filled in and creates the playback.
 * Each Update first takes the cursor from the music, then lets Keys and Mouse act, and last
 * rewrites the labels whose stale flag is set. Chart edits are followed by Changed, which sets
 * both flags, while commands that touch settings alone set settingsStale.
 */
using System.Globalization;
using Vurra.Engine;

/// <summary>
/// Runs the editor screen: the timeline's view and the chart's changes from mouse and keys, playback, saving, the
/// test battle, and the panel's labels (rewritten only when what they show changes).
/// </summary>
public sealed partial class EditorController : Component
{
    /// <summary>
    /// NextSpeed steps through these in order and keys 5-8 pick them by index, so the order and the
    /// four entries matter to both.
    /// </summary>
    public static readonly float[] Speeds = [0.25f, 0.5f, 0.75f, 1f];
    /// <summary>
    /// Timeline units per millisecond: one second of music is 20 units tall at the minimum and 2000
    /// at the maximum. The minimum must stay above 0 because the mouse code divides by the zoom.
    /// </summary>
    public const float MinZoom = 0.02f, MaxZoom = 2f;

    public EditorSession session = null!;
    public TimelineGraphic timeline = null!;
    public Text title = null!;
    public Text status = null!;
    public Text figures = null!;
    public Text settings = null!;
    public AudioSource musicSource = null!;
    public AudioSource clickSource = null!;

    private EditorPlayback playback = null!;
    private readonly TapTempo tapTempo = new();
    /// <summary>
    /// Both flags start true so that the first Update fills the labels.
    /// </summary>
    private bool figuresStale = true;
    private bool settingsStale = true;
    /// <summary>
    /// Set once Back has warned about unsaved changes; the next edit clears it, so the warning
    /// comes again.
    /// </summary>
    private bool leaveAsked;

    protected override void Start()
    {
        playback = new EditorPlayback(musicSource, clickSource);
        timeline.session = session;
        title.text = session.Title;
        session.ChartChanged();
        Say(session.Custom != null ? "Editing " + session.Custom.Folder : "Not saved yet: Ctrl+S saves it as a custom song");
    }

    protected override void Update()
    {
        if (playback.IsPlaying)
        {
            playback.Update(session.Grid, session.Metronome);
            // Also right on the frame the music ends: Position then returns the stopping point,
            // capped at the music's length.
            session.CursorMs = (float)(playback.Position * 1000);
        }
        Keys();
        Mouse();
        if (figuresStale) ShowFigures();
        if (settingsStale) ShowSettings();
    }

    /// <summary>
    /// The null check covers a component destroyed before Start has created the playback.
    /// </summary>
    protected override void OnDestroy() => playback?.Stop();

    // ---- commands (keys and buttons) ----

    public void TogglePlay()
    {
        if (playback.IsPlaying)
        {
            playback.Stop();
            // Music stops between grid lines, so the cursor is brought to the nearest step the
            // snap setting gives.
            session.CursorMs = session.Grid.Snap(session.CursorMs, session.Division);
        }
        else playback.Play(session.Music, Math.Max(0, session.CursorMs) / 1000.0, session.Speed);
        settingsStale = true;
    }

    public void Save()
    {
        try
        {
            var folder = EditorSave.Save(session);
            Say("Saved into " + folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Editor: save failed: " + e.Message);
            Say("Not saved: " + e.Message);
        }
        settingsStale = true;
    }

    public void TestFromHere()
    {
        playback.Stop();
        EditorTestRun.Start(session, Math.Max(0, session.CursorMs));
    }

    public void Back()
    {
        // With unsaved changes the first call just warns and the second leaves; a clean document
        // leaves at once.
        if (session.Document.IsDirty && !leaveAsked)
        {
            leaveAsked = true;
            Say("Unsaved changes: Escape (or Back) again leaves without saving, Ctrl+S saves");
            return;
        }
        playback.Stop();
        EditorSession.Current = null;
        SceneManager.LoadScene(LevelManager.MenuScene);
    }

    public void Undo() => Changed(session.Document.Undo() ? "Undone" : "Nothing to undo");

    public void Redo() => Changed(session.Document.Redo() ? "Redone" : "Nothing to redo");

    public void NextSnap()
    {
        // IndexOf gives -1 for a division not in the list, so the next one is then entry 0; the
        // last entry wraps round to 0 as well.
        var i = Array.IndexOf(BeatGrid.Divisions, session.Division);
        SetSnap(BeatGrid.Divisions[(i + 1) % BeatGrid.Divisions.Length]);
    }

    public void SetSnap(int division)
    {
        session.Division = division;
        settingsStale = true;
    }

    public void NextSpeed()
    {
        var i = Array.IndexOf(Speeds, session.Speed);
        SetSpeed(Speeds[(i + 1) % Speeds.Length]);
    }

    public void SetSpeed(float speed)
    {
        session.Speed = speed;
        // Playback fixes its speed when it starts, and below 1x plays a copy made for that speed,
        // so a new speed needs a restart from the cursor.
        if (playback.IsPlaying)
        {
            playback.Stop();
            playback.Play(session.Music, session.CursorMs / 1000.0, speed);
        }
        settingsStale = true;
    }

    public void ToggleMetronome()
    {
        session.Metronome = !session.Metronome;
        settingsStale = true;
    }

    /// <summary>Taps the tempo: while the music plays, tap along; the beat grid follows, its first beat on the first tap.</summary>
    public void Tap()
    {
        // Both clocks count seconds. Position is song time, so slowed playback still gives the
        // song's own tempo: at 0.5x, taps one second apart are 0.5 s of song, or 120 beats a
        // minute.
        var now = playback.IsPlaying ? playback.Position : Time.realtimeSinceStartup;
        if (tapTempo.Tap(now) is { } bpm && bpm is >= 20f and <= 999f)
        {
            session.File.bpm = bpm;
            // Only a tap during playback has a place in the song, so otherwise the offset stays.
            // The remainder brings this tap back to within the first beat: at 120 a beat is 500
            // ms, and a tap at 12340 ms gives 340.
            if (playback.IsPlaying) session.File.offset = (float)(now * 1000 % (60000.0 / bpm));
            Say("Tempo " + bpm.ToString("0.#", CultureInfo.InvariantCulture) + " from the taps");
        }
        else Say("Tap again in time with the beat");
        settingsStale = true;
    }

    public void NextAction()
    {
        // Returning here also keeps the remainder below from dividing by zero.
        if (session.Actions.Count == 0)
        {
            Say("This stage's scripts listen for no actions");
            return;
        }
        session.ActionIndex = (session.ActionIndex + 1) % session.Actions.Count;
        settingsStale = true;
    }

    /// <summary>
    /// The remainder keeps an index left over from a longer list in range; an empty result means
    /// there is no action to give, and callers test for it.
    /// </summary>
    private string CurrentAction => session.Actions.Count > 0 ? session.Actions[session.ActionIndex % session.Actions.Count] : "";

    public void GiveAction()
    {
        var action = CurrentAction;
        // With no actions to offer, NextAction is called for its status message.
        if (action.Length == 0) { NextAction(); return; }
        // With nothing selected the action becomes an entry of its own on lane -1; Place ignores
        // the side for those, so the true has no bearing on what is replaced. Otherwise the
        // selected notes carry the action.
        if (session.Document.Selection.Count == 0) session.Document.Place(new EditorNote(SnappedCursor, -1, true, 0, action));
        else session.Document.SetAction(session.Document.Selection.ToArray(), action);
        Changed("Action \"" + action + "\"");
    }

    /// <summary>
    /// The cursor can be as low as -2000, but notes start at 0, so a cursor at -700 places at 0.
    /// </summary>
    private float SnappedCursor => Math.Max(0, session.Grid.Snap(session.CursorMs, session.Division));

    /// <summary>
    /// Call after the document has been edited, not before: it announces the change to the session
    /// and has the figures counted again later in the frame or on the next one.
    /// </summary>
    private void Changed(string message)
    {
        session.ChartChanged();
        figuresStale = true;
        settingsStale = true;
        leaveAsked = false;
        Say(message);
    }

    private void Say(string message) => status.text = message;

    private void ShowFigures()
    {
        // Counting goes through the whole chart, so it waits for the flag; several edits in one
        // frame cost one count.
        figuresStale = false;
        var f = ChartFigures.Of(session.Document.Chart, session.File.ToDifficult());
        var sb = new System.Text.StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"Notes: {f.PlayerNotes} yours, {f.OpponentNotes} opponent's, {f.Actions} actions\n");
        sb.Append(CultureInfo.InvariantCulture, $"Busiest second: {f.PeakPerSecond} notes\n");
        sb.Append(CultureInfo.InvariantCulture, $"Yours per second: {f.AveragePerSecond:0.0}\n");
        foreach (var (type, kept) in f.Kept) sb.Append(CultureInfo.InvariantCulture, $"{type} keeps {kept} of yours\n");
        // A gap of 0 means there is no rest to report, and the line is left out.
        if (f.LongestGapMs > 0)
            sb.Append(CultureInfo.InvariantCulture, $"Longest rest: {f.LongestGapMs / 1000:0.0} s at {Clock(f.LongestGapAt)}");
        figures.text = sb.ToString();
    }

    private void ShowSettings()
    {
        settingsStale = false;
        var action = CurrentAction;
        settings.text = string.Create(CultureInfo.InvariantCulture,
            $"Tempo {session.File.bpm:0.#}  first beat {session.File.offset:0} ms\nSnap 1/{session.Division}   Speed {session.Speed:0.##}x\n" +
            $"Metronome {(session.Metronome ? "on" : "off")}{(session.Document.IsDirty ? "   (unsaved)" : "")}\nAction: {(action.Length > 0 ? action : "none")}");
    }

    /// <summary>
    /// Minutes and seconds with one decimal: 83500 ms is 83.5 s, shown as 1:23.5. Negative times
    /// show as 0:00.0.
    /// </summary>
    private static string Clock(float ms)
    {
        var s = Math.Max(0, ms) / 1000f;
        return string.Create(CultureInfo.InvariantCulture, $"{(int)(s / 60)}:{s % 60:00.0}");
    }
}
