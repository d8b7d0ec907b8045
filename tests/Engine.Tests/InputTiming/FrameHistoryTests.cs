namespace Vurra.Engine.Tests.InputTiming;

public class FrameHistoryTests
{
    // Frame starts on the real clock and the game clock's readings then: a pause (flat), then running at half speed.
    private static FrameHistory Frames()
    {
        var history = new FrameHistory();
        (double Real, double Game)[] frames = [(1.000, 5.000), (1.016, 5.016), (1.033, 5.016), (1.050, 5.016), (1.066, 5.024), (1.083, 5.0325)];
        foreach (var (real, game) in frames) history.Record(real, game);
        return history;
    }

    [Theory]
    [InlineData(1.008, 5.008)] // four frames back, on the line between the two frames around it
    [InlineData(1.040, 5.016)] // in the pause
    [InlineData(1.058, 5.020)]
    [InlineData(1.090, 5.0325)] // after the newest frame: the newest reading
    [InlineData(0.900, 5.000)] // before the oldest: the oldest
    public void A_moment_a_few_frames_back_finds_the_reading_it_had_then(double real, double game)
    {
        var history = Frames();
        Assert.Equal(game, history.At(real), 9);
        if (real is > 1.0 and < 1.083 && game is not 5.016) Assert.Equal(real, history.RealAt(game), 9);
    }

    [Fact]
    public void A_clock_that_starts_again_forgets_what_came_before()
    {
        var history = Frames();
        history.Record(0.016, 0.016);
        Assert.Equal(0.016, history.At(0.5), 9);
        Assert.Equal(0.016, history.At(1.008), 9);
        Assert.True(double.IsNaN(new FrameHistory().At(1)));
    }
}
