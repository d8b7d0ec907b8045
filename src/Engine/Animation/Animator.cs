namespace Vurra.Engine;

/// <summary>
/// Shows the states of an <see cref="AnimationSet"/> on a sprite renderer (its own, else the first in its
/// children). Triggers are consumed at the animator's next late update; float parameters select their state at
/// once; a state that ends moves on by itself. The set can be replaced at run time through <see cref="controller"/>.
/// </summary>
public sealed class Animator : Component
{
    private static readonly Dictionary<int, string> Names = new();

    private readonly Dictionary<int, float> _floats = new();
    private readonly List<int> _pendingTriggers = new(4);
    private readonly HashSet<int> _warned = new();
    private AnimationSet? _controller;
    private AnimationState? _state;
    private double _stateTime;
    private int _enteredFrame = -1;
    private int _shownFrame = -1;
    private SpriteRenderer? _renderer;
    private Vector3 _restPosition, _restScale;
    private bool _posed;

    /// <summary>The animation set; assigning one enters its default state and drops pending triggers.</summary>
    public AnimationSet? controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _pendingTriggers.Clear();
            Enter(value?.defaultState);
        }
    }

    /// <summary>Multiplies the passing of state time; 0 holds the current frame.</summary>
    public float speed { get; set; } = 1;

    public TimeKind timeKind { get; set; } = TimeKind.Game;

    /// <summary>
    /// The music's position in beats, for states kept on the beat (<see cref="AnimationState.beats"/>); while it is
    /// absent or answers NaN those states play by their frame rate.
    /// </summary>
    public Func<double>? beatClock { get; set; }

    public string? currentStateName => _state?.name;

    /// <summary>Seconds since the current state was entered (scaled by <see cref="speed"/>).</summary>
    public float stateTime => (float)_stateTime;

    /// <summary>The renderer the frames are shown on; found on the object or its children unless set.</summary>
    public SpriteRenderer? spriteRenderer
    {
        get => _renderer is { IsAlive: true } ? _renderer : _renderer = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);
        set
        {
            Unpose();
            _renderer = value;
        }
    }

    /// <summary>The identifier of a parameter, trigger or state name; the same for the same text in every run.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name)
            {
                h = (h ^ (byte)ch) * 16777619u;
                h = (h ^ (byte)(ch >> 8)) * 16777619u;
            }
            var id = (int)h;
            lock (Names) Names.TryAdd(id, name);
            return id;
        }
    }

    private static string NameOf(int id)
    {
        lock (Names) return Names.TryGetValue(id, out var n) ? n : id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public bool HasState(string stateName) => _controller?.HasState(stateName) ?? false;

    public bool IsInState(string stateName) => _state?.name == stateName;

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => _floats.GetValueOrDefault(id);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    /// <summary>Stores the value and enters the state it selects, unless that state is already playing.</summary>
    public void SetFloat(int id, float value)
    {
        _floats[id] = value;
        var target = _controller?.FloatTarget(id, value);
        if (target != null && _state?.name != target) Enter(target);
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        if (_controller == null || !_controller.HasTrigger(id))
        {
            if (_warned.Add(id))
                Log.Warning($"Animator '{name}' has no trigger '{NameOf(id)}' in '{_controller?.name ?? "no set"}'");
            return;
        }
        if (!_pendingTriggers.Contains(id)) _pendingTriggers.Add(id);
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => _pendingTriggers.Remove(id);

    /// <summary>Enters <paramref name="stateName"/> from its first frame at once.</summary>
    public void Play(string stateName)
    {
        if (_controller?.HasState(stateName) != true)
        {
            if (_warned.Add(StringToHash("state:" + stateName)))
                Log.Warning($"Animator '{name}' has no state '{stateName}'");
            return;
        }
        Enter(stateName);
    }

    protected internal override void LateUpdate()
    {
        if (_controller == null) return;
        if (_pendingTriggers.Count > 0)
        {
            var target = _controller.TriggerTarget(_pendingTriggers[^1]);
            _pendingTriggers.Clear();
            if (target != null) Enter(target);
        }
        if (_state == null) return;
        if (_enteredFrame != Time.frameCount) _stateTime += Time.For(timeKind).Delta * speed;
        if (!_state.loop && _stateTime >= _state.length - 1e-6)
        {
            var next = _state.next ?? _controller.defaultState;
            // A default state that ends just holds its last frame; only an explicit next state repeats itself.
            if (next != null && (next != _state.name || _state.next != null)) Enter(next);
        }
        Show();
    }

    private void Enter(string? stateName)
    {
        _state = stateName == null ? null : _controller?.GetState(stateName);
        _stateTime = 0;
        _enteredFrame = Time.frameCount;
        _shownFrame = -1;
        Show();
    }

    private void Show()
    {
        if (_state == null || IsDestroyed) return;
        var r = spriteRenderer;
        if (r == null) return;
        var beat = _state.beats > 0 && beatClock != null ? beatClock() : double.NaN;
        var index = double.IsFinite(beat) ? _state.FrameAtBeat(beat) : _state.FrameAt(_stateTime);
        if (index == _shownFrame) return;
        _shownFrame = index;
        var frame = _state.frames[index];
        r.sprite = frame.sprite;
        if (frame.IsPosed)
        {
            var t = r.transform;
            if (!_posed)
            {
                _restPosition = t.localPosition;
                _restScale = t.localScale;
                _posed = true;
            }
            t.localPosition = _restPosition + new Vector3(frame.offset, 0);
            t.localScale = _restScale * new Vector3(frame.scale, 1);
        }
        else Unpose();
    }

    private void Unpose()
    {
        if (!_posed) return;
        _posed = false;
        if (_renderer is not { IsAlive: true }) return;
        _renderer.transform.localPosition = _restPosition;
        _renderer.transform.localScale = _restScale;
    }
}
