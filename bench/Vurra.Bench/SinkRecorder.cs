/*
 * Captures 16-bit stereo through PulseAudio's simple API in a blocking read loop that ends at the
 * time limit, on a signal or on a failed read. Samples and timing estimates pile up in memory, and
 * the WAV and JSON files are written only after the loop, so a stop signal has to be caught for
 * them to exist. Run returns 2 for bad options, 1 when the server refuses the stream and 0 after a
 * recording.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Vurra.Engine.Raylib;

namespace Vurra.Bench;

/// <summary>
/// Records a sound server source (the null sink's monitor) to a WAV file until stopped, and says where the
/// recording's first sample lies on the monotonic clock: after each read, now less the source's latency is when the
/// next sample to be read was taken. The median over the reads, and a trace of reads, are written next to the file
/// (FILE.json); a read that came late only makes its estimate later, so the least one near a place is the best.
/// </summary>
internal static unsafe partial class SinkRecorder
{
    /// <summary>
    /// 441 frames at 44100 Hz are 10 ms, which paces the loop and sets how soon a stop or the time
    /// limit is noticed.
    /// </summary>
    private const int Rate = 44100, Channels = 2, ChunkFrames = 441;

    public static int Run(string[] args)
    {
        string? device = null, output = null;
        var seconds = 600.0;
        for (var i = 0; i < args.Length; i++)
        {
            // Advances i past the value it returns, so the loop does not read that value as an
            // option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--device": device = Next(); break;
                case "--out": output = Next(); break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        if (device == null || output == null)
        {
            Console.Error.WriteLine("record --device SOURCE --out FILE.wav [--seconds S]");
            return 2;
        }
        var stop = false;
        // Cancel keeps the signal from ending the process, so the loop can finish and the files
        // get written. The handler only sets the flag; the loop sees it after the read in progress
        // returns.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop = true; });

        var spec = new PulseNative.SampleSpec { format = 3 /* s16le */, rate = Rate, channels = Channels };
        // uint.MaxValue leaves a field to the server. Only fragsize is set, the one that matters
        // for recording: 441 * 2 * 2 = 1764 bytes, one chunk, so that data arrives in 10 ms pieces
        // and not in large, late ones.
        var attr = new PulseNative.BufferAttr { maxlength = uint.MaxValue, tlength = uint.MaxValue, prebuf = uint.MaxValue, minreq = uint.MaxValue, fragsize = ChunkFrames * Channels * 2 };
        int error;
        // The null server and channel map select the defaults. A null result means failure, with
        // the reason in error.
        var pa = pa_simple_new(IntPtr.Zero, "Vurra bench recorder", 2 /* record */, device, "sink", &spec, IntPtr.Zero, &attr, &error);
        if (pa == IntPtr.Zero)
        {
            Console.Error.WriteLine($"record: the sound server refused the recording ({error})");
            return 1;
        }
        // Room for 120 s, or 10,584,000 samples, before the list has to grow and copy itself
        // during the recording.
        var samples = new List<short>(Rate * Channels * 120);
        var starts = new List<double>(16384);
        var trace = new JsonArray();
        var chunk = new short[ChunkFrames * Channels];
        long frames = 0;
        var until = Now() + seconds;
        while (!stop && Now() < until)
        {
            // Blocks until the whole chunk is filled; the length is in bytes, two per sample. A
            // failed read ends the loop, but what was recorded up to then is still written.
            fixed (short* p = chunk)
                if (pa_simple_read(pa, p, (nuint)(chunk.Length * 2), &error) < 0) break;
            // Taken straight after the read, before the copy below, so that the copying time does
            // not enter the estimate.
            var now = Now();
            frames += ChunkFrames;
            samples.AddRange(chunk);
            var latency = pa_simple_get_latency(pa, &error);
            // The maximum value is the call's error result. The chunk is already stored and
            // counted, so only this estimate is skipped.
            if (latency == ulong.MaxValue) continue;
            // Latency is in microseconds. After 100 reads frames is 44100, or 1 s; with now at
            // 501.02 and a latency of 20000, the first sample lies at 501.02 - 0.02 - 1 = 500.0.
            starts.Add(now - latency / 1e6 - (double)frames / Rate);
            // One entry per five estimates, about 50 ms apart: frames read, clock time in seconds,
            // latency in microseconds.
            if (starts.Count % 5 == 0) trace.Add(new JsonArray(frames, Math.Round(now, 6), (long)latency));
        }
        pa_simple_free(pa);

        WriteWav(output, samples);
        starts.Sort();
        var start = starts.Count == 0 ? double.NaN : starts[starts.Count / 2];
        // Distance between the 5th and 95th percentiles in milliseconds, so a few late reads do
        // not inflate it. With 1000 estimates it is entry 950 less entry 50; the list must already
        // be sorted.
        var spread = starts.Count == 0 ? double.NaN : (starts[(int)(starts.Count * 0.95)] - starts[(int)(starts.Count * 0.05)]) * 1000;
        File.WriteAllText(output + ".json", new JsonObject
        {
            ["startMonotonic"] = Math.Round(start, 7),
            ["startSpreadMs"] = Math.Round(spread, 3),
            ["rate"] = Rate,
            ["frames"] = frames,
            ["trace"] = trace,
        }.ToJsonString());
        Console.WriteLine($"record: {frames / (double)Rate:0.0} s, first sample at {start:0.000000} s on the monotonic clock (spread {spread:0.000} ms)");
        return 0;
    }

    private static void WriteWav(string path, List<short> samples)
    {
        using var w = new BinaryWriter(File.Create(path));
        var bytes = samples.Count * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)Channels);
        w.Write(Rate);
        w.Write(Rate * Channels * 2);
        w.Write((short)(Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        // Writes the list's own memory without a copy or a per-sample loop. The bytes go out in
        // the machine's order, which matches WAV on a little-endian one.
        w.Write(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(samples)));
    }

    /// <summary>
    /// Seconds on the system's monotonic clock, which setting the wall clock does not move; on
    /// Linux other processes can compare their own readings with it.
    /// </summary>
    private static double Now() => (double)Stopwatch.GetTimestamp() / Stopwatch.Frequency;

    private const string Lib = "libpulse-simple.so.0";
    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr pa_simple_new(IntPtr server, string name, int dir, string device, string streamName, PulseNative.SampleSpec* spec, IntPtr map, PulseNative.BufferAttr* attr, int* error);
    [LibraryImport(Lib)] private static partial int pa_simple_read(IntPtr s, void* data, nuint bytes, int* error);
    [LibraryImport(Lib)] private static partial ulong pa_simple_get_latency(IntPtr s, int* error);
    [LibraryImport(Lib)] private static partial void pa_simple_free(IntPtr s);
}
