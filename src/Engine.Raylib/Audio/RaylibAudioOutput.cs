using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vurra.Engine.Raylib;

/// <summary>
/// The sound card through raylib: an audio stream whose callback, on the device's own thread, pulls the mix as
/// the device asks for it, so a slow frame never starves the sound. The position is the frames the device has
/// taken, interpolated within the last period. A device that stops asking for sound is reported unhealthy.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private static volatile RaylibAudioOutput? _current;

    private readonly double _ticksPerSecond = Stopwatch.Frequency;
    private AudioStream _stream;
    private AudioMixer? _mixer;
    private bool _deviceOpen;
    private long _version;
    private long _consumed;
    private long _lastChunk;
    private long _lastCallbackTicks;
    private long _callbacks;
    private long _underruns;
    private long _openedTicks;
    private long _firstCallbackTicks;
    private bool _healthy = true;

    public RaylibAudioOutput(int sampleRate = AudioMixer.DefaultSampleRate, int periodFrames = 512)
    {
        SampleRate = sampleRate;
        PeriodFrames = periodFrames;
    }

    public const double StartGraceSeconds = 5;

    public string Kind => "device";
    /// <summary>Seconds from opening to the device's first request for sound.</summary>
    public double StartSeconds => _firstCallbackTicks == 0 ? -1 : (_firstCallbackTicks - _openedTicks) / _ticksPerSecond;
    public int SampleRate { get; }
    /// <summary>Frames per stream buffer; raylib keeps two of them.</summary>
    public int PeriodFrames { get; }
    public long Underruns => Interlocked.Read(ref _underruns);
    /// <summary>What raylib's device holds after taking sound is not reported; the sound server's output is used where there is one.</summary>
    public double LatencySeconds => 0;
    public bool IsHealthy => _healthy;
    public long Callbacks => Interlocked.Read(ref _callbacks);

    /// <summary>Seconds of sound the device has taken, interpolated with the stopwatch since its last request.</summary>
    public double PlayedSeconds
    {
        get
        {
            long consumed, chunk, at, version;
            // The callback writes the three together, between two bumps of the version; read until a stable one.
            do
            {
                version = Interlocked.Read(ref _version);
                at = Interlocked.Read(ref _lastCallbackTicks);
                consumed = Interlocked.Read(ref _consumed);
                chunk = Interlocked.Read(ref _lastChunk);
            } while ((version & 1) != 0 || version != Interlocked.Read(ref _version));
            if (at == 0) return 0;
            var since = (Stopwatch.GetTimestamp() - at) / _ticksPerSecond;
            var chunkSeconds = (double)chunk / SampleRate;
            return (double)(consumed - chunk) / SampleRate + Math.Min(since, chunkSeconds);
        }
    }

    public bool Open(AudioMixer mixer, out string? error)
    {
        error = null;
        try
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            AlsaErrors.Silence();
            Raylib_cs.Raylib.InitAudioDevice();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                error = "the audio device could not be opened";
                return false;
            }
            _deviceOpen = true;
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(PeriodFrames);
            _stream = Raylib_cs.Raylib.LoadAudioStream((uint)SampleRate, 32, AudioMixer.Channels);
            if (!Raylib_cs.Raylib.IsAudioStreamValid(_stream))
            {
                error = "the audio stream could not be made";
                Close();
                return false;
            }
            _mixer = mixer;
            _consumed = mixer.WrittenFrames;
            _openedTicks = Stopwatch.GetTimestamp();
            _current = this;
            Raylib_cs.Raylib.SetAudioStreamCallback(_stream, &Fill);
            Raylib_cs.Raylib.PlayAudioStream(_stream);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = $"raylib's audio is not available: {e.Message}";
            return false;
        }
    }

    public void Update(double realDeltaSeconds)
    {
        if (!_healthy || _current != this) return;
        // A device that has not asked for sound in a second is gone (unplugged, server stopped); a sound
        // server may take a few seconds to start the first stream.
        var last = Interlocked.Read(ref _lastCallbackTicks);
        var since = (Stopwatch.GetTimestamp() - (last == 0 ? _openedTicks : last)) / _ticksPerSecond;
        if (since > (last == 0 ? StartGraceSeconds : 1.0)) _healthy = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = _current;
        var span = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        if (output == null)
        {
            span.Clear();
            return;
        }
        try { output.Render(span, frames); }
        catch (Exception)
        {
            // Nothing may escape into native code; a failed render plays silence.
            span.Clear();
        }
    }

    private void Render(Span<float> span, uint frames)
    {
        var start = Stopwatch.GetTimestamp();
        if (_firstCallbackTicks == 0) _firstCallbackTicks = start;
        var mixer = _mixer;
        if (mixer == null) span.Clear();
        else mixer.Render(span);
        var previous = Interlocked.Read(ref _lastCallbackTicks);
        var previousChunk = Interlocked.Read(ref _lastChunk);
        if (previous != 0 && mixer != null && mixer.HasPlayingVoice)
        {
            // The device asked later than the sound it held could last, or the mix took longer than it plays.
            var gap = (start - previous) / _ticksPerSecond;
            var held = 2.0 * Math.Max(previousChunk, PeriodFrames) / SampleRate;
            var took = (Stopwatch.GetTimestamp() - start) / _ticksPerSecond;
            if (gap > held + 0.005 || took > (double)frames / SampleRate) Interlocked.Increment(ref _underruns);
        }
        Interlocked.Increment(ref _version);
        Interlocked.Add(ref _consumed, frames);
        Interlocked.Exchange(ref _lastChunk, frames);
        Interlocked.Exchange(ref _lastCallbackTicks, start);
        Interlocked.Increment(ref _version);
        Interlocked.Increment(ref _callbacks);
    }

    private void Close()
    {
        if (_current == this) _current = null;
        if (Raylib_cs.Raylib.IsAudioStreamValid(_stream))
        {
            Raylib_cs.Raylib.StopAudioStream(_stream);
            Raylib_cs.Raylib.UnloadAudioStream(_stream);
        }
        _stream = default;
        if (_deviceOpen) Raylib_cs.Raylib.CloseAudioDevice();
        _deviceOpen = false;
        _mixer = null;
    }

    public void Dispose() => Close();
}
