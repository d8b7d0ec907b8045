/*
 * Checks a scrolling list that keeps objects only for the items near its viewport and reuses them
 * as it scrolls. List builds one under the canvas, and its fill callback records in _shown which
 * index each object last displayed. Tests then scroll by offset, drag or wheel, step the host so
 * the input or offset takes effect, and compare visible range, object count and edge positions
 * with hand-worked numbers. Items sit 110 apart (100 plus 10 spacing), and screen y grows upwards,
 * so later items have smaller y.
 */
namespace Vurra.Engine.Tests.UI;

public class RecyclingScrollListTests : UIFixture
{
    /// <summary>
    /// Keyed by item object, so refilling a reused object overwrites its old index. xUnit builds a
    /// new instance for each test, so both fields start empty.
    /// </summary>
    private readonly Dictionary<RectTransform, int> _shown = new();
    private int _fills;

    /// <summary>A 600-high viewport centred on the screen (y 240..840) with items of 100 plus 10 spacing.</summary>
    private RecyclingScrollList List(ScrollAxis axis = ScrollAxis.Vertical, int count = 1000, Func<Transform, RectTransform>? maker = null)
    {
        var obj = new SceneObject("list", Canvas.transform);
        RectTransform.Of(obj).sizeDelta = axis == ScrollAxis.Vertical ? new Vector2(400, 600) : new Vector2(600, 400);
        var list = obj.AddComponent<RecyclingScrollList>();
        list.axis = axis;
        list.spacing = 10;
        // Without inertia the offset stops where the drag leaves it, which lets the drag tests
        // compare exact values.
        list.inertia = false;
        list.createItem = maker ?? (parent => RectTransform.Of(new SceneObject("item", parent)));
        list.fillItem = (i, item) => { _shown[item] = i; _fills++; };
        list.itemHeight = _ => 100;
        list.itemWidth = _ => 100;
        list.Init(count);
        return list;
    }

    /// <summary>
    /// Takes the middle of the item's local top edge through its transform, giving a y comparable
    /// with the viewport's 840 top.
    /// </summary>
    private static float TopEdge(RectTransform item) => item.transform.TransformPoint(new Vector3(0, item.rect.yMax, 0)).Y;

    [Fact]
    public void Only_the_items_in_view_exist_and_each_shows_its_index_in_place()
    {
        var list = List();

        // Item 5 spans 550..650 and is partly inside the 600 viewport; item 6 starts at 660 and is
        // out.
        Assert.Equal((0, 5), list.visibleRange);
        Assert.Equal(6, list.itemObjectCount);
        for (var i = 0; i <= 5; i++)
        {
            var item = list.GetItem(i)!;
            Assert.Equal(i, _shown[item]);
            Assert.Equal(840 - i * 110, TopEdge(item), 3);
        }
    }

    [Fact]
    public void Scrolling_reuses_the_items_that_leave_the_view()
    {
        var list = List();

        list.scrollOffset = 110 * 500 + 50;
        Host.Step();

        // 55050..55650 shows item 500 (from 55000) to item 505 (from 55550).
        Assert.Equal((500, 505), list.visibleRange);
        Assert.True(list.itemObjectCount <= 7);
        // The offset is 50 past the start of item 500, so its top edge lies 50 above the
        // viewport's top.
        Assert.Equal(840 + 50, TopEdge(list.GetItem(500)!), 3);
        Assert.Equal(505, _shown[list.GetItem(505)!]);
    }

    [Fact]
    public void Dragging_scrolls_and_the_content_end_stops_it()
    {
        var list = List(count: 20);

        PointerSimulator.Down(FromCentre(0, 0));
        Host.Step();
        PointerSimulator.MoveTo(FromCentre(0, 200));
        Host.Step();
        Assert.Equal(200, list.scrollOffset, 3);

        // Drags far past the end; the offset must stop at content length minus viewport length.
        PointerSimulator.MoveTo(FromCentre(0, 5000));
        Host.Step();
        PointerSimulator.Up(FromCentre(0, 5000));
        Host.Step();

        // 20 items of 100 with 10 between: 2190 long, seen through 600.
        Assert.Equal(1590, list.scrollOffset, 3);
        Assert.Equal(19, list.visibleRange.last);
    }

    [Fact]
    public void A_released_drag_glides_on_and_slows_down()
    {
        var list = List();
        list.inertia = true;
        PointerSimulator.Down(FromCentre(0, 0));
        Host.Step();
        for (var y = 20; y <= 100; y += 20)
        {
            PointerSimulator.MoveTo(FromCentre(0, y));
            Host.Step();
        }
        PointerSimulator.Up(FromCentre(0, 100));
        Host.Step();
        var atRelease = list.scrollOffset;
        Host.Step(10);
        var later = list.scrollOffset;
        // Enough frames for the glide to die out, as the check below allows no movement at all in
        // one further frame.
        Host.Step(300);

        Assert.True(later > atRelease, $"{later} > {atRelease}");
        var settled = list.scrollOffset;
        Host.Step();
        Assert.Equal(settled, list.scrollOffset);
    }

    [Fact]
    public void The_wheel_scrolls_a_step_at_a_time()
    {
        var list = List();
        PointerSimulator.MoveTo(FromCentre(0, 0));
        // A wheel value of -2 moves the offset by 240, so one unit is 120. The later +5 would go
        // back 600 and is held at 0.
        Input.QueueScroll(new Vector2(0, -2));
        Host.Step();
        Assert.Equal(240, list.scrollOffset, 3);

        Input.QueueScroll(new Vector2(0, 5));
        Host.Step();
        Assert.Equal(0, list.scrollOffset, 3);
    }

    [Fact]
    public void Refresh_fills_the_visible_items_again_and_a_new_count_restarts_the_list()
    {
        var list = List();
        list.scrollOffset = 2000;
        Host.Step();
        var fills = _fills;

        list.Refresh();
        // At offset 2000 the view covers 2000..2600, items 18 to 23, so Refresh must call fillItem
        // six times, before any further frame.
        Assert.Equal(fills + list.visibleRange.last - list.visibleRange.first + 1, _fills);

        list.ApplyDataTo(3, 3, ScrollAddedAt.End);
        Assert.Equal(0, list.scrollOffset);
        Assert.Equal((0, 2), list.visibleRange);
        // Counts active children only, since objects left over from the longer list may stay under
        // the content, switched off.
        Assert.Equal(3, list.content.transform.children.Count(c => c.sceneObject.activeSelf));
    }

    [Fact]
    public void Items_added_at_the_start_keep_the_shown_items_in_view()
    {
        var list = List(count: 50);
        // 550 is exactly where item 5 starts (5 * 110), and item 4 ends at 540, so item 5 is first
        // and flush with the top.
        list.scrollOffset = 550;
        Host.Step();
        Assert.Equal(5, list.visibleRange.first);

        list.ApplyDataTo(60, 10, ScrollAddedAt.Start);

        // Ten new items push old item 5 to index 15; its top edge must still be at 840, without a
        // frame in between.
        Assert.Equal(15, list.visibleRange.first);
        Assert.Equal(840, TopEdge(list.GetItem(15)!), 3);
    }

    [Fact]
    public void A_horizontal_list_runs_left_to_right_and_clips_to_its_viewport()
    {
        var list = List(ScrollAxis.Horizontal);
        Draw();

        var second = list.GetItem(1)!;
        // The 600-wide viewport starts at x 960 - 300 = 660, and the second item one stride of 110
        // further right.
        Assert.Equal(660 + 110, second.transform.TransformPoint(new Vector3(second.rect.xMin, 0, 0)).X, 3);
        Assert.Equal(new Vector2(100, 100), second.rect.size);
        Assert.Equal(new Rect(660, 340, 600, 400), Assert.Single(Renderer.Clips));

        PointerSimulator.Down(FromCentre(0, 0));
        Host.Step();
        PointerSimulator.MoveTo(FromCentre(-150, 0));
        Host.Step();
        Assert.Equal(150, list.scrollOffset, 3);
    }

    [Fact]
    public void Buttons_on_items_click_but_a_drag_over_them_does_not()
    {
        var clicks = new List<int>();
        List(count: 30, maker: parent =>
        {
            var image = Box("card", parent, Vector2.Zero, new(100, 100));
            // The index is looked up when the click happens, not when the button is made, because
            // the object may show another item by then.
            image.sceneObject.AddComponent<Button>().onClick.AddListener(() => clicks.Add(_shown[image.rectTransform]));
            return image.rectTransform;
        });

        // Works out to screen y 680, the middle of item 1, which spans 630..730.
        ClickAt(FromCentre(0, 840 - 540 - 110 - 50));
        PointerSimulator.Down(FromCentre(0, 0));
        Host.Step();
        // The content follows the pointer, so press and release both fall on item 2; only the drag
        // keeps it from counting as a click.
        PointerSimulator.MoveTo(FromCentre(0, 100));
        Host.Step();
        PointerSimulator.Up(FromCentre(0, 100));
        Host.Step();

        Assert.Equal([1], clicks);
    }
}
