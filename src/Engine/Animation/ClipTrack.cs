/*
 * Samples one curve and writes the result into a single channel of a transform or sprite color,
 * leaving the other channels as they were. ClipPlayer resolves the path to a Transform when a clip
 * begins, then calls Apply with the clip's time on each update.
 */
namespace Vurra.Engine;

/// <summary>A curve driving one property of the object at <see cref="path"/> below the player ("" for itself).</summary>
public sealed class ClipTrack
{
    public ClipTrack(string path, ClipProperty property, AnimationCurve curve, Action<Transform, float>? setter = null)
    {
        // Rejected here so that Apply can invoke the setter without a null test.
        if (property == ClipProperty.Custom && setter == null) throw new ArgumentException("A custom track needs a setter", nameof(setter));
        this.path = path;
        this.property = property;
        this.curve = curve;
        this.setter = setter;
    }

    /// <summary>Child names joined by '/', relative to the player's object.</summary>
    public string path { get; }
    public ClipProperty property { get; }
    public AnimationCurve curve { get; }
    public Action<Transform, float>? setter { get; }

    /// <summary>
    /// Values are absolute, not offsets: a PositionX value of 3 puts local X at 3 wherever the
    /// object stood. If two tracks drive the same property, the later one in the clip wins.
    /// </summary>
    internal void Apply(Transform t, float time)
    {
        var v = curve.Evaluate(time);
        switch (property)
        {
            case ClipProperty.PositionX: t.localPosition = t.localPosition with { X = v }; break;
            case ClipProperty.PositionY: t.localPosition = t.localPosition with { Y = v }; break;
            case ClipProperty.PositionZ: t.localPosition = t.localPosition with { Z = v }; break;
            case ClipProperty.ScaleX: t.localScale = t.localScale with { X = v }; break;
            case ClipProperty.ScaleY: t.localScale = t.localScale with { Y = v }; break;
            case ClipProperty.ScaleUniform: t.localScale = t.localScale with { X = v, Y = v }; break;
            case ClipProperty.Rotation: t.localRotation = v; break;
            case ClipProperty.Custom: setter!(t, v); break;
            default:
                // Alpha and the color channels land here; without a sprite renderer the track does
                // nothing.
                var r = t.sceneObject.GetComponent<SpriteRenderer>();
                if (r == null) return;
                var c = r.color;
                // The last arm serves ColorB, but a new ClipProperty without its own case would
                // also write blue.
                r.color = property switch
                {
                    ClipProperty.Alpha => c with { a = v },
                    ClipProperty.ColorR => c with { r = v },
                    ClipProperty.ColorG => c with { g = v },
                    _ => c with { b = v },
                };
                break;
        }
    }
}
