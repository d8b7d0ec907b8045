namespace Vurra.Engine;

/// <summary>
/// Which texels of a texture are fully opaque (a bit each), made from its rows as they are uploaded, so a renderer
/// can draw an opaque region without blending and let it hide what lies under it.
/// </summary>
public sealed class OpacityMap
{
    private readonly int _words;
    private readonly ulong[] _opaque;

    public OpacityMap(int width, int height)
    {
        Width = width;
        Height = height;
        _words = (width + 63) / 64;
        _opaque = new ulong[_words * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Notes the alpha of <paramref name="rowCount"/> RGBA8 rows starting at <paramref name="firstRow"/>.</summary>
    public void AddRows(int firstRow, int rowCount, ReadOnlySpan<byte> rgba)
    {
        var stride = Width * 4;
        for (var r = 0; r < rowCount && firstRow + r < Height; r++)
        {
            var row = rgba.Slice(r * stride, stride);
            var bits = _opaque.AsSpan((firstRow + r) * _words, _words);
            bits.Clear();
            for (var x = 0; x < Width; x++)
                if (row[x * 4 + 3] == 255) bits[x >> 6] |= 1UL << (x & 63);
        }
    }

    public static OpacityMap Of(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var map = new OpacityMap(width, height);
        map.AddRows(0, height, rgba);
        return map;
    }

    /// <summary>True when every texel of the texture rectangle (0-1 coordinates, either order) is fully opaque.</summary>
    public bool IsOpaque(float u0, float v0, float u1, float v1)
    {
        if (!float.IsFinite(u0 + v0 + u1 + v1)) return false;
        // A hair of tolerance, so a region edge computed in floats does not reach into the texel beside it.
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(u0, u1) * Width + 0.01f));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(MathF.Max(u0, u1) * Width - 0.01f));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(v0, v1) * Height + 0.01f));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(MathF.Max(v0, v1) * Height - 0.01f));
        if (x0 >= x1 || y0 >= y1) return false;
        for (var y = y0; y < y1; y++)
        {
            var row = _opaque.AsSpan(y * _words, _words);
            for (var w = x0 >> 6; w <= (x1 - 1) >> 6; w++)
            {
                var from = Math.Max(x0, w * 64) - w * 64;
                var to = Math.Min(x1, w * 64 + 64) - w * 64;
                var mask = (to == 64 ? ulong.MaxValue : (1UL << to) - 1) & ~((1UL << from) - 1);
                if ((row[w] & mask) != mask) return false;
            }
        }
        return true;
    }
}
