namespace Vurra.Engine;

/// <summary>
/// Plays a clip through the mixer, plus any number of overlapping one-shots that share its volume and mute.
/// <see cref="time"/> is the music clock: it follows what the output has played, not the game clock, so it keeps
/// going while the time scale is 0 and stands still only when the source is paused.
/// </summary>
public sealed class AudioSource : Component
{
    internal enum PlayState { Stopped, Playing, Paused }

    private struct OneShot
    {
        public AudioClip Clip;
        public double Position;
        public float Scale;
    }

    private AudioMixer? _mixer;
    private AudioClip? _clip;
    private bool _loop, _mute;
    private float _volume = 1;
    private PlayState _state;
    internal bool Attached;

    // Render-side state, touched under the mixer's gate.
    private double _renderPosition;
    private bool _renderEnded;
    private float _gain;
    private OneShot[] _shots = new OneShot[4];
    private int _shotCount;
    // Main thread: streamed one-shots found under the gate, read ahead outside it.
    private (ClipStream stream, double position)[] _streamedShots = new (ClipStream, double)[2];

    // The current stretch of continuous playback: it began at clip time _segmentStart and was first rendered
    // into output frame _segmentFrame (-1 until the mixer picks it up).
    private long _segmentFrame = -1;
    private double _segmentStart;
    private double _pausedAt;
    private double _startAt;
    internal int Segment;
    internal double SegmentStart => _segmentStart;

    // What the clock statistics saw on the previous frame.
    internal bool StatValid;
    internal int StatSegment;
    internal double StatTime;

    public bool playOnAwake { get; set; }

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // Swapping the clip under a playing source stops it, so a position never outlives its clip.
            if (_state != PlayState.Stopped) Stop();
            _clip = value;
            _startAt = 0;
        }
    }

    public bool loop
    {
        get => _loop;
        set => Write(ref _loop, value);
    }

    public bool mute
    {
        get => _mute;
        set => Write(ref _mute, value);
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set => Write(ref _volume, float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The group whose volume this source also follows; none plays at the source's own volume.</summary>
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    public bool isPlaying => _state == PlayState.Playing;
    public bool isPaused => _state == PlayState.Paused;
    internal PlayState RenderState => _state;

    /// <summary>Playback position in seconds; setting it seeks (while stopped, it is where the next Play starts).</summary>
    public float time
    {
        get => (float)timeAsDouble;
        set => timeAsDouble = value;
    }

    public double timeAsDouble
    {
        get => _state switch
        {
            PlayState.Stopped => _startAt,
            PlayState.Paused => _pausedAt,
            _ => Wrap(UnwrappedTime()),
        };
        set
        {
            var length = _clip?.lengthAsDouble ?? 0;
            var t = double.IsNaN(value) ? 0 : Math.Clamp(value, 0, length);
            switch (_state)
            {
                case PlayState.Stopped: _startAt = t; break;
                case PlayState.Paused: _pausedAt = t; break;
                default:
                    ReadAhead(_clip, t);
                    lock (Gate)
                    {
                        BeginSegment(t);
                        Mixer.Attach(this);
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// The playback position at a moment of the real clock within the current frame's span (an input event's time):
    /// the music the listener was hearing then.
    /// </summary>
    public double TimeAt(double realTime)
    {
        if (_state != PlayState.Playing) return timeAsDouble;
        var frame = Interlocked.Read(ref _segmentFrame);
        if (frame < 0 || _mixer == null) return _segmentStart;
        var elapsed = AudioSystem.ClockSecondsAt(realTime) - (double)frame / _mixer.SampleRate;
        return Wrap(_segmentStart + Math.Max(0, elapsed));
    }

    /// <summary>Position in sample frames of the clip.</summary>
    public int timeSamples
    {
        get => _clip == null ? 0 : (int)Math.Min(_clip.samples, Math.Floor(timeAsDouble * _clip.frequency));
        set { if (_clip != null) timeAsDouble = (double)value / _clip.frequency; }
    }

    private object Gate => Mixer.Gate;

    /// <summary>Sets a field the mixer reads; without a live mixer nothing renders, so no sound is opened for it.</summary>
    private void Write<T>(ref T field, T value)
    {
        var mixer = _mixer;
        if (mixer == null || !ReferenceEquals(mixer, AudioSystem.Mixer))
        {
            field = value;
            return;
        }
        lock (mixer.Gate) field = value;
    }

    private AudioMixer Mixer
    {
        get
        {
            if (_mixer != null && ReferenceEquals(_mixer, AudioSystem.Mixer)) return _mixer;
            _mixer = AudioSystem.EnsureInitialized();
            Attached = false;
            return _mixer;
        }
    }

    protected override void Awake()
    {
        AudioSystem.Track(this);
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        AudioSystem.Untrack(this);
    }

    /// <summary>Plays the clip from the start (or from where <see cref="time"/> was set while stopped).</summary>
    public void Play()
    {
        if (_clip == null) return;
        var mixer = Mixer;
        ReadAhead(_clip, _startAt);
        lock (Gate)
        {
            if (_state == PlayState.Stopped) _gain = TargetGain();
            _state = PlayState.Playing;
            BeginSegment(_startAt);
            _startAt = 0;
            mixer.Attach(this);
        }
    }

    /// <summary>Holds the position; <see cref="UnPause"/> goes on from it.</summary>
    public void Pause()
    {
        if (_state != PlayState.Playing) return;
        var at = timeAsDouble;
        lock (Gate)
        {
            _pausedAt = at;
            _state = PlayState.Paused;
        }
    }

    public void UnPause()
    {
        if (_state != PlayState.Paused) return;
        var mixer = Mixer;
        ReadAhead(_clip, _pausedAt);
        lock (Gate)
        {
            _state = PlayState.Playing;
            BeginSegment(_pausedAt);
            mixer.Attach(this);
        }
    }

    /// <summary>Stops the clip and its one-shots; the position goes back to 0.</summary>
    public void Stop()
    {
        var mixer = _mixer;
        if (mixer == null || !ReferenceEquals(mixer, AudioSystem.Mixer))
        {
            // The mixer is gone (sound shut down): nothing renders this source, so there is nothing to lock.
            _state = PlayState.Stopped;
            _shotCount = 0;
            _segmentFrame = -1;
            _startAt = 0;
            return;
        }
        lock (mixer.Gate)
        {
            _state = PlayState.Stopped;
            _shotCount = 0;
            _renderEnded = false;
            _segmentFrame = -1;
            Array.Clear(_shots);
        }
        _startAt = 0;
    }

    /// <summary>Plays a clip once on top of whatever plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning("PlayOneShot was called with no clip");
            return;
        }
        var mixer = Mixer;
        clip.Stream?.Ensure(0, false, AudioSystem.StreamRound);
        lock (Gate)
        {
            if (_state == PlayState.Stopped && _shotCount == 0) _gain = TargetGain();
            if (_shotCount == _shots.Length) Array.Resize(ref _shots, _shots.Length * 2);
            _shots[_shotCount++] = new OneShot { Clip = clip, Position = 0, Scale = Math.Max(0, volumeScale) };
            mixer.Attach(this);
        }
    }

    /// <summary>Before playing from <paramref name="seconds"/>: a streamed clip reads its chunks there first.</summary>
    private void ReadAhead(AudioClip? clip, double seconds) =>
        clip?.Stream?.Ensure(seconds * clip.frequency, _loop, AudioSystem.StreamRound);

    /// <summary>Main thread, once a frame: streamed clips this source plays read the chunks ahead of where they are.</summary>
    internal void Prefetch(long round)
    {
        var mixer = _mixer;
        if (mixer == null) return;
        if (_state == PlayState.Playing && _clip?.Stream is { } stream)
            stream.Ensure(Volatile.Read(ref _renderPosition), _loop, round);
        if (_shotCount == 0) return;
        var n = 0;
        lock (mixer.Gate)
        {
            for (var i = 0; i < _shotCount; i++)
            {
                if (_shots[i].Clip.Stream is not { } shot) continue;
                if (n == _streamedShots.Length) Array.Resize(ref _streamedShots, n * 2);
                _streamedShots[n++] = (shot, _shots[i].Position);
            }
        }
        for (var i = 0; i < n; i++)
        {
            _streamedShots[i].stream.Ensure(_streamedShots[i].position, false, round);
            _streamedShots[i] = default;
        }
    }

    private void BeginSegment(double at)
    {
        _segmentStart = at;
        _renderPosition = at * (_clip?.frequency ?? 0);
        _renderEnded = false;
        Interlocked.Exchange(ref _segmentFrame, -1);
        Segment++;
    }

    /// <summary>The position within the current stretch of playback, not wrapped by looping.</summary>
    internal double UnwrappedTime()
    {
        var frame = Interlocked.Read(ref _segmentFrame);
        if (frame < 0 || _mixer == null) return _segmentStart;
        var elapsed = AudioSystem.ClockSeconds - (double)frame / _mixer.SampleRate;
        return _segmentStart + Math.Max(0, elapsed);
    }

    /// <summary>True once the mixer has started rendering the current stretch and the listener has reached it.</summary>
    internal bool SegmentAudible
    {
        get
        {
            var frame = Interlocked.Read(ref _segmentFrame);
            return frame >= 0 && _mixer != null && AudioSystem.ClockSeconds >= (double)frame / _mixer.SampleRate;
        }
    }

    private double Wrap(double t)
    {
        var length = _clip?.lengthAsDouble ?? 0;
        if (length <= 0) return 0;
        if (_loop) return t % length;
        return Math.Min(t, length);
    }

    /// <summary>Main thread, after the clock moved: a clip that does not loop ends when the listener reaches its end.</summary>
    internal void AfterClock()
    {
        if (_state != PlayState.Playing || _loop || _clip == null) return;
        if (UnwrappedTime() < _clip.lengthAsDouble) return;
        lock (Gate)
        {
            _state = PlayState.Stopped;
            _segmentFrame = -1;
        }
        _startAt = 0;
    }

    private float TargetGain() => _mute ? 0f : _volume * (outputAudioMixerGroup?.volume ?? 1f) * AudioListener.volume;

    /// <summary>Renders into the chunk; returns whether the source still has something to play.</summary>
    internal bool Mix(Span<float> output, int frames, long firstFrame, AudioMixer mixer, float[] gainBuffer)
    {
        var target = TargetGain();
        float[]? gains = null;
        var gain = _gain;
        if (gain != target)
        {
            var step = mixer.RampStep;
            for (var i = 0; i < frames; i++)
            {
                gain = gain < target ? Math.Min(target, gain + step) : Math.Max(target, gain - step);
                gainBuffer[i] = gain;
            }
            gains = gainBuffer;
        }
        var silent = gains == null && gain == 0;
        _gain = gain;

        if (_state == PlayState.Playing && !_renderEnded && _clip != null)
        {
            if (_segmentFrame < 0) Interlocked.Exchange(ref _segmentFrame, firstFrame);
            var step = (double)_clip.frequency / mixer.SampleRate;
            var more = silent
                ? AudioMixer.Skip(frames, _clip, ref _renderPosition, step, _loop)
                : AudioMixer.MixClip(output, frames, _clip, ref _renderPosition, step, _loop, gains, gain, 1f);
            _renderEnded = !more;
        }

        if (_state != PlayState.Paused)
        {
            for (var s = _shotCount - 1; s >= 0; s--)
            {
                ref var shot = ref _shots[s];
                var step = (double)shot.Clip.frequency / mixer.SampleRate;
                var more = silent
                    ? AudioMixer.Skip(frames, shot.Clip, ref shot.Position, step, false)
                    : AudioMixer.MixClip(output, frames, shot.Clip, ref shot.Position, step, false, gains, gain, shot.Scale);
                if (more) continue;
                _shots[s] = _shots[_shotCount - 1];
                _shots[--_shotCount] = default;
            }
        }

        var keep = (_state == PlayState.Playing && !_renderEnded) || _shotCount > 0;
        if (!keep) Attached = false;
        return keep;
    }
}
