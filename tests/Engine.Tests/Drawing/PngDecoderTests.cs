/*
 * Checks PNG decoding and texture loading against files made by PngBuilder, so the expected pixels
 * are known from the rows passed in. PngDecoderTests mostly calls PngDecoder.DecodePixels
 * directly, covering filters, depths, palettes, transparency and error messages.
 * TextureLoadingTests goes through TextureLoader with real files in temporary folders, and checks
 * when pixels are decoded, streamed, dropped or reported as damaged.
 */
namespace Vurra.Engine.Tests.Drawing;

public class PngDecoderTests
{
    /// <summary>A 5x4 RGBA gradient whose every channel differs from pixel to pixel and row to row.</summary>
    private static byte[][] RgbaRows(int w = 5, int h = 4) =>
        Enumerable.Range(0, h).Select(y => Enumerable.Range(0, w).SelectMany(x =>
            new[] { (byte)(x * 50 + y * 7), (byte)(255 - y * 60), (byte)(x * y * 13 + 3), (byte)(200 + x * 10 - y) }).ToArray()).ToArray();

    private static byte[] Pixel(byte[] rgba, int width, int x, int y) => rgba.AsSpan((y * width + x) * 4, 4).ToArray();

    /// <summary>
    /// The single-filter cases use that filter for all four rows; the last case gives each row a
    /// different one, so a row is also predicted from a neighbour that was filtered another way.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 3 })]
    [InlineData(new[] { 4 })]
    [InlineData(new[] { 4, 3, 2, 1 })]
    public void Every_row_filter_gives_back_the_pixels(int[] filters)
    {
        var rows = RgbaRows();
        var (w, h, rgba) = PngDecoder.DecodePixels("t", PngBuilder.Build(5, 4, 6, 8, rows, filters));

        Assert.Equal((5, 4), (w, h));
        Assert.Equal(rows.SelectMany(r => r), rgba);
    }

    /// <summary>
    /// Colour type, bit depth and palette for each case. The 4-bit palette has 16 entries, one for
    /// each possible index; the 8-bit one has only 200, so the test has to limit its indices.
    /// </summary>
    public static TheoryData<string, int, int, byte[]?> Depths => new()
    {
        { "RGBA 8", 6, 8, null },
        { "RGBA 16", 6, 16, null },
        { "RGB 8", 2, 8, null },
        { "RGB 16", 2, 16, null },
        { "grey 1", 0, 1, null },
        { "grey 2", 0, 2, null },
        { "grey 4", 0, 4, null },
        { "grey 16", 0, 16, null },
        { "grey+alpha 8", 4, 8, null },
        { "grey+alpha 16", 4, 16, null },
        { "palette 4", 3, 4, Enumerable.Range(0, 16 * 3).Select(i => (byte)(i * 5)).ToArray() },
        { "palette 8", 3, 8, Enumerable.Range(0, 200 * 3).Select(i => (byte)(i * 7)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Depths))]
    public void Every_filter_gives_the_same_pixels_at_every_depth_across_split_data(string kind, int colour, int depth, byte[]? palette)
    {
        // 13 pixels wide, so packed rows end part-way through a byte; noise so every filter predicts something.
        const int w = 13, h = 11;
        var channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Bits rounded up to whole bytes: 13 pixels of 1-bit grey take 2 bytes, of 16-bit RGBA
        // 104.
        var stride = (w * channels * depth + 7) / 8;
        // The seed depends only on the case, so a failing case fails again with the same rows.
        var random = new Random(depth * 31 + colour);
        var rows = Enumerable.Range(0, h).Select(_ =>
        {
            var row = new byte[stride];
            random.NextBytes(row);
            // Keeps indices inside the 200 entries: a random 201 becomes 1.
            if (palette != null && depth == 8) for (var i = 0; i < row.Length; i++) row[i] %= (byte)(palette.Length / 3);
            return row;
        }).ToArray();

        // Unfiltered rows serve as the reference for the filtered ones below.
        var plain = PngDecoder.DecodePixels(kind, PngBuilder.Build(w, h, colour, depth, rows, [0], palette)).rgba;
        // Eight filters over 11 rows: rows 8 to 10 start the list again with 1, 2 and 3. Five
        // chunks make the compressed data break at places unrelated to rows.
        var filtered = PngDecoder.DecodePixels(kind, PngBuilder.Build(w, h, colour, depth, rows, [1, 2, 3, 4, 4, 3, 0, 2], palette, idatChunks: 5)).rgba;

        Assert.Equal(plain, filtered);
        // Only 8-bit RGBA rows are already in the output layout, so only they can be compared
        // directly; the other cases show that the two decodes agree.
        if (colour == 6 && depth == 8) Assert.Equal(rows.SelectMany(r => r), plain);
    }

    [Fact]
    public void Rgb_and_greyscale_images_become_opaque_rgba()
    {
        // With filter 1 the second pixel is stored as its difference from the first, 30, 30, 30.
        var rgb = PngDecoder.DecodePixels("rgb", PngBuilder.Build(2, 1, 2, 8, [[10, 20, 30, 40, 50, 60]], [1])).rgba;
        Assert.Equal(new byte[] { 10, 20, 30, 255, 40, 50, 60, 255 }, rgb);

        var grey = PngDecoder.DecodePixels("g", PngBuilder.Build(2, 1, 0, 8, [[0, 200]], [2])).rgba;
        Assert.Equal(new byte[] { 0, 0, 0, 255, 200, 200, 200, 255 }, grey);

        var greyAlpha = PngDecoder.DecodePixels("ga", PngBuilder.Build(1, 1, 4, 8, [[90, 30]])).rgba;
        Assert.Equal(new byte[] { 90, 90, 90, 30 }, greyAlpha);
    }

    /// <summary>
    /// Samples are scaled to the full 0 to 255 range: a 2-bit sample is multiplied by 85, and a
    /// 4-bit one by 17, so 8 becomes 136.
    /// </summary>
    [Theory]
    [InlineData(1, new byte[] { 0b1010_0000 }, new byte[] { 255, 0, 255, 0 })]
    [InlineData(2, new byte[] { 0b0001_1011 }, new byte[] { 0, 85, 170, 255 })]
    [InlineData(4, new byte[] { 0x0F, 0x80 }, new byte[] { 0, 255, 136, 0 })]
    public void Packed_greyscale_samples_are_unpacked_high_bits_first(int depth, byte[] row, byte[] expectedGrey)
    {
        // At depth 4 the row holds four samples but the image is three wide, so the last four bits
        // are padding and the fourth expected value is dropped by Take.
        var width = depth == 4 ? 3 : 4;
        var rgba = PngDecoder.DecodePixels("p", PngBuilder.Build(width, 1, 0, depth, [row])).rgba;
        Assert.Equal(expectedGrey.Take(width), Enumerable.Range(0, width).Select(x => rgba[x * 4]));
    }

    [Fact]
    public void Palette_images_use_the_palette_and_its_transparency()
    {
        // Three RGB entries: red, green, blue.
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255];
        // 2 bits per index: 0, 1, 2, 1 on one row; the third entry has no transparency value so it stays opaque.
        var rgba = PngDecoder.DecodePixels("pal", PngBuilder.Build(4, 1, 3, 2, [[0b00_01_10_01]], palette: palette, trns: [128, 0])).rgba;

        Assert.Equal(new byte[] { 255, 0, 0, 128 }, Pixel(rgba, 4, 0, 0));
        Assert.Equal(new byte[] { 0, 255, 0, 0 }, Pixel(rgba, 4, 1, 0));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Pixel(rgba, 4, 2, 0));
    }

    [Fact]
    public void Sixteen_bit_samples_keep_their_high_byte_and_colour_keys_become_transparent()
    {
        // RGB 16-bit: (0x1234, 0xABCD, 0xFFFF) and a pixel matching the colour key (1, 2, 3).
        byte[] row = [0x12, 0x34, 0xAB, 0xCD, 0xFF, 0xFF, 0, 1, 0, 2, 0, 3];
        // For RGB the tRNS chunk holds one colour as three big-endian 16-bit samples, here 1, 2,
        // 3.
        var rgba = PngDecoder.DecodePixels("16", PngBuilder.Build(2, 1, 2, 16, [row], [4], trns: [0, 1, 0, 2, 0, 3])).rgba;

        Assert.Equal(new byte[] { 0x12, 0xAB, 0xFF, 255 }, Pixel(rgba, 2, 0, 0));
        // Byte 7 is the alpha of the second pixel: 1 * 4 + 3.
        Assert.Equal(0, rgba[7]);
    }

    /// <summary>
    /// Each case pairs a file with a piece of the expected message. The truncated file stops at
    /// byte 40: the signature and IHDR chunk take 33, so the cut falls within the next chunk's
    /// type. The file with missing rows has correct checksums, so only decompression can reveal the
    /// loss. For filter 7 the builder writes the number as given but predicts as for filter 4.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "not a png", "GIF89a........"u8.ToArray(), "not a PNG" },
        { "interlaced", PngBuilder.Build(5, 4, 6, 8, RgbaRows(), interlace: 1), "interlaced" },
        { "damaged", PngBuilder.Build(5, 4, 6, 8, RgbaRows(), damageCrc: true), "damaged" },
        { "truncated", PngBuilder.Build(5, 4, 6, 8, RgbaRows())[..40], "past the end" },
        { "bad depth", PngBuilder.Build(1, 1, 2, 4, [[0]]), "bit depth 4" },
        { "rows missing", PngBuilder.Build(5, 4, 6, 8, RgbaRows(), cutData: 30), "damaged or too short" },
        { "unknown filter", PngBuilder.Build(5, 4, 6, 8, RgbaRows(), [0, 0, 7]), "unknown filter 7" },
        { "no palette", PngBuilder.Build(1, 1, 3, 8, [[0]]), "palette is missing" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unreadable_files_fail_with_the_file_name_and_the_reason(string name, byte[] file, string reason)
    {
        // The name given to the decoder must come back in the message, as it is what tells a user
        // which file to look at.
        var e = Assert.Throws<ImageDecodeException>(() => PngDecoder.DecodePixels($"art/{name}.png", file));
        Assert.Contains($"art/{name}.png", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Textures_load_from_files_and_through_the_resources()
    {
        var dir = Directory.CreateTempSubdirectory("vurra-png").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "grad.png"), PngBuilder.Build(5, 4, 6, 8, RgbaRows(), [2]));
            var t = TextureLoader.Load(Path.Combine(dir, "grad.png"));
            Assert.Equal(("grad", 5, 4), (t.name, t.width, t.height));
            // Pixel 0 of row 3 starts at byte 3 * 5 * 4 = 60, which shows that rows are kept top
            // first.
            Assert.Equal(RgbaRows()[3][..4], t.Pixels![(3 * 5 * 4)..(3 * 5 * 4 + 4)]);

            // The folder is registered outside this test's own objects, so the inner finally
            // removes it even when an assertion fails, and before the directory itself is deleted.
            Engine.Resources.AddFolder(dir);
            try
            {
                Assert.Equal(5, Engine.Resources.Load<Texture>("grad")!.width);
                // 5 by 4 pixels at 100 pixels per unit.
                Assert.Equal(new Vector2(0.05f, 0.04f), Engine.Resources.Load<Sprite>("grad")!.size);
            }
            finally { Engine.Resources.RemoveFolder(dir); }

            // A file that isn't there is reported with the same exception type as an unreadable
            // one.
            Assert.Throws<ImageDecodeException>(() => TextureLoader.Load(Path.Combine(dir, "missing.png")));
        }
        finally { Directory.Delete(dir, true); }
    }
}

/// <summary>
/// Covers the life of a loaded texture's pixels: pending after load, then either decoded whole
/// through Pixels or handed out in bands by StreamPixels, which leaves them pending.
/// </summary>
public class TextureLoadingTests : EngineFixture
{
    /// <summary>
    /// Two rows of two RGBA pixels, each byte different, so a misplaced one shows.
    /// </summary>
    private static readonly byte[][] Rows = [[1, 2, 3, 4, 5, 6, 7, 8], [9, 10, 11, 12, 13, 14, 15, 16]];

    [Fact]
    public void A_loaded_texture_decodes_its_pixels_when_first_read_and_not_again_once_dropped()
    {
        var dir = Directory.CreateTempSubdirectory("vurra-png").FullName;
        try
        {
            var path = Path.Combine(dir, "lazy.png");
            File.WriteAllBytes(path, PngBuilder.Build(2, 2, 6, 8, Rows, [4]));
            var t = TextureLoader.Load(path);
            Assert.Equal((2, 2), (t.width, t.height));
            Assert.True(t.PixelsPending);

            // Deleting the file before the first read proves that the pixels don't depend on it
            // any more.
            File.Delete(path);
            // Decoded from what was read at load time, not from the file again.
            Assert.Equal(Rows.SelectMany(r => r), t.Pixels);
            Assert.False(t.PixelsPending);

            // The renderer drops them after upload; they are not decoded a second time.
            t.Pixels = null;
            Assert.Null(t.Pixels);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(100)]
    public void Streamed_bands_put_together_are_the_decoded_image(int bandRows)
    {
        // 5 wide, 7 high, all filters: bands of 3 rows end part-way, 7 and 100 hold the whole image.
        var rows = Enumerable.Range(0, 7).Select(y => Enumerable.Range(0, 20).Select(i => (byte)(i * 13 + y * 29)).ToArray()).ToArray();
        var png = PngBuilder.Build(5, 7, 6, 8, rows, [0, 1, 2, 3, 4], idatChunks: 3);
        var t = WithFile(png, TextureLoader.Load);

        // Runs one complete streaming pass and returns the assembled image, so the test can call
        // it twice on the same texture.
        byte[] Stream()
        {
            var assembled = new byte[5 * 7 * 4];
            var nextRow = 0;
            Assert.True(t.StreamPixels((first, count, rgba) =>
            {
                // Bands must arrive top to bottom without gaps or overlaps.
                Assert.Equal(nextRow, first);
                Assert.Equal(count * 5 * 4, rgba.Length);
                Assert.True(count <= bandRows);
                rgba.CopyTo(assembled.AsSpan(first * 5 * 4));
                nextRow += count;
            }, bandRows * 5 * 4));
            // The limit is passed in bytes, at 20 a row: 60 bytes allow at most 3 rows in a band.
            // Reaching 7 here shows that no row was left out.
            Assert.Equal(7, nextRow);
            return assembled;
        }

        // The whole-image decoder gives the expected bytes, so the two ways of reading are checked
        // against each other.
        var expected = PngDecoder.DecodePixels("same", png).rgba;
        Assert.Equal(expected, Stream());
        // Nothing full-size is kept, but a renderer that released the texture can stream it again.
        Assert.True(t.PixelsPending);
        Assert.Equal(expected, Stream());
    }

    [Fact]
    public void Damage_inside_the_image_data_is_logged_when_the_pixels_are_wanted_and_the_texture_has_none()
    {
        // Checksums are right, so the file passes the load-time checks; the compressed rows end early.
        var png = PngBuilder.Build(2, 2, 6, 8, Rows, cutData: 8);
        var read = WithFile(png, TextureLoader.Load);
        // Reading Pixels starts the decoding; damage yields null and a logged error, not an
        // exception.
        Assert.Null(read.Pixels);
        Assert.True(Log.Contains("image.png", LogLevel.Error));
        Assert.True(Log.Contains("damaged or too short", LogLevel.Error));

        // Without this the checks below could pass on the error logged by the first texture.
        Log.Clear();
        var streamed = WithFile(png, TextureLoader.Load);
        // A failed stream is reported by the return value, so a caller has to check it even if
        // some bands may have arrived.
        Assert.False(streamed.StreamPixels((_, _, _) => { }));
        Assert.True(Log.Contains("damaged or too short", LogLevel.Error));
        Assert.Null(streamed.Pixels);
    }

    /// <summary>
    /// The folder is gone by the time the caller gets the texture, so whatever the tests do with it
    /// must work from memory. The fixed name image.png is what the log check looks for.
    /// </summary>
    private static Texture WithFile(byte[] png, Func<string, Texture> load)
    {
        var dir = Directory.CreateTempSubdirectory("vurra-png").FullName;
        try
        {
            var path = Path.Combine(dir, "image.png");
            File.WriteAllBytes(path, png);
            return load(path);
        }
        finally { Directory.Delete(dir, true); }
    }
}
