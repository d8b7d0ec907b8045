namespace Vurra.Engine.Tests;

/// <summary>What steady work allocates on the test's thread.</summary>
public static class SteadyAllocation
{
    /// <summary>
    /// The least bytes allocated by one run of <paramref name="run"/> over a few tries. An allocation the work makes
    /// each time shows in every try; one-off work of the runtime on a busy machine (a method moved to its next JIT
    /// tier, a type loaded late) lands in one try only. Each try runs without a collection (see <see cref="Allocations"/>).
    /// </summary>
    public static long Least(Action run, int tries = 4)
    {
        var least = long.MaxValue;
        for (var i = 0; i < tries && least > 0; i++)
        {
            least = Math.Min(least, Allocations.Of(run));
        }
        return least;
    }
}
