namespace Vurra.Engine;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object and children, one at a time. A clip's time is its clock
/// minus the moment it was played, so it lands exactly on its last keys; a clip that does not loop stops there.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private AnimationClip? _playing;
    private string? _playingName;
    private Transform?[] _bound = [];
    private double _start;

    /// <summary>Played when the player starts if <see cref="playAutomatically"/> is set.</summary>
    public AnimationClip? clip { get; set; }
    public bool playAutomatically { get; set; }
    public TimeKind timeKind { get; set; } = TimeKind.Game;

    public bool isPlaying => _playing != null;

    public void AddClip(AnimationClip clip, string name) => _clips[name] = clip;

    public void RemoveClip(string name)
    {
        if (_playingName == name) Stop();
        _clips.Remove(name);
    }

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public bool IsPlaying(string name) => _playingName == name && _playing != null;

    /// <summary>Plays <see cref="clip"/>.</summary>
    public bool Play() => clip != null && Begin(clip, clip.name);

    /// <summary>Plays the clip registered as <paramref name="name"/> from its start; false when there is none.</summary>
    public bool Play(string name) => _clips.TryGetValue(name, out var c) && Begin(c, name);

    public void Stop()
    {
        _playing = null;
        _playingName = null;
    }

    public void Stop(string name)
    {
        if (_playingName == name) Stop();
    }

    /// <summary>Applies <paramref name="name"/> at <paramref name="time"/> seconds without playing it.</summary>
    public void Sample(string name, float time)
    {
        if (!_clips.TryGetValue(name, out var c)) return;
        var bound = Bind(c);
        for (var i = 0; i < c.tracks.Count; i++)
            if (bound[i] is { } t) c.tracks[i].Apply(t, time);
    }

    protected override void Start()
    {
        if (playAutomatically && _playing == null) Play();
    }

    protected internal override void Update()
    {
        if (_playing == null) return;
        Advance();
    }

    private bool Begin(AnimationClip c, string name)
    {
        _playing = c;
        _playingName = name;
        _bound = Bind(c);
        _start = Time.For(timeKind).Now;
        Advance();
        return true;
    }

    private void Advance()
    {
        var c = _playing!;
        var len = c.length;
        var time = Time.For(timeKind).Now - _start;
        var done = false;
        if (c.loop) time = len > 0 ? time % len : 0;
        else if (time >= len - 1e-6)
        {
            time = len;
            done = true;
        }
        for (var i = 0; i < c.tracks.Count; i++)
        {
            var t = _bound[i];
            if (t != null && !t.sceneObject.IsDestroyed) c.tracks[i].Apply(t, (float)time);
        }
        if (done && _playing == c) Stop();
    }

    private Transform?[] Bind(AnimationClip c)
    {
        var bound = new Transform?[c.tracks.Count];
        for (var i = 0; i < bound.Length; i++) bound[i] = Resolve(c.tracks[i].path);
        return bound;
    }

    private Transform? Resolve(string path)
    {
        Transform? t = transform;
        if (string.IsNullOrEmpty(path)) return t;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null) return null;
        }
        return t;
    }
}
