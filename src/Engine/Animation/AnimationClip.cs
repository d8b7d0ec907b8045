namespace Vurra.Engine;

/// <summary>An authored animation: keyframed tracks sampled together over <see cref="length"/> seconds.</summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    public string name { get; }
    public bool loop { get; set; }
    public IReadOnlyList<ClipTrack> tracks => _tracks;

    /// <summary>Seconds of the clip: the last key of any track unless set.</summary>
    public float length
    {
        get
        {
            if (_length is { } l) return l;
            var max = 0f;
            foreach (var t in _tracks) max = MathF.Max(max, t.curve.duration);
            return max;
        }
        set => _length = Math.Max(0, value);
    }

    public AnimationClip AddTrack(string path, ClipProperty property, AnimationCurve curve)
    {
        _tracks.Add(new ClipTrack(path, property, curve));
        return this;
    }

    public AnimationClip AddTrack(string path, AnimationCurve curve, Action<Transform, float> setter)
    {
        _tracks.Add(new ClipTrack(path, ClipProperty.Custom, curve, setter));
        return this;
    }
}
