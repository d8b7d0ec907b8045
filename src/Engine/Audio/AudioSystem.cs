using System.Text.Json.Nodes;

namespace Vurra.Engine;

/// <summary>
/// Owns the mixer and the output, moves the music clock once per frame (before the game clock, which may follow it),
/// falls back to the silent output when the device is missing or lost, and reports how the clock kept time.
/// </summary>
public static class AudioSystem
{
    private const string SystemName = "audio";
    private static readonly List<AudioSource> Sources = new();
    private static readonly OutputClock Clock = new();
    private static readonly ClockStats Stats = new();
    private static bool _hooked;
    private static long _underrunsLogged;
    // What the report tells after the output has been closed at exit.
    private static string _lastKind = "null";
    private static long _lastUnderruns;
    // Underruns of outputs that were replaced (a lost device) still count.
    private static long _priorUnderruns;
    private static double _lastLatency;
    // The clock at the last few frames' starts, for moments between them.
    private static readonly FrameHistory History = new();
    private static AudioSource? _leader;
    private static int _leaderSegment = -1;
    private static double _leaderTime;

    public static AudioMixer? Mixer { get; private set; }
    public static IAudioOutput? Output { get; private set; }
    /// <summary>"device", "null", or "none" before anything asked for sound.</summary>
    public static string OutputKind => Output?.Kind ?? "none";
    /// <summary>The smoothed output position in seconds, latched for the frame.</summary>
    public static double ClockSeconds => Clock.Seconds;
    public static int Resyncs => Clock.Resyncs;
    public static long Underruns => _priorUnderruns + (Output?.Underruns ?? _lastUnderruns);
    /// <summary>How long the output holds sound before the listener hears it, already taken off the clock.</summary>
    public static double OutputLatencySeconds => Output?.LatencySeconds ?? _lastLatency;

    /// <summary>
    /// While this source plays, the game clock advances with it (see <see cref="Time"/>): by its heard advance each
    /// frame, and not at all while its sound has not reached the listener yet. Null lets real time drive the game clock.
    /// </summary>
    public static AudioSource? GameClockLeader
    {
        get => _leader;
        set
        {
            Hook();
            _leader = value;
            _leaderSegment = -1;
        }
    }

    /// <summary>
    /// The smoothed output position at a moment of the real clock in the last few frames, on the straight line between
    /// the readings of the frames around it.
    /// </summary>
    public static double ClockSecondsAt(double realTime)
    {
        var at = History.At(realTime);
        return double.IsNaN(at) ? Clock.Seconds : at;
    }

    internal static ClockStats ClockStats => Stats;
    /// <summary>Counts frames for streamed clips: a chunk wanted in the current round is kept.</summary>
    internal static long StreamRound { get; private set; }

    /// <summary>
    /// Starts sound on the first of <paramref name="outputs"/> that opens, or silently when none can (logged once).
    /// </summary>
    public static void Initialize(params IAudioOutput[] outputs)
    {
        if (outputs.Length == 0) throw new ArgumentException("No audio output to try", nameof(outputs));
        foreach (var o in outputs) ArgumentNullException.ThrowIfNull(o, nameof(outputs));
        Hook();
        ShutdownOutput();
        IAudioOutput? output = null;
        var problems = new List<string>();
        foreach (var candidate in outputs)
        {
            Mixer = new AudioMixer(candidate.SampleRate);
            if (candidate.Open(Mixer, out var error))
            {
                output = candidate;
                break;
            }
            problems.Add(error ?? "unknown reason");
            candidate.Dispose();
        }
        if (output == null)
        {
            Log.Warning($"No audio device ({string.Join("; ", problems)}); the game goes on without sound");
            output = new NullAudioOutput(Mixer!.SampleRate);
            output.Open(Mixer, out _);
        }
        else if (problems.Count > 0) Log.Info($"Audio device skipped: {string.Join("; ", problems)}");
        Output = output;
        _priorUnderruns = 0;
        _underrunsLogged = 0;
        Clock.Reset();
        Clock.Update(0, output.PlayedSeconds);
        History.Clear();
        History.Record(Time.Real.Now, Clock.Seconds);
        EngineLoop.AddSystem(FramePhase.Clocks, SystemName, Tick, order: -1000);
        Log.Info($"Audio output: {output.Kind} ({output.GetType().Name}), {output.SampleRate} Hz");
    }

    /// <summary>The mixer, starting the silent output if nothing chose an output yet (headless runs, tests).</summary>
    internal static AudioMixer EnsureInitialized()
    {
        if (Mixer == null) Initialize(new NullAudioOutput());
        return Mixer!;
    }

    internal static void Track(AudioSource source)
    {
        Hook();
        if (!Sources.Contains(source)) Sources.Add(source);
    }

    internal static void Untrack(AudioSource source) => Sources.Remove(source);

    private static void Tick()
    {
        var output = Output;
        if (output == null) return;
        var delta = Time.Real.Delta;
        output.Update(delta);
        if (!output.IsHealthy)
        {
            Log.Warning("The audio device stopped taking sound; the game goes on without it");
            var fallback = new NullAudioOutput(Mixer!.SampleRate);
            fallback.Open(Mixer, out _);
            _priorUnderruns += output.Underruns;
            output.Dispose();
            Output = output = fallback;
        }
        Clock.Update(delta, output.PlayedSeconds);
        History.Record(Time.Real.Now, Clock.Seconds);
        var underruns = Underruns;
        if (underruns > _underrunsLogged)
        {
            _underrunsLogged = underruns;
            Log.Warning($"Audio underrun while sound plays ({underruns} so far)");
        }
        StreamRound++;
        var audible = false;
        for (var i = Sources.Count - 1; i >= 0; i--)
        {
            if (i >= Sources.Count) continue;
            var source = Sources[i];
            source.AfterClock();
            source.Prefetch(StreamRound);
            Stats.Sample(source, delta);
            audible |= source.isPlaying && source.SegmentAudible;
        }
        if (audible) Stats.SampleDevice(Clock.Seconds, output.PlayedSeconds);
    }

    /// <summary>The leading source's heard advance since the previous frame; null when it does not play.</summary>
    private static double? LeadAdvance()
    {
        var leader = _leader;
        if (leader == null || !leader.isPlaying || !leader.IsAlive)
        {
            _leaderSegment = -1;
            return null;
        }
        if (!leader.SegmentAudible)
        {
            // The sound has not reached the listener yet: what moves on the music waits for it.
            _leaderSegment = leader.Segment;
            _leaderTime = leader.SegmentStart;
            return 0;
        }
        var t = leader.UnwrappedTime();
        var from = _leaderSegment == leader.Segment ? _leaderTime : leader.SegmentStart;
        _leaderSegment = leader.Segment;
        _leaderTime = t;
        return Math.Max(0, t - from);
    }

    private static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        EngineLoop.ResetHandlers += Reset;
        RunReport.AddSection("audio", Report);
        Time.LeadAdvance = LeadAdvance;
    }

    /// <summary>The "audio" section of the run report.</summary>
    public static JsonNode Report() => new JsonObject
    {
        ["output"] = Output?.Kind ?? _lastKind,
        ["underruns"] = Underruns,
        ["outputLatencyMs"] = Math.Round(OutputLatencySeconds * 1000, 2),
        ["clockBackwardSteps"] = Stats.BackwardSteps,
        ["clockResyncs"] = Clock.Resyncs,
        ["clockVsRealMs"] = RunReport.ToJson(Stats.DeviationMs()),
        ["clockVsHeardMs"] = RunReport.ToJson(Stats.OffDeviceMs()),
        ["streamMisses"] = ClipStream.AllMisses,
    };

    private static void ShutdownOutput()
    {
        if (Output != null)
        {
            _lastKind = Output.Kind;
            _lastUnderruns = Output.Underruns;
            _lastLatency = Output.LatencySeconds;
        }
        Output?.Dispose();
        Output = null;
        Mixer = null;
    }

    /// <summary>Closes the output (hosts call it when the game ends).</summary>
    public static void Shutdown()
    {
        ShutdownOutput();
        EngineLoop.RemoveSystem(SystemName);
    }

    private static void Reset()
    {
        Shutdown();
        Sources.Clear();
        Stats.Clear();
        Clock.Reset();
        _underrunsLogged = 0;
        _lastKind = "null";
        _lastUnderruns = 0;
        _priorUnderruns = 0;
        _lastLatency = 0;
        _leader = null;
        _leaderSegment = -1;
        History.Clear();
        Time.LeadAdvance = null;
        ClipStream.AllMisses = 0;
        _hooked = false;
        EngineLoop.ResetHandlers -= Reset;
    }
}
