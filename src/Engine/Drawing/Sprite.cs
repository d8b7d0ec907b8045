namespace Vurra.Engine;

/// <summary>
/// A region of a texture with a pivot. Its size in world units is the region's pixel size divided by
/// <see cref="pixelsPerUnit"/>; in the user interface one pixel is one reference pixel.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectInt region, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        this.region = region;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        texture.NoteRowsUsed(region.y + region.height);
    }

    /// <summary>The whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture.name, texture, new RectInt(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string name { get; }
    public Texture texture { get; }
    /// <summary>Pixel rectangle inside the texture, origin at the texture's top-left.</summary>
    public RectInt region { get; }
    /// <summary>Pivot as a fraction of the region, (0,0) bottom-left, (1,1) top-right.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Nine-slice border in pixels: left, bottom, right, top (zero for none).</summary>
    public Vector4 border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(region.width / pixelsPerUnit, region.height / pixelsPerUnit);

    public override string ToString() => name;
}

public readonly record struct RectInt(int x, int y, int width, int height);
