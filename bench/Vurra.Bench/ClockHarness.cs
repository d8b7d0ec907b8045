/*
 * Checks how evenly the music clock runs against a stopwatch, once for each requested audio
 * output. Run reads the options and calls RunOne per output, then prints the results and can write
 * them as JSON. RunOne starts a fresh engine and audio system, plays a generated clip, and paces
 * the frames itself, comparing clocks after each one. Summary and Percentile reduce the collected
 * differences to a few figures. The engine and audio system are shared static state, so the runs
 * go one after the other and each shuts down what it started.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vurra.Engine;
using Vurra.Engine.Raylib;

namespace Vurra.Bench;

/// <summary>
/// Runs the frame loop paced to 60 fps in real time with a long clip playing, and measures the music clock each
/// frame: steps backwards, its advance minus the real time elapsed, the smoothed clock minus the device position,
/// and underruns. Slow frames are put in on purpose to show that the sound does not starve.
/// </summary>
internal static class ClockHarness
{
    public static int Run(string[] args)
    {
        var output = "both";
        var seconds = 180.0;
        var hitchEvery = 10.0;
        var hitchMs = 100;
        string? json = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Takes the following argument and moves i past it; an option at the end of the line
            // throws.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--output": output = Next(); break;
                case "--seconds": seconds = double.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
                case "--hitch-every": hitchEvery = double.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
                case "--hitch-ms": hitchMs = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
                case "--json": json = Next(); break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        // The names double as the keys of the JSON result. RunOne uses the Raylib output for
        // "raylib" and the null output for any other name.
        var kinds = output == "both" ? new[] { "raylib", "null" } : new[] { output };
        var results = new JsonObject();
        Console.WriteLine($"clock benchmark: {seconds:0} s of music per output, a {hitchMs} ms frame every {hitchEvery:0.#} s");
        foreach (var kind in kinds)
        {
            var r = RunOne(kind, seconds, hitchEvery, hitchMs);
            results[kind] = r;
            Console.WriteLine($"{kind}: {r.ToJsonString()}");
        }
        if (json != null) File.WriteAllText(json, results.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return 0;
    }

    private static JsonObject RunOne(string kind, double seconds, double hitchEvery, int hitchMs)
    {
        EngineLoop.Reset();
        Log.EchoToConsole = Environment.GetEnvironmentVariable("VURRA_BENCH_LOG") == "1";
        SceneManager.Register("Bench", _ => { });
        EngineLoop.Start("Bench");
        IAudioOutput output = kind == "raylib" ? new RaylibAudioOutput() : new NullAudioOutput();
        AudioSystem.Initialize(output);
        // Read back from the audio system and not taken to be the object passed in. The result
        // lists both the requested name and the kind in use.
        var actual = AudioSystem.Output!;

        var clip = GeneratedMusic.Make(seconds + 1);
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.clip = clip;

        // Sets the run's length in frames, 10,800 for 180 s. Slow frames aren't made up for, so
        // the wall time comes out longer.
        var frames = (int)(seconds * 60);
        var advanceMinusReal = new List<double>(frames);
        var smoothedMinusDevice = new List<double>(frames);
        var backwards = 0;
        var events = new JsonArray();
        long underrunsSeen = 0;
        var resyncsSeen = 0;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        // Negative means no position has been read yet, so the first reading isn't compared with
        // anything.
        double previous = -1;
        var nextHitch = hitchEvery;
        EngineLoop.Frame(0);
        music.Play();
        for (var frame = 0; frame < frames; frame++)
        {
            // Counted from the last frame's real start, so a late frame isn't followed by a burst
            // of short ones. Sleep can overshoot, so it stops 2 ms early and the spin covers the
            // rest. After a 100 ms hitch the target has already passed and both loops fall
            // through.
            var target = last + 1.0 / 60;
            while (clock.Elapsed.TotalSeconds < target - 0.002) Thread.Sleep(1);
            while (clock.Elapsed.TotalSeconds < target) Thread.SpinWait(50);
            var now = clock.Elapsed.TotalSeconds;
            var delta = now - last;
            last = now;
            EngineLoop.Frame(delta);

            var t = music.timeAsDouble;
            // Skips frames where the music isn't playing or hasn't moved from zero, since the
            // clock isn't expected to follow real time there.
            if (previous >= 0 && music.isPlaying && t > 0)
            {
                // A step back is counted but kept out of the list. Otherwise, a clock that moves
                // 16.9 ms in a 16.7 ms frame adds 0.2.
                if (t < previous) backwards++;
                else advanceMinusReal.Add((t - previous - delta) * 1000);
            }
            if (music.isPlaying && t > 0)
            {
                // Positive when the smoothed clock is ahead of what the device reports as played.
                smoothedMinusDevice.Add((AudioSystem.ClockSeconds - AudioSystem.Output!.PlayedSeconds) * 1000);
                previous = t;
            }

            // Adds an event only when a counter has changed. The numbers in it are running totals,
            // not the increase.
            if (AudioSystem.Underruns != underrunsSeen || AudioSystem.Resyncs != resyncsSeen)
            {
                events.Add($"{now:0.00}s: underruns {AudioSystem.Underruns}, resyncs {AudioSystem.Resyncs}");
                underrunsSeen = AudioSystem.Underruns;
                resyncsSeen = AudioSystem.Resyncs;
            }

            // Zero turns the slow frames off. The sleep comes after this frame's measurements, so
            // it shows up in the next frame's delta.
            if (hitchEvery > 0 && now >= nextHitch)
            {
                nextHitch += hitchEvery;
                // A slow frame: a long load or a collection on the main thread.
                Thread.Sleep(hitchMs);
            }
        }
        // The counters and positions are read here, before the audio system is shut down.
        // DefaultIfEmpty makes a run without samples report 0, because Average throws on an empty
        // list.
        var result = new JsonObject
        {
            ["output"] = AudioSystem.Output!.Kind,
            ["requested"] = kind,
            ["frames"] = frames,
            ["clockBackwardSteps"] = backwards,
            ["advanceMinusRealMs"] = Summary(advanceMinusReal),
            ["smoothedMinusDeviceMs"] = new JsonObject
            {
                ["mean"] = Math.Round(smoothedMinusDevice.DefaultIfEmpty().Average(), 3),
                ["p99"] = Math.Round(Percentile(smoothedMinusDevice.Select(Math.Abs).ToList(), 0.99), 3),
            },
            ["underruns"] = AudioSystem.Underruns,
            ["resyncs"] = AudioSystem.Resyncs,
            ["musicSeconds"] = Math.Round(music.timeAsDouble, 3),
            ["wallSeconds"] = Math.Round(clock.Elapsed.TotalSeconds, 3),
            ["report"] = AudioSystem.Report(),
            ["events"] = events,
        };
        // These two figures exist only on the Raylib output, so the null output's result lacks the
        // keys.
        if (actual is RaylibAudioOutput device)
        {
            result["deviceCallbacks"] = device.Callbacks;
            result["deviceStartSeconds"] = Math.Round(device.StartSeconds, 3);
        }
        AudioSystem.Shutdown();
        EngineLoop.Reset();
        return result;
    }

    private static JsonObject Summary(List<double> values)
    {
        // The percentiles and maximum use the size of the error, while the mean keeps its sign to
        // show drift. Errors of +2 and -2 give a maximum of 2 but a mean of 0.
        var abs = values.Select(Math.Abs).ToList();
        return new JsonObject
        {
            ["p50"] = Math.Round(Percentile(abs, 0.5), 3),
            ["p99"] = Math.Round(Percentile(abs, 0.99), 3),
            ["max"] = Math.Round(abs.DefaultIfEmpty().Max(), 3),
            ["mean"] = Math.Round(values.DefaultIfEmpty().Average(), 4),
        };
    }

    /// <summary>
    /// Nearest rank: returns a value from the list and never one in between. For five values, q =
    /// 0.5 gives ceil(2.5) - 1 = 2, the middle one; for ten, q = 0.99 gives index 9, the largest.
    /// An empty list gives 0.
    /// </summary>
    private static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
