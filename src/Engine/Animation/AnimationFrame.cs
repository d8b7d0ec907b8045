namespace Vurra.Engine;

/// <summary>One picture of an animation state: a sprite, with an optional offset and scale of the drawn object.</summary>
public readonly struct AnimationFrame
{
    public AnimationFrame(Sprite? sprite) : this(sprite, Vector2.Zero, Vector2.One) { }

    public AnimationFrame(Sprite? sprite, Vector2 offset, Vector2 scale)
    {
        this.sprite = sprite;
        this.offset = offset;
        this.scale = scale;
    }

    public Sprite? sprite { get; }
    public Vector2 offset { get; }
    public Vector2 scale { get; }

    /// <summary>True when the frame moves or scales the drawn object.</summary>
    public bool IsPosed => offset != Vector2.Zero || scale != Vector2.One;

    public static implicit operator AnimationFrame(Sprite? sprite) => new(sprite);
}
