using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Vurra.Engine;

namespace Vurra.Bench;

/// <summary>Reading a 20,000-note chart: parsing, sorting and thinning, as a battle's load does on each difficulty.</summary>
[MemoryDiagnoser]
public class ChartBenchmarks
{
    private string _chart = "";
    private ArrowManager _manager = null!;

    [Params(0f, 0.2f, 0.48f)]
    public float Space { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        _manager = new SceneObject("Notes").AddComponent<ArrowManager>();
        _chart = DenseChart(20_000, seed: 7);
    }

    [Benchmark(Description = "parse, sort and thin a 20,000-note chart")]
    public int Read() => ReadInto(_manager, _chart, Space);

    internal static int ReadInto(ArrowManager manager, string chart, float space)
    {
        manager.noteData.Clear();
        manager.actionTime.Clear();
        manager.ReadChart(chart, space);
        return manager.noteData.Count;
    }

    /// <summary>
    /// A chart of <paramref name="notes"/> entries in sections of 16 steps at 150 beats a minute, two notes a step
    /// (one each side), a quarter of them holds, an action every 64 entries, entries of a section a little out of order.
    /// </summary>
    internal static string DenseChart(int notes, int seed)
    {
        var random = new Random(seed);
        var sb = new StringBuilder("{\"song\":{\"song\":\"Bench\",\"bpm\":150,\"notes\":[\n");
        const double step = 60_000.0 / 150 / 4;
        var written = 0;
        for (var section = 0; written < notes; section++)
        {
            if (section > 0) sb.Append(",\n");
            sb.Append("{\"mustHitSection\":").Append(section % 2 == 0 ? "true" : "false").Append(",\"lengthInStep\":16,\"sectionNotes\":[");
            for (var i = 0; i < 32 && written < notes; i++, written++)
            {
                if (i > 0) sb.Append(',');
                var time = (section * 16 + (i / 2) + (i % 5 == 4 ? -1 : 0)) * step + random.NextDouble() * 3;
                var code = random.Next(8);
                var hold = random.Next(4) == 0 ? 100 + random.Next(600) : 0;
                sb.Append('[').Append(time.ToString("0.###", CultureInfo.InvariantCulture)).Append(',').Append(code).Append(',').Append(hold);
                if (written % 64 == 63) sb.Append(",\"Flash\"");
                sb.Append(']');
            }
            sb.Append("]}");
        }
        return sb.Append("]}}").ToString();
    }
}

/// <summary>The same reading at a quarter, the whole and four times the notes: the time grows with the note count, not its square.</summary>
[MemoryDiagnoser]
public class ChartScalingBenchmarks
{
    private string _chart = "";
    private ArrowManager _manager = null!;

    [Params(5_000, 20_000, 80_000)]
    public int Notes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        _manager = new SceneObject("Notes").AddComponent<ArrowManager>();
        _chart = ChartBenchmarks.DenseChart(Notes, seed: 7);
    }

    [Benchmark(Description = "parse, sort and thin (range 0.48) a chart")]
    public int Read() => ChartBenchmarks.ReadInto(_manager, _chart, 0.48f);
}
