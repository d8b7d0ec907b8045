using Brask.Common;

namespace Vurra.Game.Tests.Framework;

/// <summary>The lines that say where the heard music's start lies: a new one only when it moved, a loop's wrap taken off.</summary>
public sealed class HeardOriginLogTests
{
    public static TheoryData<string, double[], double, double?[]> Readings => new()
    {
        // A clock drifting 100 ppm from 1000 s: a line each 2.5 s of drift, each on the place read then.
        { "drift", [1000, 1000.0001, 1000.0002, 1000.00026, 1000.0004, 1000.00052], 0, [1000, null, null, 1000.00026, null, 1000.00052] },
        // Wobbles under the step never make a line; one past it does, either way.
        { "wobble", [5, 5.0002, 4.9998, 5.0002, 4.9997], 0, [5, null, null, null, 4.9997] },
        // A metronome looping every 8 s: each wrap moves the reading on by 8 s, which is not a move.
        { "loop", [100, 108, 116.0001, 124.0003, 131.9999], 8, [100, null, null, 100.0003, 99.9999] },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void A_line_comes_when_the_place_moved_by_a_step(string name, double[] readings, double loop, double?[] lines)
    {
        var log = new HeardOriginLog();
        for (var i = 0; i < readings.Length; i++)
        {
            var line = log.Next(readings[i], loop);
            Assert.True(line.HasValue == lines[i].HasValue, $"{name}: reading {i} gave {line?.ToString() ?? "no line"}");
            if (line is { } at) Assert.Equal(lines[i]!.Value, at, 1e-9);
        }
    }
}
