/*
 * Checks which element receives a pointer event and which events follow from it. Tests place
 * buttons or a PointerProbe on the fixture's canvas, queue input through PointerSimulator and let
 * Host.Step deliver it. Buttons made by Counted add their name to _clicks, so the list shows both
 * who was clicked and in which order; the probe keeps a log of its own. Positions count from the
 * screen centre through FromCentre, and a box reaches half its size to each side of its position.
 */
namespace Vurra.Engine.Tests.UI;

public class PointerRoutingTests : UIFixture
{
    private readonly List<string> _clicks = new();

    /// <summary>
    /// Each listener captures its own name, so one shared list can tell several buttons apart.
    /// </summary>
    private Button Counted(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var b = ButtonAt(name, position, size, parent);
        b.onClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    [Fact]
    public void A_click_reaches_the_button_under_the_pointer_only()
    {
        Counted("left", new(-300, 0), new(200, 100));
        Counted("right", new(300, 0), new(200, 100));

        // The left button covers x from -400 to -200 and the right one 200 to 400, both with y
        // from -50 to 50. The middle click falls in the gap, and the last one is just inside a
        // corner.
        ClickAt(FromCentre(-300, 40));
        ClickAt(FromCentre(0, 0));
        ClickAt(FromCentre(390, -45));

        Assert.Equal(["left", "right"], _clicks);
    }

    [Fact]
    public void Of_overlapping_elements_the_one_drawn_last_receives_the_press()
    {
        var back = Counted("back", Vector2.Zero, new(400, 400));
        Counted("front", Vector2.Zero, new(100, 100));
        ClickAt(FromCentre(0, 0));
        // 150 is outside the front button, which reaches 50, but inside the back one, which
        // reaches 200.
        ClickAt(FromCentre(150, 0));

        back.transform.SetAsLastSibling();
        ClickAt(FromCentre(0, 0));

        Assert.Equal(["front", "back", "back"], _clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        var popup = new SceneObject("Popup").AddComponent<Canvas>();
        popup.sortingOrder = 5;
        Counted("popup", Vector2.Zero, new(100, 100), popup.transform);
        // The base button is created last, so creation order alone would put it on top of the
        // popup.
        Counted("base", Vector2.Zero, new(100, 100));
        ClickAt(FromCentre(0, 0));

        popup.sortingOrder = -1;
        ClickAt(FromCentre(0, 0));

        Assert.Equal(["popup", "base"], _clicks);
    }

    /// <summary>
    /// Each name needs its own case in the switch of the test below. Without one, "over" stays able
    /// to take the click and the test fails.
    /// </summary>
    public static TheoryData<string> PassThroughCases => ["inactive", "disabled graphic", "no raycast target", "group passes raycasts"];

    [Theory]
    [MemberData(nameof(PassThroughCases))]
    public void Presses_pass_through_what_cannot_receive_them(string setup)
    {
        Counted("under", Vector2.Zero, new(300, 300));
        var over = Counted("over", Vector2.Zero, new(300, 300));
        var image = over.GetComponent<Image>()!;
        switch (setup)
        {
            case "inactive": over.sceneObject.SetActive(false); break;
            case "disabled graphic": image.enabled = false; break;
            case "no raycast target": image.raycastTarget = false; break;
            case "group passes raycasts": over.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
        }

        ClickAt(FromCentre(0, 0));

        Assert.Equal(["under"], _clicks);
    }

    [Fact]
    public void A_graphic_without_a_handler_passes_the_event_to_its_nearest_handling_ancestor()
    {
        var button = Counted("button", Vector2.Zero, new(300, 100));
        // The label is hit first but handles nothing, so the search climbs to the button above it.
        Box("label", button.transform, Vector2.Zero, new(200, 60));

        ClickAt(FromCentre(0, 0));

        Assert.Equal(["button"], _clicks);
    }

    [Fact]
    public void A_click_needs_the_release_on_the_pressed_control()
    {
        Counted("a", new(-200, 0), new(100, 100));
        Counted("b", new(200, 0), new(100, 100));

        // The step between press and release delivers them in separate frames. The press belongs
        // to a and the release lands on b, so neither counts as clicked.
        PointerSimulator.Down(FromCentre(-200, 0));
        Host.Step();
        PointerSimulator.Up(FromCentre(200, 0));
        Host.Step();

        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_non_interactable_control_or_group_ignores_clicks()
    {
        var button = Counted("b", Vector2.Zero, new(100, 100));
        var panel = new SceneObject("panel", Canvas.transform).AddComponent<CanvasGroup>();
        // This button stays interactable itself; only the group above it blocks the click.
        Counted("in panel", new(300, 0), new(100, 100), panel.transform);

        button.interactable = false;
        panel.interactable = false;
        ClickAt(FromCentre(0, 0));
        ClickAt(FromCentre(300, 0));
        Assert.Empty(_clicks);

        // The same clicks work once the flags are back on, which shows that the flags caused the
        // earlier silence.
        button.interactable = true;
        panel.interactable = true;
        ClickAt(FromCentre(0, 0));
        ClickAt(FromCentre(300, 0));
        Assert.Equal(["b", "in panel"], _clicks);
    }

    [Fact]
    public void A_masked_child_cannot_be_pressed_outside_its_mask()
    {
        var viewport = Box("viewport", Canvas.transform, Vector2.Zero, new(200, 200));
        viewport.raycastTarget = false;
        viewport.sceneObject.AddComponent<RectMask>();
        // The button covers x from 50 to 250, but the mask ends at 100. So 200 hits the button's
        // rectangle outside the mask, and 60 is inside both.
        Counted("inside", new(150, 0), new(200, 100), viewport.transform);

        ClickAt(FromCentre(200, 0));
        ClickAt(FromCentre(60, 0));

        Assert.Equal(["inside"], _clicks);
    }

    [Fact]
    public void Pointer_events_arrive_in_order_with_their_positions()
    {
        var probe = Box("probe", Canvas.transform, Vector2.Zero, new(400, 400)).sceneObject.AddComponent<PointerProbe>();

        PointerSimulator.Down(FromCentre(0, 0));
        Host.Step();
        // A move of 5 px is too short to start a drag and raises no event.
        PointerSimulator.MoveTo(FromCentre(5, 0));
        Host.Step();
        // The first drag delta counts from the press point, (30,10), not from the last move, which
        // would give (25,10). Later deltas count from the previous position.
        PointerSimulator.MoveTo(FromCentre(30, 10));
        Host.Step();
        PointerSimulator.MoveTo(FromCentre(40, 10));
        Host.Step();
        PointerSimulator.Up(FromCentre(40, 10));
        Host.Step();

        // Press and release are on the same element, so the click still comes after a drag,
        // between "up" and "end".
        Assert.Equal(["down", "begin (30,10)", "drag (30,10)", "drag (10,0)", "up", "click", "end"], probe.Events);
    }

    [Fact]
    public void A_drag_taken_over_by_an_ancestor_cancels_the_click_of_the_pressed_button()
    {
        // The probe handles drags and the button does not, so the press goes to the button and the
        // drag to the list. When the list takes over, the button must get its release exactly once
        // and lose its pressed state, or it would stay drawn as pressed. The list sees only the
        // drag events.
        var list = Box("list", Canvas.transform, Vector2.Zero, new(600, 600)).sceneObject.AddComponent<PointerProbe>();
        var released = 0;
        var button = Counted("card", Vector2.Zero, new(200, 100), list.transform);
        button.onPointerUp.AddListener(() => released++);

        PointerSimulator.Down(FromCentre(0, 0));
        Host.Step();
        Assert.True(button.isPointerDown);
        PointerSimulator.MoveTo(FromCentre(0, 50));
        Host.Step();
        PointerSimulator.Up(FromCentre(0, 50));
        Host.Step();

        Assert.Empty(_clicks);
        Assert.Equal(1, released);
        Assert.False(button.isPointerDown);
        Assert.Equal(["begin (0,50)", "drag (0,50)", "end"], list.Events);
    }

    [Fact]
    public void Press_and_release_within_one_frame_is_a_click()
    {
        var b = Counted("b", Vector2.Zero, new(100, 100));
        var downs = 0;
        b.onPointerDown.AddListener(() => downs++);

        // Press and release are both waiting when the single step runs, so reading only the final
        // pointer state would miss the click.
        PointerSimulator.Click(b);
        Host.Step();

        Assert.Equal(["b"], _clicks);
        Assert.Equal(1, downs);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var b = ButtonAt("b", Vector2.Zero, new(100, 100));
        var ran = false;
        // The throwing listener is added first, so the second runs only if each call is guarded on
        // its own.
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => ran = true);

        ClickAt(FromCentre(0, 0));

        Assert.True(ran);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Listeners_can_be_removed_one_by_one_or_all_at_once()
    {
        var b = ButtonAt("b", Vector2.Zero, new(100, 100));
        var hits = new List<int>();
        // The delegate is kept in a variable because removal needs the same one; writing the
        // lambda again would create a different delegate. The clicks then add 1 and 2, only 2, and
        // nothing.
        Action one = () => hits.Add(1);
        b.onClick.AddListener(one);
        b.onClick.AddListener(() => hits.Add(2));
        ClickAt(FromCentre(0, 0));
        b.onClick.RemoveListener(one);
        ClickAt(FromCentre(0, 0));
        b.onClick.RemoveAllListeners();
        ClickAt(FromCentre(0, 0));

        Assert.Equal([1, 2, 2], hits);
    }

    [Fact]
    public void The_wheel_scrolls_what_is_under_the_pointer()
    {
        var probe = Box("probe", Canvas.transform, new(-500, 0), new(200, 200)).sceneObject.AddComponent<PointerProbe>();
        // The probe covers x from -600 to -400, so the first scroll, at the centre, must not reach
        // it. The step in between ties each scroll to its own pointer position.
        PointerSimulator.MoveTo(FromCentre(0, 0));
        Input.QueueScroll(new Vector2(0, 1));
        Host.Step();
        PointerSimulator.MoveTo(FromCentre(-500, 0));
        Input.QueueScroll(new Vector2(0, -2));
        Host.Step();

        Assert.Equal(["scroll (0,-2)"], probe.Events);
        Assert.True(EventSystem.IsPointerOverUI());
    }

    /// <summary>
    /// Logs events as short strings in order of arrival. Deltas are whole pixels in these tests and
    /// print without decimals, so they match the expected text.
    /// </summary>
    private sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add($"begin ({e.delta.X},{e.delta.Y})");
        public void OnDrag(PointerEventData e) => Events.Add($"drag ({e.delta.X},{e.delta.Y})");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnScroll(PointerEventData e) => Events.Add(FormattableString.Invariant($"scroll ({e.scrollDelta.X},{e.scrollDelta.Y})"));
    }
}
