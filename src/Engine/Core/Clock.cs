namespace Vurra.Engine;

/// <summary>A double-precision clock latched once per frame, so every reader in a frame sees the same time.</summary>
public sealed class Clock
{
    public Clock(string name) => Name = name;

    public string Name { get; }
    /// <summary>Seconds since the clock started.</summary>
    public double Now { get; private set; }
    /// <summary>Seconds this clock advanced on the current frame.</summary>
    public double Delta { get; private set; }

    internal void Advance(double seconds)
    {
        Delta = seconds;
        Now += seconds;
    }

    internal void Reset()
    {
        Now = 0;
        Delta = 0;
    }
}
