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

    private static readonly JsonSerializerOptions ChartJson = new()
    {
        IncludeFields = true,
        Converters = { new ChartValueConverter() },
    };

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
        dataSong = JsonSerializer.Deserialize<RootJsonItem>(data, ChartJson)
                   ?? throw new JsonException("The chart text is empty (null)");
        if (dataSong.song == null) throw new JsonException("The chart has no \"song\" object");
        Log.Info("-------------begin action----------------");
        foreach (var section in dataSong.song.notes ?? new List<NoteSong>())
        {
            if (section.sectionNotes == null) throw new JsonException("A section of the chart has no \"sectionNotes\"");
            foreach (var entry in section.sectionNotes) AppendEntry(entry, section.mustHitSection);
        }
        Log.Info("-------------end action----------------");
        StableSortByTime(actionTime, static a => a.time);
        StableSortByTime(noteData, static n => n.time);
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
        var time = float.Parse(entry[0], NumberStyles.Float, CultureInfo.InvariantCulture) / 1000f;
        int type;
        bool mustHit;
        if (TryParseCode(entry[1], out var code))
        {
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
        if (float.TryParse(entry[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var hold))
        {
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
        noteData.Add(new NoteData(time, type, pressTime, action, mustHit));
    }

    /// <summary>Integer codes in float syntax are accepted as long as the value is integral (5, 5.0 and 5e0 all give 5).</summary>
    private static bool TryParseCode(string? text, out int code)
    {
        code = 0;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return false;
        if (value != Math.Floor(value) || value < int.MinValue || value > int.MaxValue) return false;
        code = (int)value;
        return true;
    }

    private static Action LogInvoke(string actionName)
    {
        var line = "Invoke: " + actionName;
        return () => Log.Info(line);
    }

    private static void StableSortByTime<T>(List<T> list, Func<T, float> time)
    {
        var sorted = list.Select((item, index) => (item, index))
            .OrderBy(p => time(p.item)).ThenBy(p => p.index)
            .Select(p => p.item).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    public void Optimize(float range)
    {
        var lastTime = new float[4];
        var lastNote = new int[] { -1, -1, -1, -1 };
        var remove = new bool[noteData.Count];
        for (var i = 0; i < noteData.Count; i++)
        {
            var note = noteData[i];
            if (note.type is < 0 or > 3 || !note.mustHit) continue;
            var lane = note.type;
            if (note.time - lastTime[lane] < range)
            {
                if (note.pressTime > 0)
                {
                    if (lastNote[lane] >= 0) remove[lastNote[lane]] = true;
                    lastNote[lane] = i;
                    lastTime[lane] = note.time;
                }
                else
                {
                    remove[i] = true;
                }
            }
            else
            {
                lastNote[lane] = i;
                lastTime[lane] = note.time;
            }
        }
        for (var i = noteData.Count - 1; i >= 0; i--)
            if (remove[i]) noteData.RemoveAt(i);
    }

    public void AddAction(string actionName, Action action)
    {
        if (!actions.ContainsKey(actionName)) actions[actionName] = LogInvoke(actionName);
        actions[actionName] += action;
        Log.Info("add success");
    }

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
        for (var i = 0; i < n; i++)
            if ((i + 1) / (float)n < percent) noteData[i].mustHit = true;
    }
}
