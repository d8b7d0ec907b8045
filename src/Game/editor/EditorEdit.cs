/// <summary>One undoable change: the notes it took out of the chart and the notes it put in.</summary>
public sealed class EditorEdit(string name, EditorNote[] removed, EditorNote[] added)
{
    public string Name { get; } = name;
    public EditorNote[] Removed { get; } = removed;
    public EditorNote[] Added { get; } = added;

    public void Apply(EditorChart chart)
    {
        foreach (var n in Removed) chart.Remove(n);
        foreach (var n in Added) chart.Add(n);
    }

    public void Revert(EditorChart chart)
    {
        foreach (var n in Added) chart.Remove(n);
        foreach (var n in Removed) chart.Add(n);
    }
}
