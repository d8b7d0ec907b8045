/*
 * Holds a chart in two shapes: the nested song, sections and text entries that ChartParser fills,
 * where a null song, list, section or entry stays null despite its declared type, and flat timed
 * records for single notes and actions.
 */
using System.Text.Json.Serialization;

public sealed class RootJsonItem
{
    public SongJsonItem song { get; set; } = null!;
}

public sealed class SongJsonItem
{
    public List<NoteSong> notes { get; set; } = new();

    /// <summary>The song's tempo; 0 when the chart does not give one.</summary>
    public float bpm { get; set; }
}

public sealed class NoteSong
{
    [JsonConstructor]
    public NoteSong(List<string[]> sectionNotes, bool mustHitSection, int lengthInStep)
    {
        this.sectionNotes = sectionNotes;
        this.mustHitSection = mustHitSection;
        this.lengthInStep = lengthInStep;
    }

    public int lengthInStep { get; set; }
    public bool mustHitSection { get; set; }
    /// <summary>
    /// Null when the section has no "sectionNotes" key or gives it as null, so check before
    /// looping.
    /// </summary>
    public List<string[]> sectionNotes { get; set; }
}

public sealed class NoteData
{
    public NoteData(float time, int type, float pressTime, string action, bool mustHit)
    {
        this.time = time;
        this.type = type;
        this.pressTime = pressTime;
        this.action = action;
        this.mustHit = mustHit;
    }

    public float time;
    /// <summary>
    /// NoteThinning takes a value above 0 as a hold.
    /// </summary>
    public float pressTime;
    public int type;
    public bool mustHit;
    public string action;
}

public sealed class ActionTime
{
    public ActionTime(float time, string action)
    {
        this.time = time;
        this.action = action;
    }

    public float time;
    public string action;
}
