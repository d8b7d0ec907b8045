namespace Vurra.Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size, scaled by the transform.</summary>
    Simple,
    /// <summary>The sprite stretched to <see cref="SpriteRenderer.size"/> (world units).</summary>
    Sliced,
    /// <summary>The sprite repeated along <see cref="SpriteRenderer.size"/>.</summary>
    Tiled,
}

/// <summary>
/// Draws a sprite in the world at its transform. Renderers are drawn by sorting layer, then order, then creation.
/// </summary>
public sealed class SpriteRenderer : Component
{
    private static long _nextSerial;

    static SpriteRenderer() => DrawSystem.EnsureInstalled();

    public SpriteRenderer() => Serial = Interlocked.Increment(ref _nextSerial);

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public SpriteDrawMode drawMode { get; set; } = SpriteDrawMode.Simple;
    /// <summary>Drawn size in world units for the sliced and tiled modes.</summary>
    public Vector2 size { get; set; } = Vector2.One;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    /// <summary>Sorting layer: a lower layer draws first (behind).</summary>
    public int sortingLayer { get; set; }
    public int sortingOrder { get; set; }
    internal long Serial { get; }
    internal int DrawIndex = -1;

    /// <summary>World-space bounds of the drawn sprite (zero-sized at the position when there is no sprite).</summary>
    public Rect bounds
    {
        get
        {
            var p = transform.position;
            if (sprite == null) return new Rect(p.X, p.Y, 0, 0);
            var sz = drawMode == SpriteDrawMode.Simple ? sprite.size : size;
            var local = new Rect(-sprite.pivot.X * sz.X, -sprite.pivot.Y * sz.Y, sz.X, sz.Y);
            return Quad.From(local, transform.localToWorld, default).Bounds;
        }
    }

    protected override void OnEnable() => DrawSystem.Add(this);
    protected override void OnDisable() => DrawSystem.Remove(this);
    protected override void OnDestroy() => DrawSystem.Remove(this);
}
