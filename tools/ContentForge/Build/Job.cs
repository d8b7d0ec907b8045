namespace Vurra.ContentForge.Build;

/// <summary>An output file of a job; addressable outputs carry their catalogue key and kind.</summary>
public sealed record Product(string path, string? key = null, string? kind = null, IReadOnlyList<string>? dependencies = null);

/// <summary>A unit of the build: skipped when its input hash is unchanged and its outputs exist.</summary>
public sealed class Job(string name, string hash, IReadOnlyList<Product> products, Action<string> run, int weight = 1)
{
    public string name { get; } = name;
    public string hash { get; } = hash;
    public IReadOnlyList<Product> products { get; } = products;
    /// <summary>Writes the outputs under the given output folder.</summary>
    public Action<string> run { get; } = run;
    /// <summary>Rough cost, so the heavy jobs start first.</summary>
    public int weight { get; } = weight;
}
