/*
 * Checks curve evaluation at hand-computed points: piecewise straight curves, the symmetric ease
 * and explicit tangents.
 */
namespace Vurra.Engine.Tests.Tweening;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 1f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    public void Piecewise_curve_is_straight_between_points_and_flat_outside(float time, float expected)
    {
        // The points are given out of order on purpose, so the curve has to sort them by time. At
        // 1.5 it is halfway from (1, 2) down to (2, 0), which gives 1.
        var c = AnimationCurve.Piecewise((2, 0), (0, 0), (1, 2));
        Assert.Equal(expected, c.Evaluate(time), 1e-5f);
    }

    [Fact]
    public void Ease_in_out_curve_is_flat_at_both_ends_and_symmetric()
    {
        var c = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 1e-6f);
        Assert.Equal(1 - c.Evaluate(0.2f), c.Evaluate(0.8f), 1e-6f);
        // A straight line would give 0.05 here; less means the start is flat.
        Assert.True(c.Evaluate(0.05f) < 0.05f);
    }

    [Fact]
    public void Tangents_shape_the_segment()
    {
        // Leaves with slope 2 and arrives flat: above the straight line in the middle.
        var c = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0));
        Assert.True(c.Evaluate(0.5f) > 0.5f);
        Assert.Equal(1f, c.duration);
        // A curve without keys evaluates to zero.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }
}
