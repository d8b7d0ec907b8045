namespace Vurra.Engine;

public enum ImageType { Simple, Sliced, Tiled, Filled }

/// <summary>Draws a sprite (or a plain colour without one) in its rectangle: whole, nine-sliced, tiled or partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin { get; set; }
    private float _fillAmount = 1f;
    /// <summary>The filled share, 0 to 1, for <see cref="ImageType.Filled"/>.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Keep the sprite's shape inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get; set; }
    public bool fillCenter { get; set; } = true;
    /// <summary>Sprite pixels per rectangle unit for sliced and tiled images.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.region.width, sprite.region.height);
    }

    protected internal override void Draw(in UIDrawContext ctx)
    {
        var tint = DrawColor(ctx.alpha);
        if (tint.a <= 0f) return;
        var m = transform.localToWorld * ctx.view;
        var local = rectTransform.rect;
        if (local.width <= 0 || local.height <= 0) return;
        var r = ctx.renderer;
        switch (type)
        {
            case ImageType.Sliced when sprite != null:
                SpriteGeometry.Sliced(r, sprite, local, m, tint, 1f / MathF.Max(pixelsPerUnitMultiplier, 1e-4f), fillCenter);
                break;
            case ImageType.Tiled when sprite != null:
                var ppu = MathF.Max(pixelsPerUnitMultiplier, 1e-4f);
                SpriteGeometry.Tiled(r, sprite, local, m, tint, new Vector2(sprite.region.width, sprite.region.height) / ppu);
                break;
            case ImageType.Filled:
                SpriteGeometry.Filled(r, sprite, Fit(local), m, tint, fillMethod, (FillOrigin)Math.Clamp(fillOrigin, 0, 1), _fillAmount);
                break;
            default:
                SpriteGeometry.Simple(r, sprite, Fit(local), m, tint);
                break;
        }
    }

    /// <summary>The drawn rectangle: the whole rectangle, or the sprite's shape fitted in it about the pivot.</summary>
    private Rect Fit(Rect local)
    {
        if (!preserveAspect || sprite == null || sprite.region.height == 0) return local;
        var aspect = (float)sprite.region.width / sprite.region.height;
        var w = local.width;
        var h = local.height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        var pivot = rectTransform.pivot;
        return new Rect(local.x + (local.width - w) * pivot.X, local.y + (local.height - h) * pivot.Y, w, h);
    }
}
