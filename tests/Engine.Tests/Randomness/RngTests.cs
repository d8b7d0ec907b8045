/*
 * Checks the shared static Rng: the same seed repeats its sequence, ranges keep to their limits,
 * and the results are spread evenly. Tests seed the generator before drawing, which also makes the
 * statistical checks give the same result on each run. Since the state is static, every draw moves
 * the sequence on, and the order of calls is part of what a seed reproduces. The fixture's engine
 * reset returns it to an unseeded state.
 */
namespace Vurra.Engine.Tests.Randomness;

public sealed class RngTests : EngineFixture
{
    /// <summary>
    /// Boxes the results of the different calls into one list so that two runs can be compared in a
    /// single step. The shuffle comes last and so also depends on all draws before it.
    /// </summary>
    private static List<object> Draw()
    {
        var list = new List<object>();
        for (var i = 0; i < 20; i++)
        {
            list.Add(Rng.value);
            list.Add(Rng.Range(-50, 50));
            list.Add(Rng.Range(1.5f, 9f));
            list.Add(Rng.insideUnitCircle);
        }
        var order = Enumerable.Range(0, 10).ToList();
        Rng.Shuffle(order);
        list.AddRange(order.Cast<object>());
        return list;
    }

    [Fact]
    public void A_seed_repeats_every_kind_of_choice()
    {
        Rng.Seed(1234);
        var first = Draw();
        Rng.Seed(1234);
        Assert.Equal(first, Draw());
        Assert.True(Rng.IsSeeded);
        Assert.Equal(1234, Rng.seed);

        // A neighbouring seed must already give another sequence.
        Rng.Seed(1235);
        Assert.NotEqual(first, Draw());
    }

    [Fact]
    public void A_seed_gives_the_same_numbers_on_every_build()
    {
        // Saved runs and bug reports quote seeds; the generator must not change under them.
        Rng.Seed(42);
        // The three calls run from left to right, so they are the first three outputs after
        // seeding.
        Assert.Equal([Rng.NextUInt(), Rng.NextUInt(), Rng.NextUInt()], Golden42);
    }

    // xoshiro128** after SplitMix64(42), checked against an independent implementation.
    private static readonly uint[] Golden42 = [1776835114u, 4165204688u, 17111135u];

    [Fact]
    public void An_engine_reset_returns_to_a_clock_seed()
    {
        Rng.Seed(7);
        EngineLoop.Reset();
        Assert.False(Rng.IsSeeded);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 3)]
    [InlineData(5, 5)]
    [InlineData(3, 2)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    public void Integer_ranges_exclude_the_maximum(int min, int max)
    {
        Rng.Seed(9);
        for (var i = 0; i < 2000; i++)
        {
            var v = Rng.Range(min, max);
            // An empty or reversed range such as (5, 5) or (3, 2) gives min and does not throw.
            // The range from int.MinValue to int.MaxValue is there because its width does not fit
            // in an int.
            if (max <= min) Assert.Equal(min, v);
            else Assert.InRange(v, min, max - 1);
        }
    }

    [Fact]
    public void Integer_choices_are_evenly_spread()
    {
        Rng.Seed(3);
        var counts = new int[6];
        for (var i = 0; i < 60_000; i++) counts[Rng.Range(0, 6)]++;
        // 60,000 draws over six values average 10,000 each; 5 percent either way is allowed.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-2f, -1f)]
    [InlineData(9f, 1.5f)]
    [InlineData(2f, 2f)]
    public void Float_ranges_include_both_ends_and_never_leave_them(float min, float max)
    {
        Rng.Seed(11);
        // The ends may be passed in reverse, as with 9 and 1.5, so they are sorted before the
        // check.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        for (var i = 0; i < 5000; i++) Assert.InRange(Rng.Range(min, max), lo, hi);
    }

    [Fact]
    public void Unit_values_and_circle_points_stay_in_bounds_and_cover_them()
    {
        Rng.Seed(5);
        var sum = Vector2.Zero;
        // Each starts at the opposite end, so the first draw replaces both.
        float least = 1, most = 0;
        for (var i = 0; i < 20_000; i++)
        {
            var v = Rng.value;
            least = MathF.Min(least, v);
            most = MathF.Max(most, v);
            var p = Rng.insideUnitCircle;
            Assert.True(p.LengthSquared() <= 1f);
            sum += p;
        }
        Assert.InRange(least, 0f, 0.001f);
        Assert.InRange(most, 0.999f, 1f);
        // Points spread evenly over the circle average out near its centre; a lean to one side
        // would move the mean away.
        Assert.InRange((sum / 20_000).Length(), 0f, 0.02f);
    }

    [Fact]
    public void Shuffle_reaches_every_order()
    {
        Rng.Seed(8);
        var seen = new HashSet<string>();
        for (var i = 0; i < 600; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            Rng.Shuffle(list);
            seen.Add(new string(list.ToArray()));
        }
        // Three letters have 3! = 6 orders, about 100 of each expected in 600 shuffles, so a
        // missing one means that it cannot be reached.
        Assert.Equal(6, seen.Count);

        var empty = new List<int>();
        Rng.Shuffle(empty);
        Assert.Empty(empty);
    }
}
