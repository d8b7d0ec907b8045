using System.Diagnostics;
using System.Security.Cryptography;

namespace Vurra.Fuzz;

/// <summary>
/// Feeds one target mutated seeds for a while on a worker thread, watching each input for an exception the game
/// does not handle, a run over the time limit, and allocation over the limit. Inputs that end in an outcome not
/// seen before join the corpus, so later mutations start from them.
/// </summary>
internal sealed class FuzzRunner(FuzzTarget target, List<byte[]> corpus, string findings, int seed)
{
    public const int MaxInputBytes = 1 << 20;
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(1);
    public const long AllocationLimit = 100L * 1024 * 1024;
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(30);
    private const int CorpusLimit = 2000;

    private readonly HashSet<string> _outcomes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _reported = new(StringComparer.Ordinal);
    private const int SavedPerPlace = 3;

    public long Inputs { get; private set; }
    public int Crashes { get; private set; }
    public int Hangs { get; private set; }
    public int OverAllocations { get; private set; }
    public double SlowestMs { get; private set; }
    public long MostAllocated { get; private set; }

    /// <summary>Runs for <paramref name="duration"/>; false if the worker was stuck and the run had to stop.</summary>
    public bool Run(TimeSpan duration, long maxInputs = long.MaxValue)
    {
        var random = new Random(seed);
        var mutator = new Mutator(random, target.Tokens, MaxInputBytes - 1);
        using var worker = new Worker(target);
        if (!worker.Start(out var setupError))
        {
            Console.Error.WriteLine($"fuzz {target.Name}: set-up failed: {setupError}");
            return false;
        }
        foreach (var s in corpus.ToList()) if (!Check(worker, s, isSeed: true)) return false;

        var clock = Stopwatch.StartNew();
        for (long n = 0; n < maxInputs && clock.Elapsed < duration; n++)
        {
            var input = mutator.Mutate(corpus[random.Next(corpus.Count)], corpus);
            if (target.Fixup != null && random.Next(2) == 0) input = target.Fixup(input, random);
            if (!Check(worker, input, isSeed: false)) return false;
        }
        return true;
    }

    private bool Check(Worker worker, byte[] input, bool isSeed)
    {
        Inputs++;
        var result = worker.Feed(input, GiveUp);
        if (result == null)
        {
            Hangs++;
            Save("hang", input, $"still running after {GiveUp.TotalSeconds:0} s");
            return false;
        }
        var (error, elapsed, allocated) = result.Value;
        if (elapsed > HangLimit)
        {
            // A busy machine can stall one run; only a second slow run of the same input counts.
            var again = worker.Feed(input, GiveUp);
            if (again == null || again.Value.elapsed > HangLimit)
            {
                Hangs++;
                Save("hang", input, $"took {elapsed.TotalMilliseconds:0} ms, then {(again == null ? "never finished" : $"{again.Value.elapsed.TotalMilliseconds:0} ms")}");
                if (again == null) return false;
            }
            else elapsed = again.Value.elapsed;
        }
        SlowestMs = Math.Max(SlowestMs, elapsed.TotalMilliseconds);
        MostAllocated = Math.Max(MostAllocated, allocated);
        if (allocated > AllocationLimit && input.Length < MaxInputBytes)
        {
            OverAllocations++;
            Save("alloc", input, $"allocated {allocated / 1048576.0:0.0} MB for {input.Length} bytes");
        }
        if (error != null && !target.Handled(error))
        {
            Crashes++;
            Save("crash", input, error.ToString());
        }
        if (!isSeed && corpus.Count < CorpusLimit && _outcomes.Add(Outcome(error))) corpus.Add(input);
        else if (isSeed) _outcomes.Add(Outcome(error));
        return true;
    }

    /// <summary>The kind of result, with the numbers taken out so one message with other values counts once.</summary>
    private static string Outcome(Exception? e)
    {
        if (e == null) return "ok";
        var message = new string(e.Message.Where(c => !char.IsDigit(c)).Take(60).ToArray());
        return e.GetType().Name + ":" + message;
    }

    private void Save(string kind, byte[] input, string why)
    {
        // A few inputs per kind of failure and place in the code; the rest only count.
        // The place is the exception's type and the first frames of its stack; messages hold names that vary.
        var lines = why.Split('\n').Select(l => l.Trim()).ToList();
        var place = kind + lines[0].Split(':')[0] + string.Join("", lines.Where(l => l.StartsWith("at ", StringComparison.Ordinal)).Take(3));
        var seen = _reported.GetValueOrDefault(place);
        _reported[place] = seen + 1;
        if (seen >= SavedPerPlace) return;
        var hash = Convert.ToHexString(SHA1.HashData(input))[..12].ToLowerInvariant();
        Directory.CreateDirectory(findings);
        var file = Path.Combine(findings, $"{target.Name}-{kind}-{hash}.bin");
        File.WriteAllBytes(file, input);
        if (seen == 0) Console.Error.WriteLine($"fuzz {target.Name}: {kind} ({input.Length} bytes) saved as {file}\n  {why.Replace("\n", "\n  ")}");
    }
}
