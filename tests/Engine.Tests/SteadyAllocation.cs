namespace Vurra.Engine.Tests;

/// <summary>What steady work allocates on the test's thread.</summary>
public static class SteadyAllocation
{
    /// <summary>
    /// The least bytes allocated by one run of <paramref name="run"/> over a few tries. An allocation the work makes
    /// each time shows in every try; one-off work of the runtime on a busy machine (a method moved to its next JIT
    /// tier, a type loaded late) lands in one try only. A try that a collection reached is not counted
    /// (see <see cref="Allocations"/>).
    /// </summary>
    public static long Least(Action run, int tries = 4)
    {
        var least = long.MaxValue;
        var counted = 0;
        for (var pass = 0; counted < tries && least > 0 && pass < tries * Allocations.MaxPasses; pass++)
        {
            if (!Allocations.TryOf(run, out var bytes)) continue;
            counted++;
            least = Math.Min(least, bytes);
        }
        if (counted == 0) throw new InvalidOperationException($"a collection ran during each of {tries * Allocations.MaxPasses} measured tries");
        return least;
    }
}
