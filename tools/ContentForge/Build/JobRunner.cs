/*
 * Brings the output folder in line with a list of jobs: it runs those whose hash changed or whose
 * outputs are missing, then writes the asset catalogue and deletes files that no job claims. Run
 * loads the saved state, executes the outdated jobs in parallel and saves the state again, so the
 * next run can skip finished work. The catalogue and the cleanup wait for a run without failures.
 * Run returns 0 on success and 1 if a job failed.
 */
using System.Diagnostics;
using System.Text;

namespace Vurra.ContentForge.Build;

public sealed class JobRunner(string outDir, TextWriter log)
{
    public const string StateFolder = ".forge";

    public int Run(IReadOnlyList<Job> jobs, int parallelism)
    {
        var statePath = Path.Combine(outDir, StateFolder, "state.json");
        var state = BuildState.Load(statePath);
        var todo = jobs.Where(j => !UpToDate(state, j)).OrderByDescending(j => j.weight).ThenBy(j => j.name, StringComparer.Ordinal).ToList();
        var failures = new List<string>();
        var watch = Stopwatch.StartNew();
        Parallel.ForEach(todo, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, job =>
        {
            var t = Stopwatch.StartNew();
            try
            {
                job.run(outDir);
                // The hash is recorded only after the outputs are written, so an unfinished job is
                // never marked as done. Dictionary is not built for concurrent writes, hence the
                // lock.
                lock (state.jobs) state.jobs[job.name] = job.hash;
                lock (log) log.WriteLine($"  built {job.name} ({t.ElapsedMilliseconds} ms)");
            }
            catch (Exception e) when (e is FormatException or IOException or InvalidOperationException or ArgumentException)
            {
                // A job that fails with one of these exception types does not stop the others.
                // Dropping its hash makes the next run try it again, even with unchanged inputs.
                lock (failures) failures.Add($"{job.name}: {e.Message}");
                lock (state.jobs) state.jobs.Remove(job.name);
            }
        });
        foreach (var f in failures.Order(StringComparer.Ordinal)) log.WriteLine($"error: {f}");

        var products = jobs.SelectMany(j => j.products).ToList();
        // The catalogue hashes keyed products from disk, and a failed job may have left some
        // missing. Skipping both steps keeps the previous catalogue and files.
        if (failures.Count == 0)
        {
            WriteCatalog(state, products);
            RemoveStale(products);
        }
        // Entries of jobs no longer listed are dropped. Saving also happens after failures, so the
        // jobs that succeeded are not repeated.
        state.jobs = state.jobs.Where(kv => jobs.Any(j => j.name == kv.Key)).ToDictionary();
        state.Save(statePath);
        log.WriteLine($"ContentForge: {todo.Count} of {jobs.Count} jobs built in {watch.ElapsedMilliseconds} ms{(failures.Count > 0 ? $", {failures.Count} failed" : "")}");
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Outputs are checked for existence, not content, so a product edited by hand does not trigger
    /// a rebuild.
    /// </summary>
    bool UpToDate(BuildState state, Job job) =>
        state.jobs.TryGetValue(job.name, out var h) && h == job.hash
        && job.products.All(p => File.Exists(Path.Combine(outDir, p.path)));

    public const string AddressablesFolder = "Addressables";

    void WriteCatalog(BuildState state, List<Product> products)
    {
        var root = Path.Combine(outDir, AddressablesFolder);
        var entries = products.Where(p => p.key is not null)
            .Select(p =>
            {
                // Catalogue paths are relative to the Addressables folder and use forward slashes
                // on any system: "Addressables/music/abc.opus" becomes "music/abc.opus".
                var rel = Path.GetRelativePath(root, Path.Combine(outDir, p.path)).Replace('\\', '/');
                var (size, sha) = state.Hash(p.path, Path.Combine(outDir, p.path));
                return (p, rel, size, sha);
            })
            .OrderBy(e => e.p.key, StringComparer.Ordinal).ToList();
        var sb = new StringBuilder("{\n  \"version\": 1,\n  \"entries\": [\n");
        for (var i = 0; i < entries.Count; i++)
        {
            var (p, rel, size, sha) = entries[i];
            sb.Append("    {\"key\": ").Append(Json.Quote(p.key!))
              .Append(", \"kind\": ").Append(Json.Quote(p.kind!))
              .Append(", \"file\": ").Append(Json.Quote(rel))
              .Append(", \"size\": ").Append(size)
              .Append(", \"sha256\": ").Append(Json.Quote(sha));
            if (p.dependencies is { Count: > 0 } deps)
                sb.Append(", \"dependencies\": [").Append(string.Join(", ", deps.Select(Json.Quote))).Append(']');
            sb.Append('}').Append(i + 1 < entries.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        var path = Path.Combine(root, "catalog.json");
        var text = sb.ToString();
        // Identical text is not rewritten, which leaves the file's write time alone.
        if (!File.Exists(path) || File.ReadAllText(path) != text) Output.WriteAllText(path, text);
    }

    void RemoveStale(List<Product> products)
    {
        if (!Directory.Exists(outDir)) return;
        // Everything outside this set and the state folder gets deleted, so the output folder must
        // hold nothing but build results.
        var keep = new HashSet<string>(products.Select(p => Path.GetFullPath(Path.Combine(outDir, p.path))))
        {
            Path.GetFullPath(Path.Combine(outDir, AddressablesFolder, "catalog.json")),
        };
        var stateDir = Path.GetFullPath(Path.Combine(outDir, StateFolder));
        foreach (var file in Directory.EnumerateFiles(outDir, "*", SearchOption.AllDirectories))
        {
            var full = Path.GetFullPath(file);
            // The added separator limits the match to the state folder itself; a sibling such as
            // ".forge2" is not spared.
            if (full.StartsWith(stateDir + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            if (!keep.Contains(full)) File.Delete(full);
        }
    }
}
