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

    [Theory]
    [InlineData("wobble", 0.0, 0.0003, 0.0, false)]
    [InlineData("drift past a step", 0.0004, 0.0001, 0.0, true)]
    [InlineData("wobble across a loop's wrap", 0.0, 0.0003, 8.0, false)]
    public void Frame_to_frame_wobble_is_averaged_over_a_block_before_it_can_make_a_line(
        string name, double moved, double wobble, double loop, bool lineExpected)
    {
        var log = new HeardOriginLog();
        Assert.Equal(1000, log.Next(log.Average(0, 1000, loop)!.Value, 0));
        double? line = null;
        var frames = 0;
        for (var now = 1.0 / 60; line == null && frames < 60; now += 1.0 / 60, frames++)
        {
            var pass = loop > 0 ? loop * (frames % 3) : 0; // the reading moves on a whole pass at each wrap
            var reading = 1000 + moved + pass + (frames % 2 == 0 ? wobble : -wobble);
            if (log.Average(now, reading, loop) is { } mean) line = log.Next(mean, 0) ?? double.NaN;
        }
        Assert.True(line.HasValue, $"{name}: no block ended in a second");
        Assert.True(!double.IsNaN(line!.Value) == lineExpected, $"{name}: gave {line}");
        if (lineExpected) Assert.Equal(1000 + moved, line.Value, 1e-4);
    }
}
