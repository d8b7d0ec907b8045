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
}
