/// <summary>The beat lines of a tempo and first beat, and snapping to a division of a bar of four beats.</summary>
public readonly record struct BeatGrid(float bpm, float offsetMs)
{
    public static readonly int[] Divisions = [4, 8, 12, 16];

    public float BeatMs => 60000f / bpm;

    /// <summary>The step of a division: 4 is a beat, 8 an eighth, 12 an eighth-note triplet, 16 a sixteenth.</summary>
    public float StepMs(int division) => BeatMs * 4f / division;

    /// <summary>The nearest line of the division to <paramref name="ms"/>.</summary>
    public float Snap(float ms, int division)
    {
        var step = StepMs(division);
        return offsetMs + MathF.Round((ms - offsetMs) / step) * step;
    }

    /// <summary>The line of the division <paramref name="steps"/> steps after the one at or before <paramref name="ms"/>.</summary>
    public float Step(float ms, int division, int steps)
    {
        var step = StepMs(division);
        var index = MathF.Floor((ms - offsetMs) / step + 0.001f);
        return offsetMs + (index + steps) * step;
    }
}
