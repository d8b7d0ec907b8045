namespace Vurra.Engine;

/// <summary>
/// A short effect drawn as a sequence of sprites on its sprite renderer: hidden until played, played once from its
/// first frame on demand (playing again restarts it), hidden again when its last frame has been shown.
/// </summary>
public sealed class FrameEffect : Component
{
    public const string DefaultAnimation = "animation";

    private readonly Dictionary<string, (Sprite?[] frames, float frameRate)> _animations = new();
    private Sprite?[]? _frames;
    private float _frameRate;
    private bool _loop;
    private double _start;
    private SpriteRenderer? _renderer;
    private readonly HashSet<string> _warned = new();

    public TimeKind timeKind { get; set; } = TimeKind.Game;

    public SpriteRenderer? spriteRenderer
    {
        get => _renderer is { IsAlive: true } ? _renderer : _renderer = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);
        set => _renderer = value;
    }

    public bool isPlaying => _frames != null;
    public string? currentAnimation { get; private set; }

    /// <summary>Index of the frame shown, or -1 when nothing plays.</summary>
    public int frameIndex { get; private set; } = -1;

    public FrameEffect AddAnimation(string name, Sprite?[] frames, float frameRate = 30)
    {
        if (frames.Length == 0) throw new ArgumentException("An effect needs at least one frame", nameof(frames));
        _animations[name] = (frames, frameRate > 0 ? frameRate : 30);
        return this;
    }

    public bool HasAnimation(string name) => _animations.ContainsKey(name);

    /// <summary>Plays <paramref name="name"/> from its first frame; an unknown name is reported once and ignored.</summary>
    public void Play(string name = DefaultAnimation, bool loop = false)
    {
        if (!_animations.TryGetValue(name, out var a))
        {
            if (_warned.Add(name)) Log.Warning($"Effect '{this.name}' has no animation '{name}'");
            return;
        }
        (_frames, _frameRate, _loop) = (a.frames, a.frameRate, loop);
        currentAnimation = name;
        _start = Time.For(timeKind).Now;
        frameIndex = -1;
        Advance();
    }

    /// <summary>Stops and hides the effect.</summary>
    public void Stop()
    {
        _frames = null;
        currentAnimation = null;
        frameIndex = -1;
        if (spriteRenderer is { } r) r.enabled = false;
    }

    protected override void Start()
    {
        if (_frames == null && spriteRenderer is { } r) r.enabled = false;
    }

    protected internal override void Update()
    {
        if (_frames != null) Advance();
    }

    private void Advance()
    {
        var frames = _frames!;
        var i = (long)Math.Floor((Time.For(timeKind).Now - _start) * _frameRate + 1e-6);
        if (_loop) i %= frames.Length;
        else if (i >= frames.Length)
        {
            Stop();
            return;
        }
        if (i == frameIndex) return;
        frameIndex = (int)i;
        if (spriteRenderer is not { } r) return;
        r.sprite = frames[i];
        r.enabled = true;
    }
}
