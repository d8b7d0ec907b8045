namespace Vurra.Engine;

/// <summary>Steps every running routine once per frame, after the components' Update.</summary>
internal static class RoutineRunner
{
    private static readonly List<Routine> Running = new();
    private static readonly List<Routine> Joining = new();

    public static int Count => Running.Count + Joining.Count;

    public static void Add(Routine r)
    {
        if (!r.isDone) Joining.Add(r);
    }

    public static void Step()
    {
        // Routines started this frame ran to their first yield already; they are stepped from the next frame on.
        var anyDone = false;
        for (var i = 0; i < Running.Count; i++)
        {
            var r = Running[i];
            r.Step();
            if (!r.isDone) continue;
            anyDone = true;
            r.Owner.Routines?.Remove(r);
        }
        if (anyDone) Running.RemoveAll(static r => r.isDone);
        if (Joining.Count > 0)
        {
            foreach (var r in Joining) if (!r.isDone) Running.Add(r);
            Joining.Clear();
        }
    }

    public static void Reset()
    {
        Running.Clear();
        Joining.Clear();
    }
}
