namespace Vurra.Engine;

/// <summary>
/// Tweens and callbacks placed on one time line and played as one tween. The sequence drives its children: they
/// cannot be controlled on their own once added. Its own ease warps the whole time line (linear by default).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _children = new();
    private double _length;
    private double _lastAdded;
    private double _local;
    private int _lastLoop;

    public Sequence() : base(0) => ease = Ease.Linear;

    /// <summary>A recycled sequence when one is idle, else a new one.</summary>
    internal static Sequence Obtain()
    {
        var s = TweenPool<Sequence>.Take();
        if (s == null) return new Sequence();
        s.Begin(0);
        s.ease = Ease.Linear;
        return s;
    }

    private protected override void OnRecycle()
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.recyclable) c.Recycle();
            else c.Parent = null;
        }
        _children.Clear();
        _length = _lastAdded = _local = 0;
        _lastLoop = 0;
    }

    private protected override void ReturnToPool() => TweenPool<Sequence>.Return(this);

    public int ChildCount => _children.Count;

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert((float)_length, tween);

    /// <summary>Adds <paramref name="tween"/> at the same time as the item added last.</summary>
    public Sequence Join(Tween tween) => Insert((float)_lastAdded, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("A sequence cannot contain itself");
        if (tween.Parent != null) throw new InvalidOperationException("The tween already belongs to a sequence");
        if (tween.Killed) throw new InvalidOperationException("A killed tween cannot be added to a sequence");
        if (tween.loops < 0)
        {
            Log.Warning("An endless tween in a sequence plays once");
            tween.loops = 1;
        }
        TweenManager.Detach(tween);
        tween.Parent = this;
        tween.SequenceStart = Math.Max(0, atPosition);
        var index = _children.Count;
        while (index > 0 && _children[index - 1].SequenceStart > tween.SequenceStart) index--;
        _children.Insert(index, tween);
        _lastAdded = tween.SequenceStart;
        Grow(tween.SequenceStart + tween.Span);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="interval"/> seconds at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        _lastAdded = _length;
        Grow(_length + Math.Max(0, interval));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback((float)_length, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Insert(atPosition, CallbackTween.Create(callback));
    }

    public new Sequence Pause()
    {
        base.Pause();
        return this;
    }

    public new Sequence Play()
    {
        base.Play();
        return this;
    }

    private void Grow(double end)
    {
        if (end > _length) _length = end;
        duration = (float)_length;
    }

    protected override void Capture() { }

    protected override void Apply(float t, int loop) => RenderTo(t * duration);

    internal override void RenderLoop(int loop, double u, bool backward)
    {
        var target = LocalTime(loop, u);
        if (!backward && loop != _lastLoop)
        {
            // Finish the loop that ended, then, for restarting loops, go back to the start without callbacks.
            var yoyoBack = loopType == LoopType.Yoyo && (_lastLoop & 1) == 1;
            RenderTo(yoyoBack ? 0 : duration);
            if (loopType != LoopType.Yoyo) RenderTo(0, reset: true);
        }
        _lastLoop = loop;
        RenderTo(target, reset: backward);
    }

    private double LocalTime(int loop, double u)
    {
        if (duration <= 0) return 0;
        var t = (float)(u / duration);
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1 - t;
        return Math.Clamp(EaseProgress(t) * (double)duration, 0, duration);
    }

    private void RenderTo(double local, bool reset = false)
    {
        if (local >= _local && !reset)
        {
            for (var i = 0; i < _children.Count; i++)
            {
                var c = _children[i];
                if (c.SequenceStart > local + EndEpsilon) break;
                if (c.Completed) continue;
                c.Render(local - c.SequenceStart);
                if (Killed) return;
            }
        }
        else
        {
            for (var i = _children.Count - 1; i >= 0; i--)
            {
                var c = _children[i];
                var end = c.SequenceStart + c.Span;
                // Items already over stay complete; a reset also takes back those ending right here.
                if (end < local || (end <= local && !reset && end > 0)) continue;
                c.Render(local - c.SequenceStart, backward: true);
            }
        }
        _local = local;
    }

    internal override bool TargetDestroyed()
    {
        if (base.TargetDestroyed()) return true;
        for (var i = 0; i < _children.Count; i++)
            if (_children[i].TargetDestroyed()) return true;
        return false;
    }

    internal override void KillCore(bool callbacks)
    {
        base.KillCore(callbacks);
        for (var i = 0; i < _children.Count; i++) _children[i].KillCore(false);
    }
}
