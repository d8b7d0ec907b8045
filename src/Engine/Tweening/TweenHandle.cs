namespace Vurra.Engine;

/// <summary>
/// A reference to one use of a tween. Recyclable tweens are reused once killed; a handle kept from an earlier use
/// then reads as inactive and its controls do nothing, so it can never act on someone else's tween.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween, int version)
    {
        _tween = tween;
        _version = version;
    }

    /// <summary>The tween while it is still the use this handle was made for, else null.</summary>
    public Tween? Current => _tween != null && _tween.Version == _version ? _tween : null;

    public bool IsActive => Current is { IsActive: true };
    public bool IsPlaying => Current is { IsPlaying: true };

    public void Kill(bool complete = false) => Current?.Kill(complete);
    public void Pause() => Current?.Pause();
    public void Play() => Current?.Play();
    public void Complete() => Current?.Complete();

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _version == other._version;
    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_tween, _version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
