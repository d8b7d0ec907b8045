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
}
