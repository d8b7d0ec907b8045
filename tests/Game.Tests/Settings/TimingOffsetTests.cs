using Brask.Common;
using Vurra.Game.Tests.Battle;

namespace Vurra.Game.Tests.Settings;

/// <summary>The audio and visual offsets: stored, clamped, and what they do to a battle.</summary>
public sealed class TimingOffsetTests : BattleFixture
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(42, 42)]
    [InlineData(-300, -300)]
    [InlineData(301, 300)]
    [InlineData(-5000, -300)]
    public void Offsets_are_stored_under_their_keys_and_clamped(int set, int stored)
    {
        TimingOffsets.AudioOffsetMs = set;
        TimingOffsets.VisualOffsetMs = -set;
        Assert.Equal((stored, -stored), (Prefs.GetInt("AudioOffsetMs"), Prefs.GetInt("VisualOffsetMs")));
        Assert.Equal((stored, -stored), (TimingOffsets.AudioOffsetMs, TimingOffsets.VisualOffsetMs));
        // A value written by hand past the range reads clamped.
        Prefs.SetInt("AudioOffsetMs", 900);
        Assert.Equal(300, TimingOffsets.AudioOffsetMs);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(60, 0)]
    [InlineData(0, 40)]
    [InlineData(-30, 25)]
    public void The_audio_offset_moves_the_notes_and_the_judging_and_the_visual_offset_only_the_notes(int audioMs, int visualMs)
    {
        TimingOffsets.AudioOffsetMs = audioMs;
        TimingOffsets.VisualOffsetMs = visualMs;
        var arrivals = new List<double>();
        Arrow.Arrived = (arrow, exact) => arrivals.Add(SoundManager.Instance.music!.timeAsDouble - (Time.Game.Now - exact));
        StartBattle(TestSong(PlayerChart("[3000, 1, 0]")));
        StepToMusic(2.5);
        var realMinusMusic = Time.Real.Now - SoundManager.Instance.music!.timeAsDouble;

        // The player hears the music audioMs late, so presses on the heard beat fall that much later on the clock.
        Input.QueueKey(Key.F, true, 3.0 + audioMs / 1000.0 + 0.005 + realMinusMusic);
        StepToMusic(3.4);

        var arrival = Assert.Single(arrivals);
        Assert.Equal(3.0 + (audioMs - visualMs) / 1000.0, arrival, 0.001);
        Assert.InRange(Assert.Single(Game.hitErrors.ErrorsMs), 4, 6);
        Assert.DoesNotContain(BattleReport.ArrivalErrorsMs, ms => Math.Abs(ms) > 1);
    }
}
