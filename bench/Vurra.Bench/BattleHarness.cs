/*
 * Runs a whole battle without a window and charges each frame's allocated bytes and time to eight
 * parts of the frame. Run reads the options, starts the engine, then adds systems at the edges of
 * the engine's phases. Each of these calls Mark, which charges everything since the previous mark
 * to one part. The loop clears the per-frame figures, runs one frame, closes the last part and,
 * after the warm-up, adds to the totals and prints the frames that allocated. The marks share one
 * running position, so they must fire in the order of the part numbers.
 */
using System.Diagnostics;
using System.Globalization;
using Vurra.Engine;
using Vurra.Game;

namespace Vurra.Bench;

/// <summary>
/// Plays one song's battle on auto-play in fixed steps, in this process, and lists every frame after the warm-up
/// that allocated, with the bytes split by the part of the frame that made them (systems, components' Update and
/// routines, tweens, LateUpdate, end of frame, drawing). Ends with each part's work time.
/// </summary>
internal static class BattleHarness
{
    /// <summary>
    /// The index of a name is the number passed to Mark, so a new part needs a new name, a new mark
    /// and the later numbers moved up.
    /// </summary>
    private static readonly string[] Parts =
        ["time+input", "early systems", "update+routines", "tweens", "late update", "late systems", "end of frame", "render"];

    private const int Warmup = FrameStats.WarmupFrames;

    public static int Run(string[] args)
    {
        var song = "Ferris Wheel Fever";
        var difficulty = DifficultType.Hard;
        var quiet = false;
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop doesn't then read that value as an option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--song": song = Next(); break;
                case "--difficulty": difficulty = Enum.Parse<DifficultType>(Next(), ignoreCase: true); break;
                case "--quiet": quiet = true; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }

        // The folder has a fixed name and isn't emptied, so files from an earlier run are still
        // there.
        var data = Path.Combine(Path.GetTempPath(), "vurra-bench-battle");
        Directory.CreateDirectory(data);
        EngineLoop.Reset();
        Application.persistentDataPath = data;
        Application.temporaryCachePath = Path.Combine(data, "cache");
        Log.EchoToConsole = false;
        var first = GameBootstrap.Start(new LaunchOptions
        {
            Headless = true,
            Song = song,
            Difficulty = difficulty,
            AutoPlay = true,
            ExitOnResult = true,
            Seed = 1,
        });
        AudioSystem.Initialize(new NullAudioOutput());
        EngineLoop.Start(first, typeof(GameBootstrap).Assembly);

        var bytes = new long[Parts.Length];
        var ticks = new long[Parts.Length];
        var totalBytes = new long[Parts.Length];
        var totalTicks = new long[Parts.Length];
        long markBytes = 0, markTicks = 0;
        void Mark(int part)
        {
            // Counts only the calling thread's allocations, so work the game does on other threads
            // doesn't show in the bytes.
            var b = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            // Part -1 charges nothing and only moves the mark, which starts a frame.
            if (part >= 0)
            {
                bytes[part] += b - markBytes;
                ticks[part] += t - markTicks;
            }
            markBytes = b;
            markTicks = t;
        }
        // Systems at both ends of each phase mark where one part of the frame ends and the next begins.
        const int edge = 1_000_000;
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, "bench-0", () => Mark(0), -edge);
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, "bench-1", () => Mark(1), edge);
        // Nothing is marked between the end of EarlyUpdate and here, so all that the engine runs
        // between those two phases goes to part 2.
        EngineLoop.AddSystem(FramePhase.PostUpdate, "bench-2", () => Mark(2), -edge);
        EngineLoop.AddSystem(FramePhase.PostUpdate, "bench-3", () => Mark(3), edge);
        EngineLoop.AddSystem(FramePhase.LateFrame, "bench-4", () => Mark(4), -edge);
        EngineLoop.AddSystem(FramePhase.LateFrame, "bench-5", () => Mark(5), edge);
        EngineLoop.AddSystem(FramePhase.Render, "bench-6", () => Mark(6), -edge);

        // Lines logged in each frame, shown beside an allocating frame (a chart action logs its name).
        var logged = new List<string>();
        // Growing this list inside a frame would count as that frame's bytes. Clear keeps the
        // capacity, so growth stops once the busiest frame has been seen.
        Log.AddSink(e => logged.Add(e.Message));
        var frames = 0;
        var allocating = 0;
        var gcAtWarmup = 0;
        Console.WriteLine($"battle: {song}, {difficulty}, auto-play; frames after the first {Warmup} that allocate:");
        // Stops after 36,000 frames, ten minutes of game time, if the battle never asks to quit.
        while (!Application.QuitRequested && frames < 60 * 60 * 10)
        {
            Array.Clear(bytes);
            Array.Clear(ticks);
            logged.Clear();
            // Comes after the clearing, so the harness's own work between frames isn't charged to
            // the frame.
            Mark(-1);
            var start = markBytes;
            // The game is told 1/60 s however long the frame really took, so its time follows the
            // frame count and not the speed of the machine.
            EngineLoop.Frame(1.0 / 60);
            // Charges "render" with everything from bench-6 until Frame returns.
            Mark(7);
            frames++;
            // Taken as the last warm-up frame ends, so the difference printed later covers the
            // measured frames only.
            if (frames == Warmup) gcAtWarmup = GC.CollectionCount(0);
            if (frames <= Warmup) continue;
            for (var p = 0; p < Parts.Length; p++)
            {
                totalBytes[p] += bytes[p];
                totalTicks[p] += ticks[p];
            }
            // The mark now stands at the frame's end, so this is the whole frame and equals the
            // sum of its parts.
            var frameBytes = markBytes - start;
            if (frameBytes == 0) continue;
            allocating++;
            if (quiet) continue;
            var parts = string.Join(", ", Enumerable.Range(0, Parts.Length).Where(p => bytes[p] != 0).Select(p => $"{Parts[p]} {bytes[p]}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {frames,5} (game {Time.time,7:0.00} s): {frameBytes,9} B  {parts}{(logged.Count > 0 ? "; logged: " + string.Join(" | ", logged) : "")}"));
        }

        // A run that ends within the warm-up has no measured frames; 1 avoids dividing by zero
        // below.
        var measured = Math.Max(1, frames - Warmup);
        // The collection count is for the whole process, unlike the bytes, so it includes the
        // strings built for the listing above. With --quiet those aren't built.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frames} frames; {allocating} of {measured} after the warm-up allocate; gen0 collections after it: {GC.CollectionCount(0) - gcAtWarmup}"));
        Console.WriteLine("per part after the warm-up: bytes in all, mean work time per frame");
        // Ticks become milliseconds and then a mean: 6,000,000 ticks at a frequency of
        // 1,000,000,000 are 6 ms, or 0.01 ms a frame over 600 frames.
        for (var p = 0; p < Parts.Length; p++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {Parts[p],-16} {totalBytes[p],12} B  {totalTicks[p] * 1000.0 / Stopwatch.Frequency / measured,8:0.0000} ms"));
        EngineLoop.Reset();
        return 0;
    }
}
