/*
 * Checks the end-of-battle figures in two ways: the grade table alone, with values on either side
 * of its limits, and a whole battle played with timed key presses. The battle test stamps each key
 * event with an exact moment, so the timing errors are known beforehand and do not depend on the
 * frame rate. It then compares the summary taken from the game with hand-computed values and looks
 * for the same figures in the run report.
 */
using System.Text.Json.Nodes;
using Brask.Common;

namespace Vurra.Game.Tests.Battle;

public sealed class ResultSummaryTests : BattleFixture
{
    /// <summary>
    /// Each limit belongs to the better grade: 97, 90, 80, 70 and 50 still earn S, A, B, C and D. A
    /// lost battle gets F even at 100.
    /// </summary>
    [Theory]
    [InlineData(100.0, false, "S")]
    [InlineData(97.0, false, "S")]
    [InlineData(96.9, false, "A")]
    [InlineData(90.0, false, "A")]
    [InlineData(89.9, false, "B")]
    [InlineData(80.0, false, "B")]
    [InlineData(70.0, false, "C")]
    [InlineData(69.9, false, "D")]
    [InlineData(50.0, false, "D")]
    [InlineData(49.9, false, "F")]
    [InlineData(100.0, true, "F")] // health ran out
    [InlineData(double.NaN, false, "F")]
    public void The_grade_follows_the_table_and_a_lost_battle_is_an_f(double accuracy, bool lost, string grade) =>
        Assert.Equal(grade, GradeTable.For(accuracy, lost));

    [Fact]
    public void The_summary_counts_hits_misses_timing_and_the_best_combo_and_the_report_carries_them()
    {
        // Five notes: three hit 10 ms early, 20 ms late and 5 ms early, one let pass, then one hit 30 ms late.
        StartBattle(TestSong(PlayerChart("[3000, 1, 0], [3500, 2, 0], [4000, 0, 0], [4500, 3, 0], [5000, 1, 0]")));
        StepToMusic(2.5);
        // Key events carry real-clock times while the notes follow the music, so this offset
        // converts one to the other; 2.990 plus the offset is 10 ms before the note at 3.000.
        var realMinusMusic = Time.Real.Now - SoundManager.Instance.music!.timeAsDouble;
        foreach (var (key, at) in new[] { (Key.F, 2.990), (Key.J, 3.520), (Key.D, 3.995), (Key.F, 5.030) })
        {
            Input.QueueKey(key, true, at + realMinusMusic);
            Input.QueueKey(key, false, at + 0.05 + realMinusMusic);
        }
        StepToMusic(5.6);

        var s = ResultSummary.Of(Game);
        // Four hits of five give 80 percent, and the miss at the fourth note cuts the combo at 3.
        Assert.Equal((4, 1, 80.0, 3, 2, 2), (s.Hits, s.Misses, s.Accuracy, s.MaxCombo, s.Early, s.Late));
        double[] errors = [-10, 20, -5, 30];
        var mean = errors.Average();
        Assert.InRange(s.MeanErrorMs, mean - 0.5, mean + 0.5);
        // The spread divides by the number of hits, not by one less: around the mean of 8.75 ms it
        // comes to about 16.7 ms.
        var spread = Math.Sqrt(errors.Sum(e => (e - mean) * (e - mean)) / errors.Length);
        Assert.InRange(s.SpreadMs, spread - 0.5, spread + 0.5);
        Assert.Equal("B", s.Grade);

        var report = RunReport.Build(Host.Stats);
        Assert.Equal(80.0, (double)report["accuracy"]!);
        Assert.Equal("B", (string)report["grade"]!);
        Assert.Equal(3, (int)report["maxCombo"]!);
    }
}
