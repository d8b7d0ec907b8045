/*
 * Places sprites and cameras in a scene, draws it, and checks which quads reach the recording
 * renderer, in what order and at which screen position. Most tests go through Draw() from the
 * fixture; the last one steps the host instead, to show that the frame loop draws by itself.
 * Sprites are told apart by tint, so the list of tints doubles as the drawing order. Screen
 * positions are in pixels from the bottom left of a 1920x1080 view, with 108 pixels to a world
 * unit and the camera's position at (960, 540).
 */
namespace Vurra.Engine.Tests.Drawing;

public class WorldDrawingTests : DrawFixture
{
    private static readonly Color A = new(1, 0, 0), B = new(0, 1, 0), C = new(0, 0, 1);

    /// <summary>
    /// Layer outranks order, order outranks creation. In the third case A has order -10 but layer
    /// 1, so it is drawn last, after C (0, 0) and B (0, 10). The first case is a full tie and must
    /// keep the order of creation.
    /// </summary>
    public static TheoryData<(int layer, int order)[], int[]> SortCases => new()
    {
        // created in order A, B, C; expected drawing order as indices into A, B, C
        { [(0, 0), (0, 0), (0, 0)], [0, 1, 2] },
        { [(0, 5), (0, -1), (0, 2)], [1, 2, 0] },
        { [(1, -10), (0, 10), (0, 0)], [2, 1, 0] },
        { [(-1, 0), (2, 0), (-1, -1)], [2, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(SortCases))]
    public void Sprites_draw_by_layer_then_order_then_creation((int layer, int order)[] setup, int[] expected)
    {
        Color[] tints = [A, B, C];
        // The loop creates the sprites in index order, which is what decides ties.
        for (var i = 0; i < 3; i++) SpriteAt($"s{i}", Vector3.Zero, tints[i], setup[i].layer, setup[i].order);

        Assert.Equal(expected.Select(i => tints[i]), Draw().Tints);
    }

    [Fact]
    public void Hidden_renderers_are_not_drawn_and_return_when_shown()
    {
        var off = SpriteAt("inactive", Vector3.Zero, A);
        var disabled = SpriteAt("disabled", Vector3.Zero, B);
        var empty = SpriteAt("no sprite", Vector3.Zero, C);
        off.sceneObject.SetActive(false);
        disabled.enabled = false;
        empty.sprite = null;
        // Each of the three is hidden for a different reason: an inactive object, a disabled
        // component and a missing sprite. One of these alone has to be enough.
        Assert.Empty(Draw().Quads);

        off.sceneObject.SetActive(true);
        disabled.enabled = true;
        // The third sprite still has no image, so C stays out although its object and component
        // are active.
        Assert.Equal([A, B], Draw().Tints);

        Objects.DestroyImmediate(off.sceneObject);
        Assert.Equal([B], Draw().Tints);
    }

    [Fact]
    public void A_sprite_is_placed_by_the_camera_around_its_pivot()
    {
        // 100 px at 100 px per unit = 1 world unit = 108 screen px when the camera shows 10 units of 1080 px.
        MainCamera.transform.localPosition = new Vector3(2, 1, -10);
        var s = SpriteAt("s", new Vector3(2, 1, 0), A);
        s.sprite = new Sprite("bl", White, new RectInt(0, 0, 100, 100), Vector2.Zero);

        // Camera and sprite share x and y, so the pivot lands on the screen centre. With the pivot
        // at (0, 0) that point is the quad's bottom-left corner, and the opposite corner lies 108
        // pixels further on both axes.
        var q = Assert.Single(Draw().Quads).quad;
        AssertNear(new Vector2(960, 540), q.bl);
        AssertNear(new Vector2(1068, 648), q.tr);
    }

    [Fact]
    public void Rotation_scale_and_flip_reach_the_quad()
    {
        var s = SpriteAt("s", Vector3.Zero, A);
        s.transform.localRotation = 90;
        s.transform.localScale = new Vector3(2, 1, 1);
        s.flipX = true;

        // Scaled, the bottom-left corner is (-1, -0.5) from the pivot. A quarter turn maps (x, y)
        // to (-y, x), giving (0.5, -1) units or (+54, -108) pixels. The flip leaves the corners
        // where they are and swaps u instead, so bl samples u = 1.
        var q = Assert.Single(Draw().Quads).quad;
        // Width 2 units lies along the screen's y after a quarter turn counter-clockwise.
        AssertNear(new Vector2(960 + 54, 540 - 108), q.bl);
        AssertNear(new Vector2(960 - 54, 540 + 108), q.tr);
        Assert.Equal(1f, q.uvBl.X);
        Assert.Equal(0f, q.uvBr.X);
    }

    [Theory]
    [InlineData(960, 540, 0, 0)]
    [InlineData(0, 0, -8.8888889f, -5)]
    [InlineData(1920, 1080, 8.8888889f, 5)]
    [InlineData(1068, 594, 1, 0.5f)]
    public void Camera_converts_between_screen_and_world(float sx, float sy, float wx, float wy)
    {
        // The view is 10 units high, so 1920 / 108 / 2 = 8.889 units lie on either side of the
        // centre. Pixel (1068, 594) is 108 right and 54 up, which is (1, 0.5). The way back must
        // give the same pixel.
        var world = MainCamera.ScreenToWorldPoint(new Vector3(sx, sy, 0));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        var back = MainCamera.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_lowest_depth()
    {
        // This camera gets no tag, so even a depth of -5 must not put it ahead of the tagged one.
        var other = new SceneObject("Other").AddComponent<Camera>();
        other.depth = -5;
        Assert.Same(MainCamera, Camera.main);

        MainCamera.sceneObject.SetActive(false);
        var third = new SceneObject("Third").AddComponent<Camera>();
        third.depth = 3;
        // With the tagged camera inactive, depth decides between the other two: -5 wins over 3.
        Assert.Same(other, Camera.main);

        other.enabled = false;
        third.enabled = false;
        // With no usable camera, drawing must still work: no quads, and a black background.
        Assert.Null(Camera.main);
        SpriteAt("s", Vector3.Zero, A);
        Assert.Empty(Draw().Quads);
        Assert.Equal(Color.black, Renderer.Background);
    }

    [Fact]
    public void The_draw_system_runs_in_the_frame_loop()
    {
        SpriteAt("s", Vector3.Zero, A);
        MainCamera.backgroundColor = B;
        // Whatever was recorded earlier is dropped, so the tint and background checked below can
        // only come from Host.Step().
        Renderer.Clear();
        Host.Step();
        Assert.Equal([A], Renderer.Tints);
        Assert.Equal(B, Renderer.Background);
    }

    /// <summary>
    /// Compares by distance because rotation and scaling leave small rounding errors; the default
    /// tolerance is a hundredth of a pixel.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
