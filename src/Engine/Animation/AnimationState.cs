namespace Vurra.Engine;

/// <summary>
/// A state of an <see cref="AnimationSet"/>: a pose (one frame) or a clip of frames at a frame rate. A state that
/// does not loop ends after its frames and <see cref="holdTime"/>, and then moves on to <see cref="next"/>
/// (the set's default state when none is given).
/// </summary>
public sealed class AnimationState
{
    public AnimationState(string name, AnimationFrame[] frames, float frameRate = 12, bool loop = true)
    {
        if (frames.Length == 0) throw new ArgumentException("A state needs at least one frame", nameof(frames));
        this.name = name;
        this.frames = frames;
        this.frameRate = frameRate > 0 ? frameRate : 12;
        this.loop = loop;
    }

    public string name { get; }
    public AnimationFrame[] frames { get; }
    public float frameRate { get; }
    public bool loop { get; }

    /// <summary>Seconds the last frame stays once a non-looping state has shown its frames.</summary>
    public float holdTime { get; init; }

    /// <summary>
    /// Beats of the animator's <see cref="Animator.beatClock"/> that one pass over a looping state's frames lasts, so it
    /// keeps in step with the music; 0 plays it by <see cref="frameRate"/>.
    /// </summary>
    public float beats { get; init; }

    /// <summary>State entered when this one ends; null for the set's default state.</summary>
    public string? next { get; init; }

    /// <summary>Seconds until a non-looping state ends; infinite for a looping one.</summary>
    public float length => loop ? float.PositiveInfinity : (isPose ? 0 : frames.Length / frameRate) + holdTime;

    /// <summary>A still picture: its length is its hold time alone.</summary>
    public bool isPose { get; private init; }

    /// <summary>A still pose; with a hold time it ends after that many seconds, otherwise it stays.</summary>
    public static AnimationState Pose(string name, Sprite? sprite, float holdTime = 0, string? next = null) =>
        Pose(name, new AnimationFrame(sprite), holdTime, next);

    public static AnimationState Pose(string name, AnimationFrame frame, float holdTime = 0, string? next = null) =>
        new(name, [frame], 1, loop: holdTime <= 0) { holdTime = Math.Max(0, holdTime), next = next, isPose = true };

    /// <summary>Frames shown one after another at <paramref name="frameRate"/> per second.</summary>
    public static AnimationState Clip(string name, IEnumerable<Sprite?> sprites, float frameRate, bool loop, float holdTime = 0, string? next = null,
        float beats = 0) =>
        new(name, sprites.Select(s => new AnimationFrame(s)).ToArray(), frameRate, loop) { holdTime = holdTime, next = next, beats = loop ? beats : 0 };

    /// <summary>The frame of a beat-kept state at a point of the beat clock: each beat cycle starts on its first frame.</summary>
    public int FrameAtBeat(double beat)
    {
        var cycle = beat / beats;
        var i = (long)Math.Floor((cycle - Math.Floor(cycle)) * frames.Length + 1e-6);
        return (int)Math.Clamp(i, 0, frames.Length - 1);
    }

    /// <summary>The frame shown <paramref name="time"/> seconds after the state was entered.</summary>
    public int FrameAt(double time)
    {
        var i = (long)Math.Floor(time * frameRate + 1e-6);
        if (i < 0) return 0;
        if (loop) return (int)(i % frames.Length);
        return (int)Math.Min(i, frames.Length - 1);
    }
}
