using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Vurra.Engine.Raylib.PulseNative;

namespace Vurra.Engine.Raylib;

/// <summary>
/// The sound server (PulseAudio, or PipeWire's PulseAudio service) as the output. The server's own thread asks for
/// sound when its buffer runs low and the mix is rendered straight into the server's memory. The position is what the
/// server says has been played to the listener (its latency taken off), sampled on every request and moved on with
/// the stopwatch in between; an underrun is counted when the server reports that the stream ran dry, which is
/// exactly when a gap is heard. The frame loop never waits on the server: the samples are handed over lock-free.
/// </summary>
public sealed unsafe class PulseAudioOutput : IAudioOutput
{
    private const int FrameBytes = AudioMixer.Channels * sizeof(float);
    /// <summary>Between two samples of the server's position, the position is moved on at most this far.</summary>
    private const double MaxExtrapolation = 0.05;

    private readonly double _ticksPerSecond = Stopwatch.Frequency;
    private IntPtr _loop, _context, _stream;
    private GCHandle _self;
    private AudioMixer? _mixer;
    private long _firstFrame;
    private long _written;
    // The last sample of the heard position, written by the server's thread between two bumps of the version.
    private long _version, _heardUs, _sampleTicks, _latencyUs;
    private long _underruns, _lastWriteTicks, _openedTicks, _requests;
    private volatile bool _failed;
    // How the mix thread's priority was set, once its first request came; logged from the frame loop.
    private volatile string? _mixPriority;
    private bool _mixPriorityLogged;
    private bool _healthy = true;

    /// <param name="targetLatencySeconds">Sound kept queued in the server: what a busy machine may delay the mix by without a gap.</param>
    /// <param name="requestSeconds">The least the server asks for at once.</param>
    public PulseAudioOutput(int sampleRate = AudioMixer.DefaultSampleRate, double targetLatencySeconds = 0.05, double requestSeconds = 0.01)
    {
        SampleRate = sampleRate;
        TargetLatencySeconds = targetLatencySeconds;
        RequestSeconds = requestSeconds;
    }

    public string Kind => "device";
    public int SampleRate { get; }
    public double TargetLatencySeconds { get; }
    public double RequestSeconds { get; }
    public long Underruns => Interlocked.Read(ref _underruns);
    public bool IsHealthy => _healthy;
    public long Requests => Interlocked.Read(ref _requests);

    /// <summary>The server's latency for sound handed over now, as last measured.</summary>
    public double LatencySeconds => Interlocked.Read(ref _latencyUs) / 1e6;

    public double PlayedSeconds
    {
        get
        {
            long version, heard, at;
            do
            {
                version = Interlocked.Read(ref _version);
                heard = Interlocked.Read(ref _heardUs);
                at = Interlocked.Read(ref _sampleTicks);
            } while ((version & 1) != 0 || version != Interlocked.Read(ref _version));
            var start = (double)_firstFrame / SampleRate;
            if (at == 0) return start;
            var since = Math.Clamp((Stopwatch.GetTimestamp() - at) / _ticksPerSecond, 0, MaxExtrapolation);
            var written = (double)Interlocked.Read(ref _written) / SampleRate;
            return start + Math.Min(heard / 1e6 + since, written);
        }
    }

    public bool Open(AudioMixer mixer, out string? error)
    {
        error = null;
        try
        {
            _mixer = mixer;
            _firstFrame = mixer.WrittenFrames;
            _self = GCHandle.Alloc(this);
            _loop = MainloopNew();
            if (_loop == IntPtr.Zero) return Fail("the sound server's client could not start", out error);
            _context = ContextNew(MainloopGetApi(_loop), "Vurra");
            ContextSetStateCallback(_context, &OnContextState, GCHandle.ToIntPtr(_self));
            if (ContextConnect(_context, IntPtr.Zero, ContextNoAutospawn, IntPtr.Zero) < 0)
                return Fail("no sound server answers", out error);
            if (MainloopStart(_loop) < 0) return Fail("the sound server's client could not start", out error);
            MainloopLock(_loop);
            string? problem;
            try { problem = Connect(); }
            finally { MainloopUnlock(_loop); }
            if (problem != null) return Fail(problem, out error);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = $"the sound server's client library is not available: {e.Message}";
            Close();
            return false;
        }
    }

    /// <summary>Under the loop's lock: waits for the server, then opens the stream; the reason when it cannot.</summary>
    private string? Connect()
    {
        if (!WaitFor(() => ContextGetState(_context), ContextReady, ContextFailed)) return "the sound server refused the connection";
        var spec = new SampleSpec { format = SampleFloat32Le, rate = (uint)SampleRate, channels = AudioMixer.Channels };
        _stream = StreamNew(_context, "Vurra", spec, IntPtr.Zero);
        if (_stream == IntPtr.Zero) return "the sound server refused the stream";
        var self = GCHandle.ToIntPtr(_self);
        StreamSetStateCallback(_stream, &OnStreamState, self);
        StreamSetWriteCallback(_stream, &OnWrite, self);
        StreamSetUnderflowCallback(_stream, &OnUnderflow, self);
        var attr = new BufferAttr
        {
            maxlength = uint.MaxValue,
            tlength = Bytes(TargetLatencySeconds),
            prebuf = uint.MaxValue,
            minreq = Bytes(RequestSeconds),
            fragsize = uint.MaxValue,
        };
        _openedTicks = Stopwatch.GetTimestamp();
        const uint flags = StreamInterpolateTiming | StreamAutoTimingUpdate | StreamAdjustLatency;
        if (StreamConnectPlayback(_stream, IntPtr.Zero, attr, flags, IntPtr.Zero, IntPtr.Zero) < 0
            || !WaitFor(() => StreamGetState(_stream), StreamReady, StreamFailed))
            return "the sound server refused the stream";
        return null;
    }

    private uint Bytes(double seconds) => (uint)(Math.Max(1, (int)Math.Round(seconds * SampleRate)) * FrameBytes);

    /// <summary>Under the loop's lock: waits for a state change until the state is <paramref name="ready"/> or failed.</summary>
    private bool WaitFor(Func<int> state, int ready, int failed)
    {
        while (true)
        {
            var s = state();
            if (s == ready) return true;
            if (s >= failed) return false;
            MainloopWait(_loop);
        }
    }

    private bool Fail(string reason, out string? error)
    {
        error = reason;
        Close();
        return false;
    }

    public void Update(double realDeltaSeconds)
    {
        if (!_healthy) return;
        if (!_mixPriorityLogged && _mixPriority is { } priority)
        {
            _mixPriorityLogged = true;
            Log.Info($"Sound mixed on a thread of priority: {priority}");
        }
        if (_failed)
        {
            _healthy = false;
            return;
        }
        // A server that has not asked for sound in a second is gone (stopped, or the connection dropped). Until it has
        // played a first sound it may take longer: a sink that had rendered ahead for a slow listener only comes to the
        // new stream once it has caught up.
        var last = Interlocked.Read(ref _lastWriteTicks);
        var since = (Stopwatch.GetTimestamp() - (last == 0 ? _openedTicks : last)) / _ticksPerSecond;
        var started = Interlocked.Read(ref _heardUs) > 0;
        if (since > (started ? 1.0 : RaylibAudioOutput.StartGraceSeconds)) _healthy = false;
    }

    private static PulseAudioOutput? From(IntPtr user) =>
        user == IntPtr.Zero ? null : GCHandle.FromIntPtr(user).Target as PulseAudioOutput;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnContextState(IntPtr context, IntPtr user)
    {
        var self = From(user);
        if (self == null) return;
        if (ContextGetState(context) >= ContextFailed) self._failed = true;
        MainloopSignal(self._loop, 0);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnStreamState(IntPtr stream, IntPtr user)
    {
        var self = From(user);
        if (self == null) return;
        if (StreamGetState(stream) >= StreamFailed) self._failed = true;
        MainloopSignal(self._loop, 0);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnUnderflow(IntPtr stream, IntPtr user)
    {
        var self = From(user);
        // Before the first sound the buffer is still filling; that is no gap.
        if (self != null && Interlocked.Read(ref self._written) > 0) Interlocked.Increment(ref self._underruns);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnWrite(IntPtr stream, nuint bytes, IntPtr user)
    {
        try { From(user)?.Write(stream, bytes); }
        catch (Exception)
        {
            // Nothing may escape into native code; the server plays what it has.
        }
    }

    private void Write(IntPtr stream, nuint wanted)
    {
        _mixPriority ??= MixThreadPriority.RaiseCurrentThread();
        var mixer = _mixer;
        while (wanted >= FrameBytes)
        {
            var size = wanted;
            if (StreamBeginWrite(stream, out var data, ref size) < 0 || data == IntPtr.Zero) break;
            var frames = (int)(Math.Min(size, wanted) / FrameBytes);
            if (frames == 0) break;
            var span = new Span<float>((void*)data, frames * AudioMixer.Channels);
            if (mixer == null) span.Clear();
            else mixer.Render(span);
            if (StreamWrite(stream, data, (nuint)(frames * FrameBytes), IntPtr.Zero, 0, 0) < 0) break;
            Interlocked.Add(ref _written, frames);
            wanted -= (nuint)(frames * FrameBytes);
        }
        var now = Stopwatch.GetTimestamp();
        Interlocked.Exchange(ref _lastWriteTicks, now);
        Interlocked.Increment(ref _requests);
        if (StreamGetTime(stream, out var heard) == 0)
        {
            Interlocked.Increment(ref _version);
            Interlocked.Exchange(ref _heardUs, (long)heard);
            Interlocked.Exchange(ref _sampleTicks, now);
            Interlocked.Increment(ref _version);
        }
        if (StreamGetLatency(stream, out var latency, out var negative) == 0)
            Interlocked.Exchange(ref _latencyUs, negative != 0 ? 0 : (long)latency);
    }

    private void Close()
    {
        if (_loop != IntPtr.Zero)
        {
            MainloopLock(_loop);
            if (_stream != IntPtr.Zero)
            {
                StreamDisconnect(_stream);
                StreamUnref(_stream);
            }
            if (_context != IntPtr.Zero)
            {
                ContextDisconnect(_context);
                ContextUnref(_context);
            }
            MainloopUnlock(_loop);
            MainloopStop(_loop);
            MainloopFree(_loop);
        }
        _stream = _context = _loop = IntPtr.Zero;
        if (_self.IsAllocated) _self.Free();
        _mixer = null;
    }

    public void Dispose() => Close();
}
