namespace Vurra.Engine.Tests.Drawing;

/// <summary>What a frame's drawing calls keep after culling: hidden quads dropped, covered sides cut, opaque ones marked.</summary>
public class DrawListTests
{
    private static readonly Rect Picture = new(0, 0, 1920, 1080);
    private static readonly Texture Opaque = WithOpacity("opaque", 64, 64, (_, _) => 255);
    // Left half opaque, right half see-through; drawn unfiltered, and filtered (which reads across the border).
    private static readonly Texture Half = WithOpacity("half", 64, 64, (x, _) => x < 32 ? (byte)255 : (byte)0, smooth: false);
    private static readonly Texture SmoothHalf = WithOpacity("smooth half", 64, 64, (x, _) => x < 32 ? (byte)255 : (byte)0);
    // Opaque inside a see-through ring one texel wide, as art whose edges fade out.
    private static readonly Texture Ringed = WithOpacity("ringed", 64, 64, (x, y) => x is 0 or 63 || y is 0 or 63 ? (byte)0 : (byte)255);
    private readonly DrawList _list = new();

    private static Texture WithOpacity(string name, int w, int h, Func<int, int, byte> alpha, bool smooth = true)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++) px[(y * w + x) * 4 + 3] = alpha(x, y);
        var t = new Texture(name, w, h, px) { smooth = smooth };
        t.Opacity = OpacityMap.Of(w, h, px);
        return t;
    }

    private static Quad Box(float x, float y, float w, float h, Vector4? uv = null) =>
        Quad.From(new Rect(x, y, w, h), Matrix3x2.Identity, uv ?? new Vector4(0, 0, 1, 1));

    private string Kept()
    {
        _list.Cull(Picture);
        var kept = new List<string>();
        for (var i = 0; i < _list.Count; i++)
        {
            ref readonly var item = ref _list[i];
            if (item.Kind == DrawKind.Quad && !item.Skip) kept.Add($"{i}{(item.Opaque ? "o" : "")}");
            if (item.Kind == DrawKind.Text) kept.Add($"{i}t");
        }
        return string.Join(" ", kept);
    }

    public static TheoryData<string, string> Frames => new()
    {
        // A background, a sprite, then opaque art over the whole picture: only the art and what follows it remain.
        { "bg sprite full-opaque top", "2o 3" },
        // Art that lets something through, is tinted see-through, or is turned, hides nothing.
        { "bg sprite full-half top", "0o 1o 2 3" },
        { "bg sprite full-faded top", "0o 1o 2 3" },
        { "bg sprite full-rotated top", "0o 1o 2o 3" },
        // An opaque texture region inside a see-through texture is opaque.
        { "bg sprite full-left-of-half top", "2o 3" },
        // Filtered, the region's edge texels blend with the see-through ones beside it.
        { "bg sprite full-left-of-smooth-half top", "0o 1o 2 3" },
        { "bg sprite full-inner-left-of-smooth-half top", "2o 3" },
        // Art larger than the picture is judged by the part in it: its see-through edge lies outside.
        { "bg sprite full-ringed-oversized top", "2o 3" },
        { "bg sprite full-ringed-fitted top", "0o 1o 2 3" },
        // Text is always drawn and hides nothing.
        { "bg text full-opaque", "1t 2o" },
        // Off the picture: never drawn.
        { "offscreen bg", "1o" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_keeps_what_is_seen(string calls, string kept)
    {
        foreach (var call in calls.Split(' '))
        {
            switch (call)
            {
                case "bg": _list.AddQuad(null, Box(0, 0, 1920, 1080), Color.black); break;
                case "sprite": _list.AddQuad(Opaque, Box(100, 100, 300, 300), Color.white); break;
                case "top": _list.AddQuad(Half, Box(500, 500, 100, 100), Color.white); break;
                case "text": _list.AddText("Score", new Vector2(10, 1000), 40, 0, Color.white, FontStyle.Normal); break;
                case "full-opaque": _list.AddQuad(Opaque, Box(-50, -20, 2020, 1120), Color.white); break;
                case "full-half": _list.AddQuad(Half, Box(-50, -20, 2020, 1120), Color.white); break;
                case "full-faded": _list.AddQuad(Opaque, Box(-50, -20, 2020, 1120), new Color(1, 1, 1, 0.99f)); break;
                case "full-left-of-half": _list.AddQuad(Half, Box(-50, -20, 2020, 1120, new Vector4(0, 0, 0.5f, 1)), Color.white); break;
                case "full-left-of-smooth-half": _list.AddQuad(SmoothHalf, Box(-50, -20, 2020, 1120, new Vector4(0, 0, 0.5f, 1)), Color.white); break;
                case "full-inner-left-of-smooth-half": _list.AddQuad(SmoothHalf, Box(-50, -20, 2020, 1120, new Vector4(0, 0, 31f / 64, 1)), Color.white); break;
                case "full-rotated":
                    var q = Quad.From(new Rect(-1500, -1500, 3000, 3000), Matrix3x2.CreateRotation(0.1f) * Matrix3x2.CreateTranslation(960, 540), new Vector4(0, 0, 1, 1));
                    _list.AddQuad(Opaque, q, Color.white);
                    break;
                case "full-ringed-oversized": _list.AddQuad(Ringed, Box(-200, -200, 2320, 1480), Color.white); break;
                case "full-ringed-fitted": _list.AddQuad(Ringed, Box(0, 0, 1920, 1080), Color.white); break;
                case "offscreen": _list.AddQuad(Opaque, Box(2000, 0, 100, 100), Color.white); break;
            }
        }

        Assert.Equal(kept, Kept());
    }

    [Fact]
    public void A_quad_under_an_opaque_band_is_cut_back_with_its_texture_following()
    {
        // Sky over the whole picture, then an opaque floor across the bottom 300 pixels.
        _list.AddQuad(Opaque, Box(0, 0, 1920, 1080, new Vector4(0, 0, 1, 1)), Color.white);
        _list.AddQuad(Opaque, Box(-10, -10, 1940, 310), Color.white);

        Assert.Equal("0o 1o", Kept());
        var sky = _list[0].Quad;
        Assert.Equal(new Rect(0, 300, 1920, 780), sky.Bounds);
        // Texture rows run downwards: the bottom of the kept part is 780/1080 of the way down.
        Assert.Equal(new Vector2(0, 780f / 1080), sky.uvBl, new Vector2Comparer(1e-5f));
        Assert.Equal(new Vector2(1, 0), sky.uvTr, new Vector2Comparer(1e-5f));
    }

    [Fact]
    public void Cutting_a_mirrored_quad_keeps_it_mirrored()
    {
        // Mirrored sideways: u runs from 1 at the left to 0 at the right; an opaque cover hides its right quarter.
        var mirrored = Box(0, 0, 400, 200, new Vector4(1, 0, 0, 1));
        var cut = DrawList.Cut(mirrored, 0, 0, 300, 200);

        Assert.Equal(new Rect(0, 0, 300, 200), cut.Bounds);
        Assert.Equal(1f, cut.uvBl.X, 5);
        Assert.Equal(0.25f, cut.uvBr.X, 5);
    }

    [Fact]
    public void An_opaque_quad_in_a_clip_covers_only_the_clipped_part()
    {
        _list.AddQuad(Opaque, Box(100, 100, 200, 200), Color.white);
        _list.PushClip(new Rect(0, 0, 150, 1080));
        _list.AddQuad(Opaque, Box(0, 0, 1920, 1080), Color.white);
        _list.PopClip();

        // The clipped cover reaches x 150 only: the first quad is cut to its right part, not dropped.
        Assert.Equal("0o 2o", Kept());
        Assert.Equal(new Rect(150, 100, 150, 200), _list[0].Quad.Bounds);
    }

    public static TheoryData<float, float, float, float, bool> Regions => new()
    {
        { 0f, 0f, 0.5f, 1f, true },
        { 0f, 0f, 33f / 64, 1f, false },
        // Either corner order, and an edge computed a hair past the last opaque texel.
        { 0.5f, 1f, 0f, 0f, true },
        { 0f, 0f, 0.5f + 1e-6f, 1f, true },
        { 0.6f, 0f, 0.9f, 1f, false },
        { float.NaN, 0f, 0.5f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void A_texture_region_is_opaque_only_when_every_texel_in_it_is(float u0, float v0, float u1, float v1, bool opaque) =>
        Assert.Equal(opaque, Half.Opacity!.IsOpaque(u0, v0, u1, v1));

    [Fact]
    public void A_texel_of_alpha_254_is_not_opaque()
    {
        var t = WithOpacity("almost", 100, 10, (x, y) => x == 70 && y == 9 ? (byte)254 : (byte)255);

        Assert.False(t.Opacity!.IsOpaque(0, 0, 1, 1));
        Assert.True(t.Opacity.IsOpaque(0, 0, 0.7f, 1));
        Assert.True(t.Opacity.IsOpaque(0, 0, 1, 0.9f));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
