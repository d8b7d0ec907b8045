namespace Vurra.Engine.Tests;

public sealed class AllocationsTests
{
    private static object? _kept;

    [Fact]
    public void The_meter_sees_what_the_code_allocates_and_nothing_else()
    {
        Assert.InRange(Allocations.Of(() => _kept = new byte[10_000]), 10_000, 10_100);
        Assert.Equal(0, Allocations.Of(() => _kept = null));
    }

    [Fact]
    public void A_pass_that_a_collection_reached_is_not_counted()
    {
        var passes = 0;
        var bytes = Allocations.Of(() =>
        {
            // The first pass is reached by a collection from another thread, as a busy test process can be.
            if (passes++ == 0) Task.Run(() => GC.Collect()).Wait();
            _kept = new byte[1_000];
        });

        // A later pass may be reached too on a busy machine; it is left out the same way.
        Assert.True(passes >= 2, $"{passes} passes");
        Assert.InRange(bytes, 1_000, 1_100);
        Assert.False(Allocations.TryOf(() => GC.Collect(), out _));
    }
}
