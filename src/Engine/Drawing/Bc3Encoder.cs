namespace Vurra.Engine;

/// <summary>
/// Packs RGBA8 pixels into BC3 (DXT5) blocks: 4x4 texels in 16 bytes, a quarter of RGBA8, which every desktop GL
/// driver samples directly. Colour endpoints lie on the block's principal axis; alpha keeps 0 and 255 exact, so what
/// was fully clear or fully opaque stays so.
/// </summary>
public static class Bc3Encoder
{
    public const int BlockBytes = 16;

    /// <summary>Bytes of BC3 data for a band of <paramref name="width"/> x <paramref name="rows"/> texels (both multiples of 4).</summary>
    public static int EncodedSize(int width, int rows) => width / 4 * (rows / 4) * BlockBytes;

    /// <summary>
    /// Encodes <paramref name="rows"/> rows (a multiple of 4) of <paramref name="width"/> texels (a multiple of 4) from
    /// <paramref name="rgba"/>, top row first, into <paramref name="blocks"/> in the order the device expects: left to
    /// right, then down.
    /// </summary>
    public static void EncodeRows(ReadOnlySpan<byte> rgba, int width, int rows, Span<byte> blocks)
    {
        if (width % 4 != 0 || rows % 4 != 0) throw new ArgumentException($"BC3 needs whole blocks, not {width}x{rows}");
        if (rgba.Length < width * rows * 4 || blocks.Length < EncodedSize(width, rows)) throw new ArgumentException("buffer too small");
        Span<byte> texels = stackalloc byte[64];
        var stride = width * 4;
        var o = 0;
        for (var by = 0; by < rows; by += 4)
        {
            for (var bx = 0; bx < width; bx += 4)
            {
                for (var r = 0; r < 4; r++) rgba.Slice((by + r) * stride + bx * 4, 16).CopyTo(texels.Slice(r * 16, 16));
                EncodeBlock(texels, blocks.Slice(o, BlockBytes));
                o += BlockBytes;
            }
        }
    }

    /// <summary>Encodes 16 texels (64 bytes RGBA, row by row) into one 16-byte block.</summary>
    public static void EncodeBlock(ReadOnlySpan<byte> texels, Span<byte> block)
    {
        EncodeAlpha(texels, block);
        EncodeColour(texels, block.Slice(8));
    }

    private static void EncodeAlpha(ReadOnlySpan<byte> texels, Span<byte> block)
    {
        int min = 255, max = 0, innerMin = 255, innerMax = 0;
        for (var i = 0; i < 16; i++)
        {
            int a = texels[i * 4 + 3];
            min = Math.Min(min, a);
            max = Math.Max(max, a);
            if (a is 0 or 255) continue;
            innerMin = Math.Min(innerMin, a);
            innerMax = Math.Max(innerMax, a);
        }
        Span<int> palette = stackalloc int[8];
        if (min == max)
        {
            block[0] = block[1] = (byte)min;
            block.Slice(2, 6).Clear();
            return;
        }
        // Eight steps between the extremes, or, with 0 or 255 present, six between the others and both extremes exact.
        AlphaPalette(max, min, palette);
        var eight = AlphaError(texels, palette);
        var six = long.MaxValue;
        Span<int> sixPalette = stackalloc int[8];
        if (min == 0 || max == 255)
        {
            if (innerMin > innerMax) innerMin = innerMax = min == 0 ? max : min;
            AlphaPalette(innerMin, innerMax, sixPalette);
            six = AlphaError(texels, sixPalette);
        }
        var useSix = six < eight;
        var chosen = useSix ? sixPalette : palette;
        block[0] = (byte)(useSix ? innerMin : max);
        block[1] = (byte)(useSix ? innerMax : min);
        ulong bits = 0;
        for (var i = 0; i < 16; i++) bits |= (ulong)Nearest(chosen, texels[i * 4 + 3]) << (3 * i);
        for (var b = 0; b < 6; b++) block[2 + b] = (byte)(bits >> (8 * b));
    }

    private static void AlphaPalette(int a0, int a1, Span<int> palette)
    {
        palette[0] = a0;
        palette[1] = a1;
        if (a0 > a1)
        {
            for (var k = 1; k < 7; k++) palette[1 + k] = ((7 - k) * a0 + k * a1) / 7;
        }
        else
        {
            for (var k = 1; k < 5; k++) palette[1 + k] = ((5 - k) * a0 + k * a1) / 5;
            palette[6] = 0;
            palette[7] = 255;
        }
    }

    private static long AlphaError(ReadOnlySpan<byte> texels, ReadOnlySpan<int> palette)
    {
        long error = 0;
        for (var i = 0; i < 16; i++)
        {
            var d = texels[i * 4 + 3] - palette[Nearest(palette, texels[i * 4 + 3])];
            error += d * d;
        }
        return error;
    }

    private static int Nearest(ReadOnlySpan<int> palette, int a)
    {
        var best = 0;
        var bestD = int.MaxValue;
        for (var k = 0; k < palette.Length; k++)
        {
            var d = Math.Abs(palette[k] - a);
            if (d < bestD) { bestD = d; best = k; }
        }
        return best;
    }

    private static void EncodeColour(ReadOnlySpan<byte> texels, Span<byte> block)
    {
        // Clear texels' colour is never seen; leaving them out fits the visible ones better.
        Span<bool> used = stackalloc bool[16];
        var count = 0;
        for (var i = 0; i < 16; i++) count += (used[i] = texels[i * 4 + 3] != 0) ? 1 : 0;
        if (count == 0) used.Fill(true);
        float mr = 0, mg = 0, mb = 0, n = 0;
        for (var i = 0; i < 16; i++)
        {
            if (!used[i]) continue;
            mr += texels[i * 4]; mg += texels[i * 4 + 1]; mb += texels[i * 4 + 2]; n++;
        }
        mr /= n; mg /= n; mb /= n;
        float rr = 0, rg = 0, rb = 0, gg = 0, gb = 0, bb = 0;
        for (var i = 0; i < 16; i++)
        {
            if (!used[i]) continue;
            float r = texels[i * 4] - mr, g = texels[i * 4 + 1] - mg, b = texels[i * 4 + 2] - mb;
            rr += r * r; rg += r * g; rb += r * b; gg += g * g; gb += g * b; bb += b * b;
        }
        // The principal axis by a few power iterations, from the covariance's column of the widest channel (a
        // start of (1,1,1) would miss colours that trade one channel for another).
        float vr, vg, vb;
        if (rr >= gg && rr >= bb) (vr, vg, vb) = (rr, rg, rb);
        else if (gg >= bb) (vr, vg, vb) = (rg, gg, gb);
        else (vr, vg, vb) = (rb, gb, bb);
        if (vr == 0 && vg == 0 && vb == 0) (vr, vg, vb) = (1, 1, 1);
        for (var k = 0; k < 6; k++)
        {
            var nr = rr * vr + rg * vg + rb * vb;
            var ng = rg * vr + gg * vg + gb * vb;
            var nb = rb * vr + gb * vg + bb * vb;
            var len = MathF.Max(MathF.Abs(nr), MathF.Max(MathF.Abs(ng), MathF.Abs(nb)));
            if (len < 1e-6f) break;
            vr = nr / len; vg = ng / len; vb = nb / len;
        }
        int lo = -1, hi = -1;
        float loP = float.MaxValue, hiP = float.MinValue;
        for (var i = 0; i < 16; i++)
        {
            if (!used[i]) continue;
            var p = texels[i * 4] * vr + texels[i * 4 + 1] * vg + texels[i * 4 + 2] * vb;
            if (p < loP) { loP = p; lo = i; }
            if (p > hiP) { hiP = p; hi = i; }
        }
        var c0 = To565(texels, hi);
        var c1 = To565(texels, lo);
        // c0 > c1 picks four-colour blocks on every decoder.
        if (c0 < c1) (c0, c1) = (c1, c0);
        Span<int> palette = stackalloc int[12];
        Expand(c0, palette.Slice(0, 3));
        Expand(c1, palette.Slice(3, 3));
        for (var ch = 0; ch < 3; ch++)
        {
            palette[6 + ch] = (2 * palette[ch] + palette[3 + ch]) / 3;
            palette[9 + ch] = (palette[ch] + 2 * palette[3 + ch]) / 3;
        }
        uint indices = 0;
        if (c0 != c1)
        {
            for (var i = 0; i < 16; i++)
            {
                var best = 0;
                var bestD = int.MaxValue;
                for (var k = 0; k < 4; k++)
                {
                    int dr = texels[i * 4] - palette[k * 3], dg = texels[i * 4 + 1] - palette[k * 3 + 1], db = texels[i * 4 + 2] - palette[k * 3 + 2];
                    var d = dr * dr + dg * dg + db * db;
                    if (d < bestD) { bestD = d; best = k; }
                }
                indices |= (uint)best << (2 * i);
            }
        }
        block[0] = (byte)c0; block[1] = (byte)(c0 >> 8);
        block[2] = (byte)c1; block[3] = (byte)(c1 >> 8);
        block[4] = (byte)indices; block[5] = (byte)(indices >> 8); block[6] = (byte)(indices >> 16); block[7] = (byte)(indices >> 24);
    }

    private static int To565(ReadOnlySpan<byte> texels, int i) =>
        (texels[i * 4] * 31 + 127) / 255 << 11 | (texels[i * 4 + 1] * 63 + 127) / 255 << 5 | (texels[i * 4 + 2] * 31 + 127) / 255;

    private static void Expand(int c, Span<int> rgb)
    {
        int r = c >> 11 & 31, g = c >> 5 & 63, b = c & 31;
        rgb[0] = r << 3 | r >> 2;
        rgb[1] = g << 2 | g >> 4;
        rgb[2] = b << 3 | b >> 2;
    }
}
