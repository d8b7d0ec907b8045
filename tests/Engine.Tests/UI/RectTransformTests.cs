/*
 * Checks how anchors, pivot, size and anchored position turn into a rectangle, and how that
 * rectangle follows its parent. Child builds a transform from these five inputs and WorldRect
 * reads the result back from its corners. The canvas covers 1920x1080 with the origin at the
 * bottom left and y pointing up, so on the overlay canvas world units are screen pixels. Tests
 * that change a parent call Host.Step before reading the children again.
 */
namespace Vurra.Engine.Tests.UI;

public class RectTransformTests : UIFixture
{
    private RectTransform Child(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position)
    {
        var rt = RectTransform.Of(new SceneObject("child", parent));
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Two opposite corners, 0 and 2, are enough only while the rectangle is not rotated.
    /// </summary>
    private static Rect WorldRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.MinMaxRect(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    /// <summary>
    /// The size is the span between the anchors plus sizeDelta, and the position moves the pivot
    /// away from the anchors. In the last row the anchors span 0.25 to 0.75 of 1920, which is 960
    /// wide from 480; with pivot x 0 and position 5 the left edge is 485. Its height is 60 around
    /// 540, so the bottom is 510.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> rectangle on the 1920x1080 screen
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(0, 0), new Rect(910, 515, 100, 50) },
        { new(0, 0), new(0, 0), new(0, 0), new(200, 100), new(10, 20), new Rect(10, 20, 200, 100) },
        { new(1, 1), new(1, 1), new(1, 1), new(300, 80), new(-40, -40), new Rect(1580, 960, 300, 80) },
        { new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(1200, 120), new(0, -40), new Rect(360, 920, 1200, 120) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-40, -20), new(0, 0), new Rect(20, 10, 1880, 1060) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 150), new(0, 30), new Rect(0, 30, 1920, 150) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0, 0.5f), new(0, 60), new(5, 0), new Rect(485, 510, 960, 60) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parent(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos, Rect expected)
    {
        var rt = Child(Canvas.transform, aMin, aMax, pivot, size, pos);

        var r = WorldRect(rt);
        Assert.Equal(expected.x, r.x, 3);
        Assert.Equal(expected.y, r.y, 3);
        Assert.Equal(expected.width, r.width, 3);
        Assert.Equal(expected.height, r.height, 3);
        Assert.Equal(pos, rt.anchoredPosition);
    }

    [Fact]
    public void Children_follow_a_parent_that_resizes_and_keep_their_anchored_position()
    {
        var panel = Child(Canvas.transform, new(0, 0), new(0, 0), Vector2.Zero, new(400, 200), new(100, 100));
        var corner = Child(panel.transform, new(1, 1), new(1, 1), new(1, 1), new(50, 50), new(-10, -10));
        var band = Child(panel.transform, new(0, 0), new(1, 0), new(0.5f, 0), new(-20, 30), Vector2.Zero);
        // The panel's top right corner is (500, 300). Ten pixels in and 50 px of size put the
        // child's lower left at (440, 240).
        Assert.Equal(new Rect(440, 240, 50, 50), WorldRect(corner));

        panel.sizeDelta = new Vector2(600, 300);
        Host.Step();

        Assert.Equal(new Rect(640, 340, 50, 50), WorldRect(corner));
        Assert.Equal(new Vector2(-10, -10), corner.anchoredPosition);
        // The band is 600 - 20 = 580 wide and centred on the panel, so it starts at 100 + 10 =
        // 110.
        Assert.Equal(new Rect(110, 100, 580, 30), WorldRect(band));
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        var rt = Child(Canvas.transform, new(0, 0), new(0, 0), new(0.5f, 0.5f), new(100, 100), new(200, 200));

        // With both anchors at the canvas origin, the anchored position equals the world position
        // of the pivot, so a change to either must show in the other.
        rt.transform.position += new Vector3(30, -20, 0);
        Assert.Equal(new Vector2(230, 180), rt.anchoredPosition);

        rt.anchoredPosition = new Vector2(50, 60);
        Assert.Equal(new Vector3(50, 60, 0), rt.transform.position);
    }

    [Fact]
    public void Offsets_set_the_edges_of_a_stretched_rectangle()
    {
        var rt = Child(Canvas.transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Offsets run from each anchor corner to the matching corner of the rectangle, so the
        // width is 1920 - 10 - 30 = 1880 and the height 1080 - 20 - 40 = 1020.
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);

        Assert.Equal(new Rect(10, 20, 1880, 1020), WorldRect(rt));
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_position_keeps_the_anchored_position()
    {
        var left = Child(Canvas.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(0, 0));
        var right = Child(Canvas.transform, Vector2.One, Vector2.One, Vector2.One, new(100, 100), new(0, 0));
        var item = Child(left.transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 10), new(5, 5));

        // The new parent's centre is (1870, 1030). Adding the kept (5, 5) and taking off half the
        // size of 10 gives the lower left corner (1870, 1030).
        item.transform.SetParent(right.transform, worldPositionStays: false);
        Host.Step();

        Assert.Equal(new Vector2(5, 5), item.anchoredPosition);
        Assert.Equal(new Rect(1870, 1030, 10, 10), WorldRect(item));
    }

    [Fact]
    public void A_camera_canvas_covers_the_camera_view_in_the_world()
    {
        // The camera is moved off the origin, so a canvas that ignored it would fail the corner
        // checks.
        MainCamera.transform.localPosition = new Vector3(3, -1, -10);
        var canvas = new SceneObject("World UI").AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = MainCamera;
        var corner = Child(canvas.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(108, 108), Vector2.Zero);

        var world = corner.transform.position;
        var view = MainCamera.viewRect;
        Assert.Equal(view.xMin, world.X, 3);
        Assert.Equal(view.yMin, world.Y, 3);
        // 108 canvas pixels make one world unit here, and the middle of the box is still 54 px
        // from the screen corner.
        Assert.Equal(1f, WorldRect(corner).width, 3);
        Drawing.WorldDrawingTests.AssertNear(new Vector2(54, 54), PointerSimulator.ScreenCenterOf(corner));
    }

    [Fact]
    public void Screen_points_convert_to_a_rectangle_local_space()
    {
        var rt = Child(Canvas.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 100), new(100, 100));
        // Doubling the scale makes the rectangle cover x 100 to 500 and y 100 to 300 on screen.
        // Local points divide the scale out again: (300 - 100) / 2 = 100 and (150 - 100) / 2 = 25.
        // The hit tests sit one pixel either side of the edge at 500.
        rt.transform.localScale = new Vector3(2, 2, 1);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(300, 150), null, out var local));
        Assert.Equal(new Vector2(100, 25), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(499, 299)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(501, 150)));
    }
}
