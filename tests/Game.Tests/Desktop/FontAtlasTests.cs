/*
 * Checks FontSet.PackCoverage against raylib's GenImageFontAtlas on the same glyph data. For each
 * face and size the test loads the glyphs, packs them both ways and compares formats, glyph boxes,
 * height and then every texel that was kept. Glyphs, images and boxes are native memory that the
 * garbage collector does not free, so the finally block releases them even when an assertion
 * fails.
 */
using Raylib_cs;
using Vurra.Engine.Raylib;

namespace Vurra.Game.Tests.Desktop;

/// <summary>The fonts' own packing gives raylib's atlas texel for texel, cut below its glyphs, at one byte a texel.</summary>
public sealed unsafe class FontAtlasTests
{
    /// <summary>
    /// Printable ASCII (32 to 126), the upper half of Latin-1 (160 to 255) and 13 single signs, 204
    /// codepoints in all.
    /// </summary>
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x20AC, 0x2013, 0x2014, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605,
    ];

    public static TheoryData<string, int> Faces()
    {
        var data = new TheoryData<string, int>();
        foreach (var face in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", RaylibHost.DisplayFontFile })
            foreach (var size in FontSet.Sizes)
                data.Add(face, size);
        // A small atlas of a few glyphs.
        data.Add("DejaVuSans.ttf", 13);
        return data;
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void The_packed_coverage_is_raylibs_atlas_cut_below_its_glyphs(string face, int size)
    {
        const int padding = 4;
        var file = File.ReadAllBytes(Path.Combine(RaylibHost.FontFolder, face));
        // Size 13 doubles as the mark of the small case and keeps the first 40 codepoints, 32 to
        // 71. If FontSet.Sizes ever held 13, that size would be cut down as well.
        var points = size == 13 ? Codepoints[..40] : Codepoints;
        fixed (byte* bytes = file)
        fixed (int* cp = points)
        {
            // Both packers read these same glyphs, so a difference further down can only come from
            // the packing.
            var glyphs = Raylib.LoadFontData(bytes, file.Length, size, cp, points.Length, FontType.Default);
            Assert.True(glyphs != null);
            Rectangle* theirBoxes = null;
            var theirs = Raylib.GenImageFontAtlas(glyphs, &theirBoxes, points.Length, size, padding, 0);
            var ours = FontSet.PackCoverage(glyphs, points.Length, size, padding, out var ourBoxes);
            try
            {
                Assert.Equal(PixelFormat.UncompressedGrayAlpha, theirs.Format);
                Assert.Equal(PixelFormat.UncompressedGrayscale, ours.Format);
                Assert.Equal(theirs.Width, ours.Width);
                Assert.InRange(ours.Height, 1, theirs.Height);
                var lowest = 0f;
                for (var g = 0; g < points.Length; g++)
                {
                    Assert.Equal(theirBoxes[g], ourBoxes[g]);
                    // The bottom edge of the lowest box decides the cut: if it lies at 100, a
                    // padding of 4 gives a height of 104, unless raylib's atlas is lower than
                    // that.
                    lowest = Math.Max(lowest, ourBoxes[g].Y + ourBoxes[g].Height);
                }
                // Cut one padding below the lowest glyph, and never higher than raylib's atlas.
                Assert.Equal(Math.Min(theirs.Height, (int)lowest + padding), ours.Height);

                // Raylib's image has two bytes a texel, grey and then alpha, so texel 3 sits in
                // bytes 6 and 7. The widths are equal, so the same index means the same texel in
                // both images even though one has fewer rows.
                var grey = new ReadOnlySpan<byte>(theirs.Data, theirs.Width * theirs.Height * 2);
                var coverage = new ReadOnlySpan<byte>(ours.Data, ours.Width * ours.Height);
                // Counting instead of asserting each texel makes a failure report how far the
                // atlases differ.
                var mismatches = 0;
                for (var p = 0; p < coverage.Length; p++)
                {
                    Assert.Equal(255, grey[2 * p]);
                    if (grey[2 * p + 1] != coverage[p]) mismatches++;
                }
                Assert.Equal(0, mismatches);
            }
            finally
            {
                Raylib.UnloadImage(theirs);
                Raylib.UnloadImage(ours);
                Raylib.MemFree(theirBoxes);
                Raylib.MemFree(ourBoxes);
                Raylib.UnloadFontData(glyphs, points.Length);
            }
        }
    }
}
