/*
 * Pins the easing functions to their end points and to known values in between, then drives a real
 * tween with a custom curve. The first two theories call the evaluator directly, while the last
 * test goes through the engine's frame loop.
 */
namespace Vurra.Engine.Tests.Tweening;

public sealed class EaseTests : EngineFixture
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so an ease added later is tested without editing a list.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0));
        Assert.Equal(1f, Easing.Evaluate(ease, 1));
        // Times outside 0..1 are held at the nearer end.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Samples just inside the range catch a formula that only looks right because the exact
        // ends are handled apart.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1 - 1e-4f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.InOutBounce, 0.75f, 0.8828125f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Mid_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void Back_overshoot_is_adjustable()
    {
        // With no overshoot the back ease becomes the plain cubic, hence the same 0.875 as
        // OutCubic in the table above.
        Assert.Equal(0.875f, Easing.Evaluate(Ease.OutBack, 0.5f, overshoot: 0), 1e-6f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.5f, 3) > Easing.Evaluate(Ease.OutBack, 0.5f));
    }

    [Fact]
    public void A_curve_can_ease_a_tween()
    {
        float v = 0;
        // Rises to 1 by half time and then holds.
        var curve = AnimationCurve.Piecewise((0, 0), (0.5f, 1), (1, 1));
        Tween.To(() => v, x => v = x, 10, 1).SetEase(curve);
        // Fifteen frames are a quarter of the second; the curve gives 0.5 there, so the value is
        // 5. At thirty frames it is already 10, with half the duration left.
        Host.Step(15);
        Assert.Equal(5f, v, 1e-3f);
        Host.Step(15);
        Assert.Equal(10f, v, 1e-3f);
    }
}
