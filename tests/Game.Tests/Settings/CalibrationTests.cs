/*
 * Drives the calibration screen with key presses stamped at chosen music times and checks the
 * mean, the spread and the audio offset that result. TapOnBeats turns beats into real-time stamps
 * and steps the host past the last one. The screen must already be open with its metronome
 * playing, because the conversion reads the music clock.
 */
using Brask.Common;

namespace Vurra.Game.Tests.Settings;

/// <summary>The calibration screen: taps against the metronome's clicks, their figures, the offset offered, the way back.</summary>
public sealed class CalibrationTests : GameFixture
{
    /// <summary>
    /// Seconds between two clicks of the metronome.
    /// </summary>
    private const double Beat = 0.5;

    public CalibrationTests() => GameBootstrap.Start(new LaunchOptions { Seed = 3 });

    private static CalibrationScreen Screen => SceneManager.FindFirst<CalibrationScreen>()!;

    private static double MusicNow => SoundManager.Instance.music!.timeAsDouble;

    /// <summary>Taps a lane key at music times beat × n + offset (ms), for the given beats.</summary>
    private void TapOnBeats(IEnumerable<(int beat, double offsetMs)> taps)
    {
        // Key events carry real time, while taps are planned in music time, so the difference
        // between the clocks is added to each. Beat 4 with an offset of 23 ms is 2.023 seconds of
        // music plus this difference.
        var realMinusMusic = Time.Real.Now - MusicNow;
        var keys = new[] { Key.D, Key.F, Key.J, Key.K, Key.Left };
        var i = 0;
        foreach (var (beat, offsetMs) in taps)
        {
            var at = beat * Beat + offsetMs / 1000 + realMinusMusic;
            Input.QueueKey(keys[i % keys.Length], true, at);
            Input.QueueKey(keys[i % keys.Length], false, at + 0.04);
            i++;
        }
        // Long enough for taps on successive beats from beat 2: 26 of them end near 13.5 seconds
        // of music, and 14 seconds are stepped. A much later first beat would leave the last taps
        // unread.
        Host.StepSeconds(i * Beat + 1);
    }

    [Fact]
    public void Opening_plays_the_metronome_and_leaving_returns_to_the_scene_it_came_from()
    {
        LoadScene("Other");
        CalibrationScene.Open();
        Host.Step(2);
        Assert.Equal(CalibrationScene.Name, SceneManager.GetActiveScene().name);
        Assert.True(SoundManager.Instance.IsMusicPlaying);
        Assert.Equal("metronome", SoundManager.Instance.music!.clip!.name);

        Input.QueueKey(Key.Escape, true);
        Host.Step(2);
        Assert.Equal("Other", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(23.0)]
    [InlineData(-41.0)]
    public void Evenly_timed_taps_give_their_offset_as_the_mean_with_no_spread_and_it_becomes_the_audio_offset(double offsetMs)
    {
        LoadScene("Other");
        CalibrationScene.Open();
        Host.Step(30);

        TapOnBeats(Enumerable.Range(2, 26).Select(b => (b, offsetMs)));

        var stats = Screen.Stats;
        Assert.Equal(26, stats.Count);
        Assert.Equal(offsetMs, stats.MeanMs, 0.5);
        Assert.InRange(stats.SpreadMs, 0, 0.5);
        Assert.True(Screen.useButton.interactable);
        Screen.UseMean();
        // The stored offset is a whole number of milliseconds, so the mean is rounded.
        Assert.Equal((int)Math.Round(offsetMs), TimingOffsets.AudioOffsetMs);

        var report = RunReport.Build(Host.Stats)["calibration"]!;
        Assert.Equal(26, (int)report["taps"]!);
        Assert.Equal(offsetMs, (double)report["meanMs"]!, 0.5);
    }

    [Fact]
    public void Fewer_taps_than_needed_offer_nothing_and_the_spread_shows_uneven_taps()
    {
        LoadScene("Other");
        TimingOffsets.AudioOffsetMs = 12;
        CalibrationScene.Open();
        Host.Step(30);

        // Five taps are 20 ms late and five 20 ms early, so the mean is 0 while each lies 20 from
        // it. A spread that divided by one less than the count would give about 21.1 and fail.
        TapOnBeats(Enumerable.Range(2, 10).Select(b => (b, b % 2 == 0 ? 20.0 : -20.0)));

        Assert.Equal(10, Screen.Stats.Count);
        Assert.Equal(0, Screen.Stats.MeanMs, 0.5);
        Assert.Equal(20, Screen.Stats.SpreadMs, 0.5);
        Assert.False(Screen.useButton.interactable);
        // Called directly, past the disabled button, to show that the method itself also refuses
        // too few taps and leaves the 12 in place.
        Screen.UseMean();
        Assert.Equal(12, TimingOffsets.AudioOffsetMs);
    }
}
