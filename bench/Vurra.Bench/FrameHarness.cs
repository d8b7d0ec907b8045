/*
 * Runs blocks of game frames and of replayed frames by turns in one window and compares their
 * times at the 50th, 90th and 99th percentile. The recorder is put in front of the renderer before
 * the warm-up and switched on for a block's last game frame; the calls it then holds are what the
 * plain block after it draws. Systems hooked into the engine's loop, a log sink and an allocation
 * sampler gather figures alongside. When the pairs are done, the lists are reduced, printed and,
 * if asked, written as JSON.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Vurra.Engine;
using Vurra.Engine.Raylib;
using Vurra.Game;

namespace Vurra.Bench;

/// <summary>
/// The game's battle in the window against a plain Raylib loop drawing the same frame. Blocks of game frames and
/// of plain frames alternate in one window, so load on the machine falls on both alike; each plain block draws
/// the calls recorded from the game's last frame before it, with the game's own textures. Both run paced at 60
/// frames a second; a frame's time is its work: input to the end of presenting the picture.
/// </summary>
internal static class FrameHarness
{
    /// <summary>
    /// Returns 0 after a full report, 1 if no window could be opened and 2 on an unknown option; an
    /// option without its value throws.
    /// </summary>
    public static int Run(string[] args)
    {
        var song = "Ferris Wheel Fever";
        var difficulty = DifficultType.Hard;
        int width = 1920, height = 1080, pairs = 20, block = 60;
        var warmupSeconds = 8.0;
        string? json = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Steps the loop's own index, so the value taken is not read again as an option. When
            // there is none, the index has not moved and the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--song": song = Next(); break;
                case "--difficulty": difficulty = Enum.Parse<DifficultType>(Next(), ignoreCase: true); break;
                case "--window": (width, height) = WindowGame.ParseSize(Next()); break;
                case "--pairs": pairs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--block": block = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--warmup": warmupSeconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--json": json = Next(); break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        using var window = WindowGame.Open(new LaunchOptions { Song = song, Difficulty = difficulty, AutoPlay = true, Seed = 1 }, width, height);
        if (window == null) return 1;
        var host = window.Host;
        var recorder = new DrawRecorder(DrawSystem.renderer);
        DrawSystem.renderer = recorder;
        // Both locals are shared with the two systems below, which write them during each
        // host.Run; the loop reads renderMs after the frame has returned.
        long renderStart = 0;
        double renderMs = 0;
        EngineLoop.AddSystem(FramePhase.Render, "bench-render-start", () => renderStart = Stopwatch.GetTimestamp(), -1_000_000);
        EngineLoop.AddSystem(FramePhase.Render, "bench-render-end", () => renderMs = Stopwatch.GetElapsedTime(renderStart).TotalMilliseconds, 1_000_000);

        // Eight seconds make 480 frames, run before the lists, marks, sink and sampler exist, so
        // that none of them sees the warm-up.
        host.Run((int)(warmupSeconds * 60));
        var game = new List<double>();
        var gameRender = new List<double>();
        var bare = new List<double>();
        // Its constructor hooks marks into the engine's loop, so creating it here keeps them out
        // of the warm-up too.
        var parts = new FrameParts();
        var allocating = new List<(int frame, long bytes, string parts, string log)>();
        var afterPlain = 0;
        var logged = new List<string>();
        Log.AddSink(e => logged.Add(e.Message));
        using var replay = new BareReplay(RaylibHost.FontFolder);
        using var sampler = new AllocationSampler();
        sampler.Start();
        var clock = Stopwatch.StartNew();
        long mainBytes = 0;
        // Holds the starting total until the loop ends, where it is turned into the difference;
        // the collection count below works the same way.
        var allBytes = GC.GetTotalAllocatedBytes(precise: true);
        var collections = GC.CollectionCount(0);
        // A request to quit is looked at only between pairs, so a pair once begun runs both its
        // blocks and the two lists stay equally long.
        for (var pair = 0; pair < pairs && !Application.QuitRequested; pair++)
        {
            for (var f = 0; f < block; f++)
            {
                // With a block of 60 only frame 59 is recorded, and all 60 plain frames after it
                // repeat that one picture.
                recorder.Recording = f == block - 1;
                // The log lines and the part counts must be emptied before the frame runs, so that
                // what is reported with it belongs to it alone.
                logged.Clear();
                parts.Clear();
                host.Run(1);
                game.Add(host.Stats.LastFrameMs);
                var bytes = host.Stats.LastAllocBytes;
                mainBytes += bytes;
                // The first frames after a plain block catch up a second of music (the clock resyncs and says so);
                // the last is recorded, which allocates the record.
                if (bytes > 0 && (f < 2 || f == block - 1)) afterPlain++;
                else if (bytes > 0) allocating.Add((f, bytes, parts.Describe(bytes), string.Join(" | ", logged)));
                gameRender.Add(renderMs);
            }
            for (var f = 0; f < block; f++)
            {
                var start = clock.Elapsed.TotalSeconds;
                replay.Frame(recorder.Calls, recorder.Background, width, height);
                // Taken before the wait below, so the pacing sleep does not count as work.
                bare.Add((clock.Elapsed.TotalSeconds - start) * 1000);
                while (clock.Elapsed.TotalSeconds - start < 1.0 / 60) Thread.Sleep(1);
            }
        }

        // Spans the whole loop, the plain blocks and the harness's own lists included, which is
        // why it is printed beside the main thread's game-frame bytes.
        allBytes = GC.GetTotalAllocatedBytes(precise: true) - allBytes;
        collections = GC.CollectionCount(0) - collections;
        var inBattle = GameManager.HasInstance && GameManager.Instance.isPlay;
        Console.WriteLine($"frame: {song}, {difficulty}, auto-play, window {width}x{height}, {pairs} pairs of {block} frames, battle {(inBattle ? "playing" : "not playing")} at the end");
        FrameBreakdown.Print(recorder.Calls, width, height, Console.Out);
        var g = Summary(game);
        var b = Summary(bare);
        var r = Summary(gameRender);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game  frame ms  p50 {g.p50,6:0.00}  p90 {g.p90,6:0.00}  p99 {g.p99,6:0.00}   (drawing pass, CPU: p50 {r.p50:0.00})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  plain frame ms  p50 {b.p50,6:0.00}  p90 {b.p90,6:0.00}  p99 {b.p99,6:0.00}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio game/plain  p50 {g.p50 / b.p50:0.00}x  p90 {g.p90 / b.p90:0.00}x"));
        Console.WriteLine($"  game frames that allocated: {allocating.Count} of {game.Count - 3 * pairs} besides each block's first two and last" +
            $" ({afterPlain} of those {3 * pairs}: the first two follow a plain block, the last is recorded)");
        Console.WriteLine($"  over the run: {allBytes} B allocated by all threads, {mainBytes} B of it in the game's frames on the main thread;" +
            $" {collections} collections");
        sampler.Print(Console.Out);
        // Frames alike (same bytes, same parts, the same lines but for their numbers) are counted together.
        var kinds = allocating
            .GroupBy(a => (a.bytes, a.parts, log: System.Text.RegularExpressions.Regex.Replace(a.log, "[0-9]+(\\.[0-9]+)?", "#")))
            .OrderByDescending(k => k.Count());
        // Prints the 16 commonest kinds at most, each shown by its first frame, whose log line
        // still has its real numbers.
        foreach (var kind in kinds.Take(16))
        {
            var (_, bytes, where, log) = kind.First();
            Console.WriteLine($"    {kind.Count(),4} x {bytes} B ({where}){(log.Length > 0 ? "; logged: " + log : "")}");
        }
        if (json != null)
            File.WriteAllText(json, JsonSerializer.Serialize(new
            {
                song,
                difficulty = difficulty.ToString(),
                window = $"{width}x{height}",
                pairs,
                block,
                inBattle,
                gameMs = g,
                plainMs = b,
                gameDrawingPassMs = r,
                ratioP50 = g.p50 / b.p50,
                ratioP90 = g.p90 / b.p90,
            }));
        return 0;
    }

    /// <summary>
    /// The property names are also the keys in the JSON file.
    /// </summary>
    private readonly record struct Stat(double p50, double p90, double p99);

    private static Stat Summary(List<double> values)
    {
        var sorted = values.Order().ToArray();
        // Nearest rank, without interpolation: of 10 sorted values, 0.5 takes index 4, 0.9 index 8
        // and 0.99 index 9. An empty list gives 0.
        double At(double q) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new Stat(At(0.5), At(0.9), At(0.99));
    }
}
