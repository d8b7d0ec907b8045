namespace Vurra.Fuzz;

/// <summary>Every fuzz target, by name.</summary>
internal static class FuzzTargets
{
    public static IEnumerable<FuzzTarget> All(string repoRoot) => EngineTargets.All().Concat(GameTargets.All(repoRoot));
}
