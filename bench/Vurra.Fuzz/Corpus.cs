/*
 * Gathers the byte arrays a fuzz target starts from, in a fixed order: fixtures, shipped files,
 * then generated seeds. A folder that does not exist adds nothing, so a target still gets its
 * other inputs when no content has been built.
 */
namespace Vurra.Fuzz;

/// <summary>A target's starting inputs: its fixtures, the shipped files of its kind, and the seeds made in code.</summary>
internal static class Corpus
{
    private const int ShippedLimit = 48;

    public static List<byte[]> For(FuzzTarget target, string root)
    {
        var inputs = new List<byte[]>();
        var fixtures = Path.Combine(root, "tests", "fuzz-corpus", target.Name);
        // Directory listings come in no promised order; the ordinal sort makes it the same on each
        // machine.
        if (Directory.Exists(fixtures))
            inputs.AddRange(Directory.EnumerateFiles(fixtures).Order(StringComparer.Ordinal).Select(File.ReadAllBytes));
        var content = Path.Combine(root, "build", "content");
        // The limit covers the target's patterns together. Sorting by size first means that the
        // largest files are the ones dropped beyond 48.
        var shipped = target.ShippedPatterns.SelectMany(p => Files(content, p))
            .Select(f => new FileInfo(f)).Where(f => f.Length < FuzzRunner.MaxInputBytes)
            .OrderBy(f => f.Length).Take(ShippedLimit);
        inputs.AddRange(shipped.Select(f => File.ReadAllBytes(f.FullName)));
        inputs.AddRange(target.MadeSeeds());
        return inputs;
    }

    /// <summary>"dir/file", "dir/*.ext" or "dir/**/*.ext" (any depth) below <paramref name="root"/>.</summary>
    private static IEnumerable<string> Files(string root, string pattern)
    {
        var deep = pattern.Split("**/");
        var recursive = deep.Length == 2;
        var rel = recursive ? Path.Combine(deep[0], deep[1]) : pattern;
        var folder = Path.Combine(root, Path.GetDirectoryName(rel) ?? "");
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, Path.GetFileName(rel), recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly);
    }
}
