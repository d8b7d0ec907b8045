/*
 * Calls the static SpriteGeometry methods directly and checks the quads they hand to a
 * RecordingRenderer, without a scene or a camera. Sliced, Filled and Tiled each turn a sprite and
 * a target rectangle into quads, and the tests compare both the bounds and the texture
 * coordinates, since a cut has to shorten the two by the same share. Texture v runs downward: the
 * bottom edge of the sprite has v = 1 and the top edge v = 0. xUnit builds a new instance of the
 * class for each test, so the recorder starts empty.
 */
namespace Vurra.Engine.Tests.Drawing;

public class SpriteGeometryTests
{
    private static readonly Texture Tex = Texture.Solid("t", Color.white, 64, 32);
    /// <summary>
    /// Being an instance field, the list of quads is not carried from one test to the next; the
    /// quad counts below depend on that.
    /// </summary>
    private readonly RecordingRenderer _r = new();

    [Fact]
    public void Nine_slice_keeps_the_corners_and_stretches_the_rest()
    {
        // 64x32 sprite with borders left 8, bottom 4, right 16, top 12 drawn into 200x100.
        var sprite = new Sprite("s", Tex, new RectInt(0, 0, 64, 32), Vector2.Zero, 100, new Vector4(8, 4, 16, 12));
        SpriteGeometry.Sliced(_r, sprite, new Rect(0, 0, 200, 100), Matrix3x2.Identity, Color.white, 1f);

        Assert.Equal(9, _r.Quads.Count);
        // Cells come row by row from the bottom left, so 0 is the bottom-left corner, 4 the centre
        // and 8 the top-right corner. The centre is what the borders leave: 200 - 8 - 16 = 176
        // wide and 100 - 4 - 12 = 84 high.
        var cells = _r.Quads.Select(q => q.quad.Bounds).ToList();
        Assert.Equal(new Rect(0, 0, 8, 4), cells[0]);
        Assert.Equal(new Rect(184, 88, 16, 12), cells[8]);
        Assert.Equal(new Rect(8, 4, 176, 84), cells[4]);
        // The bottom-left cell samples the sprite's bottom-left corner: u 0..8/64, v (rows) 28/32..1.
        var bl = _r.Quads[0].quad;
        Assert.Equal(new Vector2(0, 1), bl.uvBl);
        Assert.Equal(new Vector2(8f / 64, 28f / 32), bl.uvTr);
    }

    [Fact]
    public void Nine_slice_borders_shrink_together_in_a_small_rectangle()
    {
        // Borders of 10 and 30 need 40 but the rectangle is 20 wide, so both are scaled by 20 / 40
        // to 5 and 15. Nothing is left for the middle column, and the check on distinct widths
        // also shows that no quad of width 0 is recorded.
        var sprite = new Sprite("s", Tex, new RectInt(0, 0, 64, 32), Vector2.Zero, 100, new Vector4(10, 0, 30, 0));
        SpriteGeometry.Sliced(_r, sprite, new Rect(0, 0, 20, 10), Matrix3x2.Identity, Color.white, 1f);

        var widths = _r.Quads.Select(q => q.quad.Bounds.width).Distinct().OrderBy(w => w).ToList();
        Assert.Equal([5f, 15f], widths);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.LeftOrBottom, 0.25f, 0, 0, 25, 40, 0, 0.25f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.RightOrTop, 0.25f, 75, 0, 25, 40, 0.75f, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.LeftOrBottom, 0.5f, 0, 0, 100, 20, 0, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.RightOrTop, 0.5f, 0, 20, 100, 20, 0, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.LeftOrBottom, 1.7f, 0, 0, 100, 40, 0, 1)]
    public void Fill_cuts_the_rectangle_and_the_texture_alike(FillMethod method, FillOrigin origin, float amount,
        float x, float y, float w, float h, float u0, float u1)
    {
        // The sprite covers the whole texture, so u equals the share of the width. A quarter
        // filled from the right starts at x = 75 with u from 0.75 to 1, while a vertical fill
        // leaves u at 0 to 1. The amount 1.7 is held to a full fill.
        var sprite = Sprite.Create(Tex);
        SpriteGeometry.Filled(_r, sprite, new Rect(0, 0, 100, 40), Matrix3x2.Identity, Color.white, method, origin, amount);

        var q = Assert.Single(_r.Quads).quad;
        Assert.Equal(new Rect(x, y, w, h), q.Bounds);
        Assert.Equal(u0, q.uvBl.X, 4);
        Assert.Equal(u1, q.uvBr.X, 4);
    }

    [Fact]
    public void A_vertical_fill_from_the_bottom_samples_the_bottom_rows()
    {
        SpriteGeometry.Filled(_r, Sprite.Create(Tex), new Rect(0, 0, 10, 10), Matrix3x2.Identity, Color.white, FillMethod.Vertical, FillOrigin.LeftOrBottom, 0.25f);
        var q = Assert.Single(_r.Quads).quad;
        // The lowest quarter of the rows spans v from 0.75 to 1, with the larger value on the
        // bottom edge.
        Assert.Equal(1f, q.uvBl.Y, 4);
        Assert.Equal(0.75f, q.uvTl.Y, 4);
    }

    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        // Amount 0 must give no quad at all, not one of zero width, and the call has to get
        // through with a null sprite.
        SpriteGeometry.Filled(_r, null, new Rect(0, 0, 10, 10), Matrix3x2.Identity, Color.white, FillMethod.Horizontal, FillOrigin.LeftOrBottom, 0);
        Assert.Empty(_r.Quads);
    }

    [Fact]
    public void Tiles_repeat_and_the_last_ones_are_cut()
    {
        var sprite = Sprite.Create(Tex);
        SpriteGeometry.Tiled(_r, sprite, new Rect(0, 0, 160, 40), Matrix3x2.Identity, Color.white, new Vector2(64, 32));

        // 160 / 64 = 2.5 makes three columns and 40 / 32 = 1.25 makes two rows, hence six quads.
        // The last one is the top-right tile, cut to 32x8: its u ends at 32 / 64 = 0.5 and its v
        // at the top is 1 - 8 / 32 = 0.75.
        Assert.Equal(6, _r.Quads.Count);
        var last = _r.Quads[^1].quad;
        Assert.Equal(new Rect(128, 32, 32, 8), last.Bounds);
        Assert.Equal(0.5f, last.uvBr.X, 4);
        Assert.Equal(0.75f, last.uvTl.Y, 4);
    }
}
