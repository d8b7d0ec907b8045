/*
 * Runs the command line: preview, analyse and compose are handled first and return 0, and anything
 * else must be build. A build settles its folders, takes an exclusive lock in the output's state
 * folder and then hands the content's jobs to the runner, whose result becomes the exit code. Bad
 * usage returns 2, and exceptions are left to propagate.
 */
using System.Diagnostics;
using Vurra.ContentForge.Build;

namespace Vurra.ContentForge;

public static class Program
{
    const string Usage = "usage: ContentForge build --out <folder> [--content <folder>] [--jobs <n>]\n" +
                         "       ContentForge preview <stage> <file.png> [--content <folder>]\n" +
                         "       ContentForge analyse [--content <folder>] [--audio]\n" +
                         "       ContentForge compose   (rewrites the songs' motifs in content/songs)";

    public static int Main(string[] args)
    {
        // With too few arguments preview matches no branch and ends at the usage message below.
        if (args.Length >= 3 && args[0] == "preview")
        {
            var content = args.Length >= 5 && args[3] == "--content" ? args[4] : Path.Combine(Directory.GetCurrentDirectory(), "content");
            // The font is static state, so it is set before the stage is rendered.
            Art.Draw.FontFile = ArtJobs.FindFont(content);
            File.WriteAllBytes(args[2], Preview.Stage(content, args[1]));
            return 0;
        }
        if (args.Length >= 1 && args[0] == "analyse")
        {
            var content = args.Length >= 3 && args[1] == "--content" ? args[2] : Path.Combine(Directory.GetCurrentDirectory(), "content");
            Console.Out.Write(Analysis.Run(new ContentBuild(content), audio: args.Contains("--audio")));
            return 0;
        }
        if (args.Length >= 1 && args[0] == "compose")
        {
            Compose.Run(new ContentBuild(Path.Combine(Directory.GetCurrentDirectory(), "content")));
            return 0;
        }
        if (args.Length == 0 || args[0] != "build")
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string? outDir = null, contentDir = null;
        var jobs = Environment.ProcessorCount;
        for (var i = 1; i < args.Length; i++)
        {
            // Null when the option is last, which sends it to the default case and the usage
            // message.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--out" when value is not null: outDir = value; i++; break;
                case "--content" when value is not null: contentDir = value; i++; break;
                // Zero, negative or non-numeric counts fail the guard, so "--jobs 0" prints the
                // usage and returns 2.
                case "--jobs" when int.TryParse(value, out var n) && n > 0: jobs = n; i++; break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        if (outDir is null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        outDir = Path.GetFullPath(outDir);
        contentDir = Path.GetFullPath(contentDir ?? FindContent(outDir));
        // Must come before the lock: opening a file doesn't create its folder, and Acquire would
        // retry the resulting IOException until its deadline.
        Directory.CreateDirectory(Path.Combine(outDir, JobRunner.StateFolder));
        var watch = Stopwatch.StartNew();
        // Despite its name this is a real variable, so the lock is held until Main returns, after
        // the jobs have run. The stopwatch is already running, so the reported time includes any
        // wait.
        using var _ = BuildLock.Acquire(Path.Combine(outDir, JobRunner.StateFolder, "lock"), Console.Out);
        var build = new ContentBuild(contentDir);
        var result = new JobRunner(outDir, Console.Out).Run(build.Jobs(), jobs);
        Console.Out.WriteLine($"ContentForge: done in {watch.ElapsedMilliseconds} ms -> {outDir}");
        return result;
    }

    /// <summary>The content folder beside the output's build folder (repo/build/content -> repo/content).</summary>
    static string FindContent(string outDir)
    {
        // Starts at the output folder itself and climbs to the root, taking the nearest match.
        // From repo/build/content it tries that folder, then repo/build, then repo, where
        // content/catalogue.json is found.
        for (var dir = new DirectoryInfo(outDir); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "catalogue.json");
            if (File.Exists(candidate)) return Path.GetDirectoryName(candidate)!;
        }
        throw new DirectoryNotFoundException("no content folder with catalogue.json above " + outDir);
    }
}

/// <summary>An exclusive lock file, so builds started at the same time run the forge one after another.</summary>
public static class BuildLock
{
    /// <summary>
    /// Returns the open stream as the lock; disposing it lets the next build in. The file stays on
    /// disk, which does no harm because only an open handle blocks others.
    /// </summary>
    public static IDisposable Acquire(string path, TextWriter log)
    {
        var told = false;
        // Once this passes, the catch filter no longer matches and the IOException reaches the
        // caller.
        var deadline = DateTime.UtcNow.AddMinutes(20);
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                if (!told) log.WriteLine("ContentForge: waiting for another content build to finish");
                // Keeps the waiting message to a single line across the 200 ms retries.
                told = true;
                Thread.Sleep(200);
            }
        }
    }
}
