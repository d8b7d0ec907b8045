using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Vurra.Engine;

namespace Vurra.Bench;

/// <summary>
/// Finds a song in a recording of the sink (made by <see cref="SinkRecorder"/>) and says when it was really heard:
/// short stretches of the song, every quarter second, are located in the recording by correlation; each one's place
/// and the recording's start on the monotonic clock give when that moment of the song came out of the sink, set
/// against when the game says it was heard (its log's "Music heard from"). A step in where the stretches are found
/// is sound that went missing (a gap) or came late.
/// </summary>
internal static class HeardCheck
{
    private const string Marker = "Music heard from ";
    private const int Probe = 4096;
    private const double Every = 0.25, Near = 0.02, Far = 0.5;

    public static int Run(string[] args)
    {
        string? music = null, recording = null, log = null;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--music": music = Next(); break;
                case "--recording": recording = Next(); break;
                case "--log": log = Next(); break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        if (music == null || recording == null || log == null)
        {
            Console.Error.WriteLine("heard --music FILE --recording FILE.wav --log GAME_LOG");
            return 2;
        }
        var anchor = JsonNode.Parse(File.ReadAllText(recording + ".json"))!;
        var recStart = (double)anchor["startMonotonic"]!;
        var (rec, rate) = ReadWav(recording);
        var song = Mono(AudioClip.Decode(File.ReadAllBytes(music), music), rate);
        var claimed = Claimed(log);
        if (double.IsNaN(claimed))
        {
            Console.Error.WriteLine("heard: the game's log never said when its music was heard");
            return 1;
        }

        // Where the game says the song's start is in the recording; the first stretch is looked for widely around it, the
        // others near the one before (the song repeats itself further off).
        var expected = (int)Math.Round((claimed - recStart) * rate);
        var lags = new List<(double SongSeconds, int Lag, double Match)>();
        int? last = null;
        var misses = 0;
        for (var at = rate; at + Probe < song.Length; at += (int)(Every * rate))
        {
            var piece = song.AsSpan(at, Probe);
            if (Energy(piece) < Probe * 1e-4) continue;
            var centre = last ?? expected;
            // Near the last place found (a gap moves it a little; the song repeats itself further off); after a few
            // stretches not found there, a longer gap is looked for.
            var wide = last == null || misses >= 3;
            var (lag, match) = Find(piece, rec, at, centre, (int)((wide ? Far : Near) * rate));
            if (match < 0.6)
            {
                misses++;
                continue;
            }
            misses = 0;
            lags.Add(((double)at / rate, lag, match));
            last = lag;
        }
        if (lags.Count == 0)
        {
            Console.Error.WriteLine("heard: the song was not found in the recording");
            return 1;
        }
        var steps = new List<double>();
        for (var i = 1; i < lags.Count; i++)
        {
            var d = lags[i].Lag - lags[i - 1].Lag;
            if (Math.Abs(d) > rate / 2000) steps.Add(Math.Round(1000.0 * d / rate, 2));
        }
        // Heard (from the recording) less claimed (the game's heard clock), for the stretches of the first seconds
        // (the claim is made once, a second in, and the sink's clock runs at its own rate): positive is heard later.
        var trace = anchor["trace"]?.AsArray().Select(t => ((long)t![0]!, (double)t[1]!, (long)t[2]!)).ToArray() ?? [];
        double StartNear(long frame)
        {
            var best = double.PositiveInfinity;
            foreach (var (frames, now, latencyUs) in trace)
                if (Math.Abs(frames - frame) < 2 * rate) best = Math.Min(best, now - latencyUs / 1e6 - (double)frames / rate);
            return double.IsInfinity(best) ? recStart : best;
        }
        var early = lags.Where(l => l.SongSeconds < 6).ToList();
        if (early.Count == 0) early = lags.Take(1).ToList();
        var late = early.Select(l => 1000 * (StartNear((long)(l.SongSeconds * rate) + l.Lag) + (double)l.Lag / rate - claimed))
            .OrderBy(v => v).ToArray();
        var result = new JsonObject
        {
            ["probes"] = lags.Count,
            ["gaps"] = steps.Count,
            ["gapMs"] = new JsonArray(steps.Take(20).Select(s => (JsonNode)s).ToArray()),
            ["heardMinusClaimedMs"] = new JsonObject
            {
                ["probes"] = late.Length,
                ["p50"] = Math.Round(late[late.Length / 2], 3),
                ["min"] = Math.Round(late[0], 3),
                ["max"] = Math.Round(late[^1], 3),
            },
            ["recordingStartSpreadMs"] = anchor["startSpreadMs"]?.DeepClone(),
        };
        Console.WriteLine(result.ToJsonString());
        return 0;
    }

    private static double Claimed(string log)
    {
        foreach (var line in File.ReadLines(log))
        {
            var i = line.IndexOf(Marker, StringComparison.Ordinal);
            if (i >= 0) return double.Parse(line[(i + Marker.Length)..].Split(' ')[0], CultureInfo.InvariantCulture);
        }
        return double.NaN;
    }

    /// <summary>The lag within <paramref name="reach"/> of <paramref name="centre"/> where the piece matches best (normalised correlation).</summary>
    private static (int Lag, double Match) Find(ReadOnlySpan<float> piece, float[] rec, int at, int centre, int reach)
    {
        var norm = Math.Sqrt(Energy(piece));
        int from = Math.Max(-at, centre - reach), to = Math.Min(rec.Length - Probe - at, centre + reach);
        if (to <= from) return (0, 0);
        // Running energy of the recording's window.
        double windowEnergy = Energy(rec.AsSpan(at + from, Probe));
        var best = (Lag: 0, Match: -1.0);
        for (var lag = from; lag <= to; lag++)
        {
            var start = at + lag;
            if (lag > from)
            {
                float gone = rec[start - 1], come = rec[start + Probe - 1];
                windowEnergy += come * come - gone * gone;
            }
            if (windowEnergy <= 1e-9) continue;
            var match = Dot(piece, rec.AsSpan(start, Probe)) / (norm * Math.Sqrt(windowEnergy));
            if (match > best.Match) best = (lag, match);
        }
        return best;
    }

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var sum = Vector<float>.Zero;
        var i = 0;
        for (; i + Vector<float>.Count <= a.Length; i += Vector<float>.Count)
            sum += new Vector<float>(a[i..]) * new Vector<float>(b[i..]);
        double total = Vector.Dot(sum, Vector<float>.One);
        for (; i < a.Length; i++) total += a[i] * b[i];
        return total;
    }

    private static double Energy(ReadOnlySpan<float> a) => Dot(a, a);

    /// <summary>The clip as one channel at <paramref name="rate"/> (straight-line resampling is enough to find it).</summary>
    private static float[] Mono(AudioClip clip, int rate)
    {
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        var frames = (long)clip.samples * rate / clip.frequency;
        var mono = new float[frames];
        for (long i = 0; i < frames; i++)
        {
            var pos = (double)i * clip.frequency / rate;
            var j = (int)pos;
            var f = (float)(pos - j);
            float Frame(int k)
            {
                if (k >= clip.samples) k = clip.samples - 1;
                float s = 0;
                for (var c = 0; c < clip.channels; c++) s += data[k * clip.channels + c];
                return s / clip.channels;
            }
            mono[i] = Frame(j) * (1 - f) + Frame(j + 1) * f;
        }
        return mono;
    }

    private static (float[] Samples, int Rate) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int channels = BitConverter.ToInt16(bytes, 22), rate = BitConverter.ToInt32(bytes, 24);
        var data = 44;
        var frames = (bytes.Length - data) / (2 * channels);
        var mono = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            float s = 0;
            for (var c = 0; c < channels; c++) s += BitConverter.ToInt16(bytes, data + 2 * (i * channels + c));
            mono[i] = s / channels / 32768f;
        }
        return (mono, rate);
    }
}
