using System.Text.Json.Nodes;

namespace Vurra.Engine;

/// <summary>
/// Owns the mixer and the output, moves the music clock once per frame (early, before any Update reads it),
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

    public static AudioMixer? Mixer { get; private set; }
    public static IAudioOutput? Output { get; private set; }
    /// <summary>"device", "null", or "none" before anything asked for sound.</summary>
    public static string OutputKind => Output?.Kind ?? "none";
    /// <summary>The smoothed output position in seconds, latched for the frame.</summary>
    public static double ClockSeconds => Clock.Seconds;
    public static int Resyncs => Clock.Resyncs;
    public static long Underruns => _priorUnderruns + (Output?.Underruns ?? _lastUnderruns);
    internal static ClockStats ClockStats => Stats;
    /// <summary>Counts frames for streamed clips: a chunk wanted in the current round is kept.</summary>
    internal static long StreamRound { get; private set; }

    /// <summary>Starts sound on <paramref name="output"/>, or silently when it cannot be opened (logged once).</summary>
    public static void Initialize(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Hook();
        ShutdownOutput();
        Mixer = new AudioMixer(output.SampleRate);
        if (!output.Open(Mixer, out var error))
        {
            Log.Warning($"No audio device ({error}); the game goes on without sound");
            output.Dispose();
            output = new NullAudioOutput(Mixer.SampleRate);
            output.Open(Mixer, out _);
        }
        Output = output;
        _priorUnderruns = 0;
        _underrunsLogged = 0;
        Clock.Reset();
        Clock.Update(0, output.PlayedSeconds);
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, SystemName, Tick, order: -1000);
        Log.Info($"Audio output: {output.Kind}, {output.SampleRate} Hz");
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
        var underruns = Underruns;
        if (underruns > _underrunsLogged)
        {
            _underrunsLogged = underruns;
            Log.Warning($"Audio underrun while sound plays ({underruns} so far)");
        }
        StreamRound++;
        for (var i = Sources.Count - 1; i >= 0; i--)
        {
            if (i >= Sources.Count) continue;
            var source = Sources[i];
            source.AfterClock();
            source.Prefetch(StreamRound);
            Stats.Sample(source, delta);
        }
    }

    private static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        EngineLoop.ResetHandlers += Reset;
        RunReport.AddSection("audio", Report);
    }

    /// <summary>The "audio" section of the run report.</summary>
    public static JsonNode Report() => new JsonObject
    {
        ["output"] = Output?.Kind ?? _lastKind,
        ["underruns"] = Underruns,
        ["clockBackwardSteps"] = Stats.BackwardSteps,
        ["clockResyncs"] = Clock.Resyncs,
        ["clockVsRealMs"] = RunReport.ToJson(Stats.DeviationMs()),
        ["streamMisses"] = ClipStream.AllMisses,
    };

    private static void ShutdownOutput()
    {
        if (Output != null)
        {
            _lastKind = Output.Kind;
            _lastUnderruns = Output.Underruns;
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
        ClipStream.AllMisses = 0;
        _hooked = false;
        EngineLoop.ResetHandlers -= Reset;
    }
}
