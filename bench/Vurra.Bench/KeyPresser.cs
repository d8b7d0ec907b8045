using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Vurra.Bench;

/// <summary>
/// Presses keys in a running game window as a player would, through the X server's test extension, at exact moments
/// of the heard music: it waits for the game's log to say where the music's start lies on the monotonic clock, then
/// sends each scripted press and release on time and writes down when each was really sent. The game logs that place
/// again as the sound device's clock drifts against the monotonic one; the presser follows the latest line, as a
/// player follows what they hear.
/// Script lines: "seconds key down|up", seconds of music; key is one of d f j k (the lane keys).
/// </summary>
internal static partial class KeyPresser
{
    private const string Marker = "Music heard from ";

    public static int Run(string[] args)
    {
        string? log = null, script = null, output = null;
        var timeout = 60.0;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--log": log = Next(); break;
                case "--script": script = Next(); break;
                case "--out": output = Next(); break;
                case "--timeout": timeout = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        if (log == null || script == null || output == null)
        {
            Console.Error.WriteLine("press --log GAME_LOG --script FILE --out FILE [--timeout S]");
            return 2;
        }
        var steps = File.ReadAllLines(script).Where(l => l.Trim().Length > 0).Select(Parse).OrderBy(s => s.at).ToList();
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            Console.Error.WriteLine("press: no X display");
            return 1;
        }
        // The first calls into the X libraries load and bind them: done now, not on the first press.
        XKeysymToKeycode(display, 'd');
        XTestFakeRelativeMotionEvent(display, 0, 0, 0);
        XSync(display, 0);
        using var follower = new OriginFollower(log);
        var origin = follower.WaitForFirst(timeout);
        if (double.IsNaN(origin))
        {
            Console.Error.WriteLine("press: the game never said when its music was heard");
            return 1;
        }
        var sent = new JsonArray();
        var codes = new byte[8];
        for (var i = 0; i < steps.Count;)
        {
            // Events due at one moment (a chord, a release and the next press) go out together, then one round trip.
            var at = steps[i].at;
            var n = 0;
            while (i + n < steps.Count && steps[i + n].at == at && n < codes.Length) n++;
            origin = follower.Latest;
            var target = origin + at;
            // Only events long past (the game was late to say when its music began) are left out.
            if (Now() > target + 0.02)
            {
                i += n;
                continue;
            }
            for (var k = 0; k < n; k++) codes[k] = XKeysymToKeycode(display, (ulong)steps[i + k].key);
            // A line read while waiting moves the moment.
            origin = WaitUntil(follower, at);
            target = origin + at;
            var before = Now();
            for (var k = 0; k < n; k++) XTestFakeKeyEvent(display, codes[k], steps[i + k].down ? 1 : 0, 0);
            XFlush(display);
            var after = Now();
            // The server takes the events somewhere between the send and the answer to a request behind them.
            XSync(display, 0);
            var taken = Now();
            for (var k = 0; k < n; k++)
                sent.Add(new JsonObject
                {
                    ["music"] = at,
                    ["key"] = ((char)steps[i + k].key).ToString(),
                    ["down"] = steps[i + k].down,
                    ["origin"] = Math.Round(origin, 7),
                    ["sent"] = Math.Round((before + after) / 2, 7),
                    ["takenBy"] = Math.Round(taken, 7),
                    ["lateMs"] = Math.Round(((before + after) / 2 - target) * 1000, 3),
                });
            i += n;
        }
        XCloseDisplay(display);
        var first = follower.First;
        File.WriteAllText(output, new JsonObject
        {
            ["origin"] = first,
            ["originLines"] = follower.Lines,
            ["originMovedMs"] = Math.Round((follower.Latest - first) * 1000, 3),
            ["events"] = sent,
        }.ToJsonString());
        Console.WriteLine($"press: sent {sent.Count} of {steps.Count} events; {follower.Lines} origin lines, moved {(follower.Latest - first) * 1000:0.000} ms");
        return 0;
    }

    private static (double at, int key, bool down) Parse(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), parts[1][0], parts[2] == "down");
    }

    private static double Now() => (double)Stopwatch.GetTimestamp() / Stopwatch.Frequency;

    /// <summary>Waits for music time <paramref name="at"/> on the latest place of the music's start; returns that place.</summary>
    private static double WaitUntil(OriginFollower follower, double at)
    {
        while (follower.Latest + at - Now() > 0.002) Thread.Sleep(1);
        double origin;
        while (Now() < (origin = follower.Latest) + at) Thread.SpinWait(10);
        return origin;
    }

    /// <summary>Reads the game's log as it grows, on a thread of its own, and keeps the latest place of the music's start.</summary>
    private sealed class OriginFollower : IDisposable
    {
        private readonly string _log;
        private readonly Thread _thread;
        private volatile bool _stop;
        private long _latestBits = BitConverter.DoubleToInt64Bits(double.NaN);
        private int _lines;

        public OriginFollower(string log)
        {
            _log = log;
            _thread = new Thread(Follow) { IsBackground = true, Name = "origin follower" };
            _thread.Start();
        }

        public double Latest => BitConverter.Int64BitsToDouble(Interlocked.Read(ref _latestBits));
        public double First { get; private set; } = double.NaN;
        public int Lines => Volatile.Read(ref _lines);

        public double WaitForFirst(double timeout)
        {
            var until = Now() + timeout;
            while (Now() < until && double.IsNaN(Latest)) Thread.Sleep(5);
            return First = Latest;
        }

        private void Follow()
        {
            while (!_stop && !File.Exists(_log)) Thread.Sleep(20);
            if (_stop) return;
            using var stream = new FileStream(_log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            while (!_stop)
            {
                var line = reader.ReadLine();
                if (line == null)
                {
                    Thread.Sleep(10);
                    continue;
                }
                var i = line.IndexOf(Marker, StringComparison.Ordinal);
                if (i < 0) continue;
                // A line caught half written has no text after its number; the next line will do.
                var rest = line[(i + Marker.Length)..].Split(' ');
                if (rest.Length < 2 || !double.TryParse(rest[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var origin)) continue;
                Interlocked.Exchange(ref _latestBits, BitConverter.DoubleToInt64Bits(origin));
                Interlocked.Increment(ref _lines);
            }
        }

        public void Dispose()
        {
            _stop = true;
            _thread.Join(1000);
        }
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport("libX11.so.6")] private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeRelativeMotionEvent(IntPtr display, int dx, int dy, ulong delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
}
