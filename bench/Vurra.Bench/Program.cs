/*
 * Routes the command line to one of the bench modes. Main takes the first argument as the mode,
 * hands the remaining arguments to that mode's Run and returns its result as the exit code. The
 * micro mode goes to BenchmarkDotNet instead, which finds the benchmark classes in this assembly.
 * Wrong usage ends with exit code 2.
 */
using BenchmarkDotNet.Running;

namespace Vurra.Bench;

public static class Program
{
    /// <summary>
    /// Printed to standard output when help is asked for and to standard error after an unknown
    /// mode. The indentation of the closing quotes is stripped from each line, so no text may start
    /// to the left of them. A new mode needs an entry here as well as a case in Main.
    /// </summary>
    private const string Usage = """
        Vurra benchmarks
          clock [--output raylib|null|both] [--seconds S] [--hitch-every S] [--hitch-ms MS] [--json FILE]
                plays a generated clip on the output in real time, samples the music clock every frame and
                reports its backward steps, advance against real time, distance from the device and underruns
          battle [--song NAME] [--difficulty Easy|Normal|Hard] [--quiet]
                plays a song's battle on auto-play in fixed steps and lists the frames after the warm-up that
                allocate, by the part of the frame that allocated, with each part's mean work time
          frame [--song NAME] [--difficulty D] [--window WxH] [--pairs N] [--block FRAMES] [--warmup S] [--json FILE]
                the battle in the window against a plain Raylib loop drawing the same frame with the same
                textures, in alternating blocks; prints where a frame's pixels go, both frame times and the ratio
          press --log GAME_LOG --script FILE --out FILE [--timeout S]
                presses keys in the game's window through the X test extension at scripted moments of the heard
                music (lines "seconds key down|up"), and writes when each was sent (bench/window-battle.sh uses it)
          record --device SOURCE --out FILE.wav [--seconds S]
                records a sound server source (the null sink's monitor) until stopped, and writes where its first
                sample lies on the monotonic clock (FILE.wav.json)
          heard --music FILE --recording FILE.wav --log GAME_LOG
                finds the song in such a recording: gaps in it, and when it was really heard against when the game
                says it was heard
          memory [--battles N] [--seconds S] [--window WxH] [--hold S]
                resident memory in the window over battles in a row from the menu (auto-play, S seconds each;
                --hold S stays S seconds in the menu after each battle, to look at the process from outside)
          plain-memory [--seconds S] [--window WxH] [--no-textures]
                peak resident memory of a plain Raylib-cs window drawing a battle's textures (or none), for the
                share of the game's figure that any Raylib program under the same display has
          micro [BenchmarkDotNet options]
                mixer, decoder and chart-reading micro-benchmarks (--filter '*Chart*' for the chart alone)
        """;

    public static int Main(string[] args)
    {
        // The game's own choice, so that what is measured is what the player runs.
        Vurra.Engine.OpusPacketDecoder.PreferSystemLibrary = true;
        // The length test must come first, because args[0] throws on an empty array. Both cases
        // print the same text, but a call without a mode returns 2, so a script that forgot it
        // sees a failure, while asking for help returns 0.
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        switch (args[0])
        {
            case "clock":
                // The slice drops the mode's name, so the harness's own option parser starts at
                // its first option. With only "clock" given, args[1..] is an empty array, not an
                // error.
                return ClockHarness.Run(args[1..]);
            case "battle":
                return BattleHarness.Run(args[1..]);
            case "frame":
                return FrameHarness.Run(args[1..]);
            case "press":
                return KeyPresser.Run(args[1..]);
            case "record":
                return SinkRecorder.Run(args[1..]);
            case "heard":
                return HeardCheck.Run(args[1..]);
            case "memory":
                return MemoryHarness.Run(args[1..]);
            case "plain-memory":
                return PlainMemory.Run(args[1..]);
            case "micro":
                // By default BenchmarkDotNet runs benchmarks in processes of their own that do not
                // pass through this Main, so the static set above does not reach them;
                // OpusBenchmarks sets it in its own Setup. The summaries that Run returns are
                // dropped, so this mode returns 0 whenever Run comes back.
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args[1..]);
                return 0;
            default:
                Console.Error.WriteLine($"unknown mode '{args[0]}'");
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
