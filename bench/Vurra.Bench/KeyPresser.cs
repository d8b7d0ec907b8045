using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Vurra.Bench;

/// <summary>
/// Presses keys in a running game window as a player would, through the X server's test extension, at exact moments
/// of the heard music: it waits for the game's log to say where the music's start lies on the monotonic clock, then
/// sends each scripted press and release on time and writes down when each was really sent.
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
        var origin = WaitForOrigin(log, timeout);
        if (double.IsNaN(origin))
        {
            Console.Error.WriteLine("press: the game never said when its music was heard");
            return 1;
        }
        var sent = new JsonArray();
        foreach (var (at, key, down) in steps)
        {
            var target = origin + at;
            // Presses due together (a chord) go one after the other; only ones long past are left out.
            if (Now() > target + 0.02) continue;
            WaitUntil(target);
            var code = XKeysymToKeycode(display, (ulong)key);
            var before = Now();
            XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
            XFlush(display);
            var after = Now();
            // The server takes the press somewhere between the send and the answer to a request behind it.
            XSync(display, 0);
            var taken = Now();
            sent.Add(new JsonObject
            {
                ["music"] = at,
                ["key"] = ((char)key).ToString(),
                ["down"] = down,
                ["sent"] = Math.Round((before + after) / 2, 7),
                ["takenBy"] = Math.Round(taken, 7),
                ["lateMs"] = Math.Round(((before + after) / 2 - target) * 1000, 3),
            });
        }
        XCloseDisplay(display);
        File.WriteAllText(output, new JsonObject { ["origin"] = origin, ["events"] = sent }.ToJsonString());
        Console.WriteLine($"press: sent {sent.Count} of {steps.Count} events");
        return 0;
    }

    private static (double at, int key, bool down) Parse(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), parts[1][0], parts[2] == "down");
    }

    private static double Now() => (double)Stopwatch.GetTimestamp() / Stopwatch.Frequency;

    private static void WaitUntil(double target)
    {
        while (target - Now() > 0.002) Thread.Sleep(1);
        while (Now() < target) Thread.SpinWait(10);
    }

    private static double WaitForOrigin(string log, double timeout)
    {
        var until = Now() + timeout;
        while (Now() < until)
        {
            if (File.Exists(log))
            {
                using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream);
                while (reader.ReadLine() is { } line)
                {
                    var i = line.IndexOf(Marker, StringComparison.Ordinal);
                    if (i < 0) continue;
                    var rest = line[(i + Marker.Length)..].Split(' ')[0];
                    return double.Parse(rest, CultureInfo.InvariantCulture);
                }
            }
            Thread.Sleep(20);
        }
        return double.NaN;
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport("libX11.so.6")] private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
}
