/*
 * Turns chart text into noteData and actionTime, both sorted by time, which the manager's Update
 * walks forward by index. Init drives the loading, and ReadChart passes each section's entries to
 * AppendEntry, which converts one entry into a note and, if it names an action, a timed action.
 * The actions dictionary maps those names to callbacks; AddAction extends them, and Update or
 * InvokeAction runs them.
 */
using System.Globalization;
using System.Text.Json;
using Vurra.Engine;

/// <summary>Chart loading: turns a chart text into the time-ordered note and action lists.</summary>
public sealed partial class ArrowManager
{
    public RootJsonItem? dataSong;
    public List<NoteData> noteData = new();
    public List<ActionTime> actionTime = new();
    public Dictionary<string, Action> actions = new(StringComparer.Ordinal);
    public float duration;
    public Action? InitAfterComplete;

    /// <summary>
    /// Cache creates the note pool after the chart is read, and InitAfterComplete runs before the
    /// lane positions are initialised, so a handler there must not rely on them.
    /// </summary>
    public void Init(Song.Difficult difficult, string data, float space)
    {
        duration = difficult.duration;
        ReadChart(data, space);
        Cache();
        InitAfterComplete?.Invoke();
        InitArrowData();
    }

    /// <summary>Parses the chart into the sorted note and action lists and thins the player's notes by <paramref name="space"/>.</summary>
    public void ReadChart(string data, float space)
    {
        dataSong = ChartParser.Parse(data);
        if (dataSong.song == null) throw new JsonException("The chart has no \"song\" object");
        Log.Info("-------------begin action----------------");
        var sections = dataSong.song.notes;
        var entries = 0;
        // Counts first so noteData grows at most once. A null section counts as zero here and is
        // rejected by the loop below.
        for (var s = 0; sections != null && s < sections.Count; s++) entries += sections[s]?.sectionNotes?.Count ?? 0;
        noteData.EnsureCapacity(noteData.Count + entries);
        for (var s = 0; sections != null && s < sections.Count; s++)
        {
            var section = sections[s] ?? throw new JsonException($"Section {s + 1} of the chart is empty (null)");
            if (section.sectionNotes == null) throw new JsonException($"Section {s + 1} of the chart has no \"sectionNotes\"");
            foreach (var entry in section.sectionNotes) AppendEntry(entry, section.mustHitSection);
        }
        Log.Info("-------------end action----------------");
        // Update stops at the first entry that is not yet due, so an unsorted list would hold back
        // later ones.
        ChartSort.ByTime(actionTime, static a => a.time);
        ChartSort.ByTime(noteData, static n => n.time);
        if (space > 0) Optimize(space);
    }

    private void AppendEntry(string[] entry, bool mustHitSection)
    {
        if (entry == null || entry.Length < 3)
        {
            var error = new FormatException($"A chart entry has {(entry == null ? 0 : entry.Length)} values; at least 3 are needed: [{(entry == null ? "" : string.Join(", ", entry))}]");
            Log.Exception(error);
            throw error;
        }
        // Chart times are milliseconds: "1500" becomes 1.5 seconds. Text that TryParseFloat
        // refuses goes to float.Parse, which throws.
        var time = (TryParseFloat(entry[0], out var ms) ? ms : float.Parse(entry[0], NumberStyles.Float, CultureInfo.InvariantCulture)) / 1000f;
        // Such a time is never reached (or always passed), so the battle would never end.
        if (!float.IsFinite(time)) throw new FormatException($"A chart entry's time is not a finite number: [{string.Join(", ", entry)}]");
        int type;
        bool mustHit;
        if (TryParseCode(entry[1], out var code))
        {
            // Codes above 3 flip the section's side: 6 in a must-hit section gives lane 2 with
            // mustHit false. A negative code can leave a negative type, which CreateNotes skips.
            type = code % 4;
            mustHit = mustHitSection ^ (code > 3);
        }
        else
        {
            type = 0;
            mustHit = mustHitSection;
        }
        float pressTime;
        string action;
        // A third value that is not a number is the action name itself, and the note then has no
        // hold. Otherwise the name is the optional fourth value.
        if (TryParseFloat(entry[2], out var hold))
        {
            if (!float.IsFinite(hold)) throw new FormatException($"A chart entry's hold length is not a finite number: [{string.Join(", ", entry)}]");
            // Stays in milliseconds, unlike time; Arrow divides it by 1000.
            pressTime = hold;
            action = entry.Length >= 4 ? entry[3] ?? "" : "";
        }
        else
        {
            pressTime = 0;
            action = entry[2] ?? "";
        }
        if (action.Length > 0)
        {
            if (!actions.ContainsKey(action)) actions[action] = LogInvoke(action);
            actionTime.Add(new ActionTime(time, action));
        }
        // An entry with an action still adds a note.
        noteData.Add(new NoteData(time, type, pressTime, action, mustHit));
    }

    private static bool TryParseFloat(string? text, out float value)
    {
        // A single digit is converted directly, without the general parser.
        if (text is [var digit and >= '0' and <= '9'])
        {
            value = digit - '0';
            return true;
        }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Integer codes in float syntax are accepted as long as the value is integral (5, 5.0 and 5e0 all give 5).</summary>
    private static bool TryParseCode(string? text, out int code)
    {
        if (text is [var digit and >= '0' and <= '9'])
        {
            code = digit - '0';
            return true;
        }
        code = 0;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return false;
        // NaN fails the first test because it equals nothing, and infinities fail the range tests,
        // so the cast only sees whole values that fit an int.
        if (value != Math.Floor(value) || value < int.MinValue || value > int.MaxValue) return false;
        code = (int)value;
        return true;
    }

    private static Action LogInvoke(string actionName)
    {
        var line = "Invoke: " + actionName;
        return () => Log.Info(line);
    }

    public void Optimize(float range) => NoteThinning.Thin(noteData, range);

    public void AddAction(string actionName, Action action)
    {
        if (!actions.ContainsKey(actionName)) actions[actionName] = LogInvoke(actionName);
        // Callbacks under one name run in the order added, after the log line that LogInvoke made.
        actions[actionName] += action;
        Log.Info("add success");
    }

    /// <summary>
    /// Unlike Update, which logs a failing callback and carries on, this logs the exception and
    /// rethrows it to the caller.
    /// </summary>
    public void InvokeAction(string actionName)
    {
        if (string.IsNullOrEmpty(actionName)) return;
        Log.Info(actionName);
        if (!actions.TryGetValue(actionName, out var callbacks)) return;
        try { callbacks(); }
        catch (Exception e)
        {
            Log.Exception(e);
            throw;
        }
    }

    public void ReverseEnemyHit(float percent)
    {
        var n = noteData.Count;
        // The comparison is strict: with 10 notes and 0.5, the first four become the player's,
        // since 5/10 is not below 0.5.
        for (var i = 0; i < n; i++)
            if ((i + 1) / (float)n < percent) noteData[i].mustHit = true;
    }
}
