namespace Vurra.Engine;

public enum FillMethod { Horizontal, Vertical }

/// <summary>Where a fill starts: left or bottom (0), right or top (1).</summary>
public enum FillOrigin { LeftOrBottom = 0, RightOrTop = 1 }

/// <summary>Turns a sprite and a local rectangle into quads: whole, nine-sliced, tiled or partly filled.</summary>
public static class SpriteGeometry
{
    private const int MaxTiles = 1024;

    /// <summary>Texture rectangle of a sprite (u0, v0 top-left; u1, v1 bottom-right), optionally mirrored.</summary>
    public static Vector4 UvOf(Sprite sprite, bool flipX = false, bool flipY = false)
    {
        var t = sprite.texture;
        var r = sprite.region;
        float u0 = (float)r.x / t.width, u1 = (float)(r.x + r.width) / t.width;
        float v0 = (float)r.y / t.height, v1 = (float)(r.y + r.height) / t.height;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        return new Vector4(u0, v0, u1, v1);
    }

    public static void Simple(IRenderer r, Sprite? sprite, Rect local, in Matrix3x2 toScreen, Color tint, bool flipX = false, bool flipY = false)
    {
        var uv = sprite != null ? UvOf(sprite, flipX, flipY) : new Vector4(0, 0, 1, 1);
        r.DrawQuad(sprite?.texture, Quad.From(local, toScreen, uv), tint);
    }

    /// <summary>
    /// Nine-slice: the corners keep their size (<paramref name="unitsPerPixel"/> local units per sprite pixel), the edges
    /// stretch along one axis and the centre along both. Borders are shrunk together when the rectangle is too small.
    /// </summary>
    public static void Sliced(IRenderer r, Sprite sprite, Rect local, in Matrix3x2 toScreen, Color tint, float unitsPerPixel, bool fillCenter = true)
    {
        var b = sprite.border;
        if (b == Vector4.Zero) { Simple(r, sprite, local, toScreen, tint); return; }
        float l = b.X * unitsPerPixel, bo = b.Y * unitsPerPixel, ri = b.Z * unitsPerPixel, t = b.W * unitsPerPixel;
        if (l + ri > local.width && l + ri > 0) { var k = local.width / (l + ri); l *= k; ri *= k; }
        if (bo + t > local.height && bo + t > 0) { var k = local.height / (bo + t); bo *= k; t *= k; }

        var tex = sprite.texture;
        var reg = sprite.region;
        Span<float> xs = [local.xMin, local.xMin + l, local.xMax - ri, local.xMax];
        Span<float> ys = [local.yMin, local.yMin + bo, local.yMax - t, local.yMax];
        Span<float> us = [reg.x, reg.x + b.X, reg.x + reg.width - b.Z, reg.x + reg.width];
        // Texture rows run downwards: the bottom of the sprite is the region's last row.
        Span<float> vs = [reg.y + reg.height, reg.y + reg.height - b.Y, reg.y + b.W, reg.y];
        for (var iy = 0; iy < 3; iy++)
            for (var ix = 0; ix < 3; ix++)
            {
                if (!fillCenter && ix == 1 && iy == 1) continue;
                var cell = Rect.MinMaxRect(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]);
                if (cell.width <= 0 || cell.height <= 0) continue;
                var uv = new Vector4(us[ix] / tex.width, vs[iy + 1] / tex.height, us[ix + 1] / tex.width, vs[iy] / tex.height);
                r.DrawQuad(tex, Quad.From(cell, toScreen, uv), tint);
            }
    }

    /// <summary>The sprite repeated at <paramref name="tileSize"/> from the bottom-left, the last row and column cut.</summary>
    public static void Tiled(IRenderer r, Sprite sprite, Rect local, in Matrix3x2 toScreen, Color tint, Vector2 tileSize)
    {
        if (tileSize.X <= 0 || tileSize.Y <= 0) return;
        var full = UvOf(sprite);
        var count = 0;
        for (var y = local.yMin; y < local.yMax - 1e-5f; y += tileSize.Y)
            for (var x = local.xMin; x < local.xMax - 1e-5f; x += tileSize.X)
            {
                if (++count > MaxTiles) return;
                var w = MathF.Min(tileSize.X, local.xMax - x);
                var h = MathF.Min(tileSize.Y, local.yMax - y);
                var fx = w / tileSize.X;
                var fy = h / tileSize.Y;
                var uv = new Vector4(full.X, full.W + (full.Y - full.W) * fy, full.X + (full.Z - full.X) * fx, full.W);
                r.DrawQuad(sprite.texture, Quad.From(new Rect(x, y, w, h), toScreen, uv), tint);
            }
    }

    /// <summary>The part <paramref name="amount"/> (0-1) of the sprite from the fill origin, cut along the fill axis.</summary>
    public static void Filled(IRenderer r, Sprite? sprite, Rect local, in Matrix3x2 toScreen, Color tint, FillMethod method, FillOrigin origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        var uv = sprite != null ? UvOf(sprite) : new Vector4(0, 0, 1, 1);
        Rect part;
        if (method == FillMethod.Horizontal)
        {
            var w = local.width * amount;
            if (origin == FillOrigin.LeftOrBottom)
            {
                part = new Rect(local.x, local.y, w, local.height);
                uv.Z = uv.X + (uv.Z - uv.X) * amount;
            }
            else
            {
                part = new Rect(local.xMax - w, local.y, w, local.height);
                uv.X = uv.Z - (uv.Z - uv.X) * amount;
            }
        }
        else
        {
            var h = local.height * amount;
            if (origin == FillOrigin.LeftOrBottom)
            {
                part = new Rect(local.x, local.y, local.width, h);
                uv.Y = uv.W + (uv.Y - uv.W) * amount;
            }
            else
            {
                part = new Rect(local.x, local.yMax - h, local.width, h);
                uv.W = uv.Y + (uv.W - uv.Y) * amount;
            }
        }
        r.DrawQuad(sprite?.texture, Quad.From(part, toScreen, uv), tint);
    }
}
