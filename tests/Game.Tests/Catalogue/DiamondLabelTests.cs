/*
 * Tests the diamond balance together with the on-screen counter that follows it. Counter builds a
 * label in a small scene, the static DiamondLabel methods change the balance, and Host steps
 * advance the animation. The stored balance changes at once while the shown number catches up over
 * later frames, so tests check the two separately. Objects made by the template are kept in
 * _built, which shows how many fly and whether the pool reuses them.
 */
namespace Vurra.Game.Tests.Catalogue;

public sealed class DiamondLabelTests : GameFixture
{
    /// <summary>
    /// Holds objects the template had to create, flying or not. Its count grows only when the pool
    /// has nothing to hand out.
    /// </summary>
    private readonly List<SceneObject> _built = new();

    private DiamondLabel Counter(bool overlay = true)
    {
        var canvas = new SceneObject("Canvas");
        var obj = new SceneObject("Counter", canvas.transform);
        obj.transform.position = new Vector3(500, 900, 0);
        var label = obj.AddComponent<DiamondLabel>();
        label.text = obj.AddComponent<Text>();
        label.overlay = overlay;
        // The label's fields are filled before the Host.Step below, so its first frame already
        // sees the text, the mode and the template.
        label.diamondTemplate = new ObjectTemplate<SceneObject>("Diamond", parent =>
        {
            var d = new SceneObject("Diamond", parent);
            d.transform.localScale = new Vector3(2, 2, 1);
            _built.Add(d);
            return d;
        });
        Host.Step();
        return label;
    }

    private int Flying => _built.Count(d => d.activeSelf);

    /// <summary>
    /// Whole-number division, then the clamp: 5 gives 0 and is raised to 1, 19 gives 1, 250 gives
    /// 25, and 1000 gives 100 and is cut to 30.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 1)]
    [InlineData(19, 1)]
    [InlineData(250, 25)]
    [InlineData(300, 30)]
    [InlineData(1000, 30)]
    public void FlyingCount_IsATenthClampedToOneToThirty(int amount, int expected) =>
        Assert.Equal(expected, DiamondLabel.FlyingCount(amount));

    [Fact]
    public void Spending_ChecksTheBalanceAndCountsTheCounterDown()
    {
        DataManager.Diamond = 100;
        var label = Counter();
        Assert.Equal("100", label.text!.text);

        Assert.False(DiamondLabel.TryRemove(150));
        // A negative amount is refused too; subtracting it would have raised the balance to 150.
        Assert.False(DiamondLabel.TryRemove(-50));
        Assert.Equal(100, DataManager.Diamond);

        Assert.True(DiamondLabel.TryRemove(100));
        Assert.Equal(0, DataManager.Diamond);
        // A quarter second in, the number must be strictly between the old and new balance; at
        // 0.55 seconds it must have reached the end.
        Host.StepSeconds(0.25);
        Assert.InRange(label.Shown, 1, 99);
        Host.StepSeconds(0.3);
        Assert.Equal("0", label.text.text);
    }

    [Fact]
    public void WithoutACounter_TheBalanceStillChanges()
    {
        // No label exists in this test. The sums still have to add up: 30 + 50 - 60 = 20.
        DiamondLabel.Add(30);
        DiamondLabel.AddFlying(50, Vector3.Zero);
        Assert.True(DiamondLabel.TryRemove(60));
        Assert.Equal(20, DataManager.Diamond);
    }

    [Fact]
    public void SecondAdd_CountsOnFromTheNumberShownToTheFinalBalance()
    {
        var label = Counter();
        DiamondLabel.Add(100);
        Host.StepSeconds(0.25);
        var midway = label.Shown;
        Assert.InRange(midway, 1, 99);

        DiamondLabel.Add(100);
        Host.Step();
        // The lower bound fails if the second add restarts the count from zero, and the upper
        // bound fails if it jumps straight to 200.
        Assert.InRange(label.Shown, midway, 199);
        Host.StepSeconds(0.6);
        Assert.Equal(200, label.Shown);
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(250, 25)]
    [InlineData(1000, 30)]
    public void Burst_FliesItsDiamondsFromThePool_AndTheCounterCatchesUpWhenTheFirstArrives(int amount, int diamonds)
    {
        var label = Counter();
        DiamondLabel.AddFlying(amount, new Vector3(100, 100, 0));
        Assert.Equal(amount, DataManager.Diamond);
        Assert.Equal(diamonds, Flying);
        Assert.Equal("0", label.text!.text);

        // The counter waits for the first diamond, which lands between 1.3 and 1.4 seconds. For an
        // amount of 5 the count may still show 0 that early, so the check after the next step lets
        // amounts below 10 pass.
        Host.StepSeconds(1.3);
        Assert.Equal("0", label.text.text);
        Host.StepSeconds(0.1);
        Assert.True(label.Shown > 0 || amount < 10);
        Host.StepSeconds(2);
        Assert.Equal(0, Flying);
        Assert.Equal(amount.ToString(), label.text.text);

        // All diamonds of the first burst are back in the pool, so an equal burst must create no
        // new objects.
        DiamondLabel.AddFlying(amount, Vector3.Zero);
        Assert.Equal(diamonds, _built.Count);
    }

    [Theory]
    [InlineData(true, 100f)]
    [InlineData(false, 0.5f)]
    public void Burst_SpreadsAroundItsStartAndGrowsFromZero(bool overlay, float radius)
    {
        Counter(overlay);
        var start = new Vector3(100, 100, 3);
        // 300 gives the full thirty diamonds, and they are inspected before any frame runs, while
        // still at their starting places. The spread is in X and Y only; the small margin covers
        // float rounding.
        DiamondLabel.AddFlying(300, start);
        Assert.All(_built, d =>
        {
            var p = d.transform.position;
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(start.X, start.Y)) <= radius + 1e-3f);
            Assert.Equal(start.Z, p.Z);
            Assert.Equal(Vector3.Zero, d.transform.localScale);
        });
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, DiamondLabel.CheatAmount)]
    public void KeyC_AddsTheCheatOnlyInDevMode(bool dev, int expected)
    {
        // The switch is static, so the finally block resets it even when an assertion fails and
        // later tests start without it.
        DevMode.Enabled = dev;
        try
        {
            Counter();
            Input.QueueKey(Key.C, true);
            Host.Step();
            Assert.Equal(expected, DataManager.Diamond);
        }
        finally { DevMode.Enabled = false; }
    }

    [Fact]
    public void Balance_SaturatesInsteadOfWrapping()
    {
        // Starting five below the maximum, a larger add in plain int arithmetic would wrap to a
        // negative balance; the result has to stop at the maximum.
        DataManager.Diamond = int.MaxValue - 5;
        DiamondLabel.Add(DiamondLabel.CheatAmount);
        Assert.Equal(int.MaxValue, DataManager.Diamond);
    }
}
