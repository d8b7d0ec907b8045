using System.Diagnostics;
using System.Globalization;

namespace Vurra.Fuzz;

/// <summary>
/// vurra-fuzz TARGET SECONDS [--seed N] [--inputs N] [--findings DIR]: mutates the target's corpus (the shipped content's files
/// of its kind, the fixtures in tests/fuzz-corpus/TARGET, seeds made in code) for SECONDS (or N inputs, whichever
/// ends first: a fixed seed and count repeat the same inputs) and reports what it found.
/// Exit code 0: nothing found; 1: a crash, hang or over-allocation (inputs saved in the findings folder); 2: usage.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = RepoRoot();
        var targets = FuzzTargets.All(root).ToDictionary(t => t.Name);
        if (args.Length == 1 && args[0] == "list")
        {
            foreach (var t in targets.Values) Console.WriteLine($"{t.Name,-16} {t.Description}");
            return 0;
        }
        if (args.Length >= 3 && args[0] == "repro" && targets.TryGetValue(args[1], out var reproTarget))
            return Repro(reproTarget, args[2..]);
        if (args.Length < 2 || !targets.TryGetValue(args[0], out var target)
            || !double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
        {
            Console.Error.WriteLine("usage: vurra-fuzz TARGET SECONDS [--seed N] [--inputs N] [--findings DIR] | list | repro TARGET FILE...");
            Console.Error.WriteLine("targets: " + string.Join(", ", targets.Keys));
            return 2;
        }
        var seed = Environment.TickCount;
        var inputs = long.MaxValue;
        var findings = Path.Combine(root, "bench", "fuzz-findings");
        for (var i = 2; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--seed") seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--findings") findings = Path.GetFullPath(args[i + 1]);
            else if (args[i] == "--inputs") inputs = long.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }

        Log.EchoToConsole = false;
        var corpus = Corpus.For(target, root);
        if (corpus.Count == 0) corpus.Add([]);
        var runner = new FuzzRunner(target, corpus, findings, seed);
        var clock = Stopwatch.StartNew();
        var finished = runner.Run(TimeSpan.FromSeconds(seconds), inputs);
        var elapsed = clock.Elapsed.TotalSeconds;
        Console.WriteLine(FormattableString.Invariant(
            $"fuzz {target.Name}: {runner.Inputs} inputs in {elapsed:0} s ({runner.Inputs / Math.Max(elapsed, 0.001):0}/s), seed {seed}, corpus {corpus.Count}; {runner.Crashes} crashes, {runner.Hangs} hangs, {runner.OverAllocations} over {FuzzRunner.AllocationLimit >> 20} MB; slowest {runner.SlowestMs:0.0} ms, most allocated {runner.MostAllocated / 1048576.0:0.0} MB"));
        var found = runner.Crashes + runner.Hangs + runner.OverAllocations > 0 || !finished;
        // A stuck worker thread would keep running; leave at once.
        Console.Out.Flush();
        Environment.Exit(found ? 1 : 0);
        return 0;
    }

    /// <summary>Runs saved inputs once each and prints what became of them: the way to turn a finding into a fixture.</summary>
    private static int Repro(FuzzTarget target, string[] files)
    {
        Log.EchoToConsole = false;
        target.Setup();
        var failed = 0;
        foreach (var file in files)
        {
            var clock = Stopwatch.StartNew();
            var before = GC.GetTotalAllocatedBytes();
            Exception? error = null;
            try { target.Run(File.ReadAllBytes(file)); }
            catch (Exception e) { error = e; }
            var mb = (GC.GetTotalAllocatedBytes() - before) / 1048576.0;
            var verdict = error == null ? "ok" : target.Handled(error) ? "handled: " + error.Message : "CRASH: " + error;
            if (error != null && !target.Handled(error)) failed++;
            Console.WriteLine(FormattableString.Invariant($"{Path.GetFileName(file)}: {clock.Elapsed.TotalMilliseconds:0} ms, {mb:0.0} MB, {verdict}"));
        }
        return failed > 0 ? 1 : 0;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vurra.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
