namespace Vurra.Engine;

/// <summary>
/// A change of some value over time. Its state is a function of its clock: the position is the clock's time minus
/// the moment the tween started, so pausing, resuming, rewinding and completing land on exact values. Top-level
/// tweens are stepped by the tween manager once per frame; tweens inside a <see cref="Sequence"/> are driven by it.
/// Settings are chained through the extension methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract partial class Tween
{
    // Within this of the end a tween counts as complete, so accumulated clock steps do not leave it a frame short.
    internal const double EndEpsilon = 1e-6;

    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal Ease ease;
    internal float overshoot = Easing.DefaultOvershoot;
    internal AnimationCurve? curve;
    internal Func<float, float>? easeFunction;
    internal TimeKind timeKind = TimeKind.Game;
    internal bool autoKill = true;
    internal bool relative;
    internal Action? onStart, onUpdate, onComplete, onKill;

    private double _position;
    private double _anchor;
    private bool _playing = true;
    private bool _completed;
    private bool _killed;
    private bool _startFired;
    private bool _captured;

    internal Sequence? Parent;
    internal double SequenceStart;
    internal bool InManager;
    internal bool recyclable;

    /// <summary>Bumped each time the object is recycled, so handles to its earlier life stop acting on it.</summary>
    internal int Version;

    protected Tween(float duration) => Begin(duration);

    /// <summary>For pooled kinds: the factory calls <see cref="Begin"/> on every use, new or recycled.</summary>
    private protected Tween() { }

    /// <summary>Puts every setting and state back to those of a new tween and registers it with the manager.</summary>
    internal void Begin(float duration)
    {
        this.duration = duration < 0 ? 0 : duration;
        delay = 0;
        loops = 1;
        loopType = LoopType.Restart;
        ease = defaultEase;
        overshoot = Easing.DefaultOvershoot;
        curve = null;
        easeFunction = null;
        timeKind = TimeKind.Game;
        autoKill = true;
        relative = false;
        recyclable = false;
        onStart = onUpdate = onComplete = onKill = null;
        id = null;
        target = null;
        _position = 0;
        _playing = true;
        _completed = false;
        _killed = false;
        _startFired = false;
        _captured = false;
        Parent = null;
        SequenceStart = 0;
        _anchor = Time.For(timeKind).Now;
        TweenManager.Add(this);
    }

    /// <summary>A recycled object of type <typeparamref name="T"/> when one is idle, else a new one; begun either way.</summary>
    internal static T Obtain<T>(float duration) where T : Tween, new()
    {
        var t = TweenPool<T>.Take() ?? new T();
        t.Begin(duration);
        return t;
    }

    /// <summary>A handle that acts on this tween only until it is recycled.</summary>
    public TweenHandle Handle => new(this, Version);

    /// <summary>Called by the manager once a killed recyclable tween has left it: drop references, then pool.</summary>
    internal void Recycle()
    {
        Version++;
        OnRecycle();
        onStart = onUpdate = onComplete = onKill = null;
        id = null;
        target = null;
        curve = null;
        easeFunction = null;
        Parent = null;
        InManager = false;
        ReturnToPool();
    }

    /// <summary>Lets a kind drop its own references (getters, setters, children) before it is pooled.</summary>
    private protected virtual void OnRecycle() { }

    /// <summary>Puts the object in its kind's pool; kinds without a pool are left to the collector.</summary>
    private protected virtual void ReturnToPool() { }

    /// <summary>The ease new tweens get unless they set one.</summary>
    public static Ease defaultEase { get; set; } = Ease.OutQuad;

    public object? id { get; internal set; }
    public object? target { get; internal set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => duration;
    public float Delay => delay;
    public int Loops => loops;
    public TimeKind TimeKind => timeKind;
    public bool IsRelative => relative;

    /// <summary>Seconds of all loops without the delay; infinite for endless loops.</summary>
    public double TotalDuration => loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float Elapsed => (float)Math.Max(0, CurrentPosition() - delay);

    /// <summary>Not killed.</summary>
    public bool IsActive => !_killed;
    public bool IsPlaying => !_killed && _playing && !_completed;
    public bool IsComplete => _completed;
    public bool IsNested => Parent != null;
    public bool HasStarted => _startFired;

    internal double Span => delay + TotalDuration;
    internal bool Playing => _playing;
    internal bool Killed => _killed;
    internal bool Completed => _completed;
    internal bool Captured => _captured;
    internal double Position => _position;
    internal double Anchor => _anchor;

    internal Clock Clock => Time.For(timeKind);

    /// <summary>
    /// Seconds from the start of the delay that the tween stands at when its clock reads <paramref name="clockTime"/>:
    /// a playing tween's position is a function of its clock, so this says where it was (or will be) at that moment.
    /// A paused, completed or nested tween stays where it is.
    /// </summary>
    public double PositionAt(double clockTime) =>
        Parent == null && _playing && !_completed && !_killed ? Math.Clamp(clockTime - _anchor, 0, Span) : _position;

    private double CurrentPosition() =>
        Parent == null && _playing && !_completed && !_killed ? Math.Min(Clock.Now - _anchor, Span) : _position;

    /// <summary>Reads start values (and ends of relative tweens) from the target; runs when the tween first starts.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value for eased progress <paramref name="t"/> in loop <paramref name="loop"/>.</summary>
    protected abstract void Apply(float t, int loop);

    /// <summary>Whether the tween's target has been destroyed, so the tween must stop.</summary>
    internal virtual bool TargetDestroyed() => IsDestroyedObject(target);

    internal static bool IsDestroyedObject(object? o) => o switch
    {
        Component c => !c.IsAlive,
        SceneObject s => s.IsDestroyed,
        Transform t => t.sceneObject.IsDestroyed,
        _ => false,
    };

    internal float EaseProgress(float t)
    {
        if (easeFunction != null) return easeFunction(t);
        if (curve != null) return curve.Evaluate(t);
        return Easing.Evaluate(ease, t, overshoot);
    }

    /// <summary>Renders one loop at <paramref name="u"/> seconds into it.</summary>
    internal virtual void RenderLoop(int loop, double u, bool backward)
    {
        var t = duration <= 0 ? 1f : (float)(u / duration);
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1 - t;
        Apply(EaseProgress(t), loop);
    }

    /// <summary>Moves the tween to <paramref name="position"/> seconds from the start of its delay and applies it.</summary>
    internal void Render(double position, bool backward = false)
    {
        if (_killed) return;
        var span = Span;
        if (position >= span - EndEpsilon) position = span;
        if (position < 0) position = 0;
        _position = position;
        if (position < delay - EndEpsilon || (backward && position <= 0))
        {
            if (backward && _captured) RenderLoop(0, 0, true);
            _completed = false;
            return;
        }
        if (!_captured)
        {
            _captured = true;
            Capture();
        }
        if (!backward && !_startFired)
        {
            _startFired = true;
            Invoke(onStart);
            if (_killed) return;
        }
        LoopAt(Math.Max(0, position - delay), out var loop, out var u);
        RenderLoop(loop, u, backward);
        if (_killed || backward)
        {
            if (backward) _completed = false;
            return;
        }
        Invoke(onUpdate);
        if (_killed || _position != position) return;
        if (position >= span && !_completed)
        {
            _completed = true;
            Invoke(onComplete);
            // A completion callback may have restarted or killed the tween.
            if (_completed && !_killed && Parent == null && autoKill) Kill();
        }
        else if (position < span) _completed = false;
    }

    private void LoopAt(double elapsed, out int loop, out double u)
    {
        if (duration <= 0)
        {
            loop = loops < 0 ? 0 : Math.Max(0, loops - 1);
            u = 0;
            return;
        }
        loop = (int)Math.Floor(elapsed / duration);
        if (loops >= 0 && loop >= loops)
        {
            loop = loops - 1;
            u = duration;
            return;
        }
        u = elapsed - (double)loop * duration;
        if (loop > 0 && u <= EndEpsilon && (loops < 0 || loop < loops))
        {
            // Exactly on a boundary: show the end of the loop that just finished rather than a jump to the next start.
            loop -= 1;
            u = duration;
        }
    }

    internal void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween callback failed: {e}"); }
    }

    /// <summary>Sets a new start for the tween's clock (after a setting that changes the clock).</summary>
    internal void Reanchor() => _anchor = Clock.Now - _position;

    // ---- control ----

    /// <summary>Stops the tween where it is; <see cref="Play"/> resumes from the same time.</summary>
    public Tween Pause()
    {
        if (_killed || Parent != null || !_playing) return this;
        if (!_completed)
        {
            var now = Clock.Now - _anchor;
            if (now > _position) Render(now);
        }
        _playing = false;
        return this;
    }

    /// <summary>Resumes a paused or rewound tween; does nothing to a completed one.</summary>
    public Tween Play()
    {
        if (_killed || Parent != null || _playing || _completed) return this;
        _playing = true;
        Reanchor();
        return this;
    }

    public void TogglePause()
    {
        if (_playing) Pause(); else Play();
    }

    /// <summary>Stops the tween for good; its value stays where it is unless <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed || Parent != null) return;
        if (complete) Complete();
        if (_killed) return;
        KillCore(true);
    }

    internal virtual void KillCore(bool callbacks)
    {
        _killed = true;
        _playing = false;
        if (callbacks) Invoke(onKill);
    }

    /// <summary>Jumps to the end and completes (firing the completion); endless loops cannot complete.</summary>
    public void Complete()
    {
        if (_killed || Parent != null || loops < 0 || _completed) return;
        Render(Span);
        _playing = false;
    }

    /// <summary>Goes back to the start (before the delay), restores the start values and pauses.</summary>
    public void Rewind()
    {
        if (_killed || Parent != null) return;
        _playing = false;
        Render(0, backward: true);
        _completed = false;
    }

    /// <summary>Rewinds and plays again from the start, delay included.</summary>
    public void Restart()
    {
        if (_killed || Parent != null) return;
        Rewind();
        _playing = true;
        Reanchor();
    }

    /// <summary>Jumps to <paramref name="time"/> seconds after the delay and applies the value there.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (_killed || Parent != null) return;
        var target = Math.Max(0, delay + (double)time);
        var backward = target < _position;
        _completed = false;
        Render(target, backward);
        if (_killed) return;
        if (_completed) { _playing = false; return; }
        _playing = andPlay;
        Reanchor();
    }
}
