/*
 * Checks the swipe pager with simulated pointer drags, and the row layout of a single page. The
 * constructor wires a SwipeControl by hand, initialises it, adds three pages and then discards the
 * selections reported during setup, so each test starts with an empty selected list. Drag plays a
 * whole gesture frame by frame and waits for the slide to end, after which tests compare the page
 * index, strip position, events and dot colours.
 */
namespace Vurra.Game.Tests.Menus;

public sealed class PagerTests : GameFixture
{
    private readonly SwipeControl swipe;
    private readonly List<int> selected = new();

    public PagerTests()
    {
        var canvas = Ui.Canvas("Pager", 0);
        var view = Ui.Rect(canvas.transform, "View", Ui.Center, Vector2.Zero, new Vector2(500, 400));
        var strip = Ui.Rect(view.transform, "Strip", Ui.Center, Vector2.Zero, new Vector2(500, 400));
        var sample = Ui.Rect(canvas.transform, "Sample", Ui.Center, Vector2.Zero, new Vector2(500, 400));
        sample.sceneObject.SetActive(false);
        var dots = Ui.Rect(canvas.transform, "Dots", Ui.Center, new Vector2(0, -300), new Vector2(200, 20));
        var dotPage = dots.sceneObject.AddComponent<DotPage>();
        dotPage.image = Ui.Image(dots.transform, "Dot", null, Color.white, Ui.Center, Vector2.Zero, new Vector2(20, 20));
        dotPage.choose = Color.red;
        dotPage.unChoose = Color.blue;

        swipe = canvas.sceneObject.AddComponent<SwipeControl>();
        swipe.parent = view;
        swipe.rectTransform = strip;
        swipe.pageSample = sample;
        swipe.content = strip.transform;
        // With pages 500 wide, a gap of 20 puts them 520 apart, so page 2 sits at 1040 and the
        // strip moves to -1040 to show it.
        swipe.space = 20;
        swipe.dotPage = dotPage;
        swipe.Initialize();
        for (var i = 0; i < 3; i++) swipe.AddNewPage();
        swipe.onPageSelected += selected.Add;
        Host.Step(2);
        // Subscribing before the two frames and clearing after them keeps setup selections out of
        // the results.
        selected.Clear();
    }

    /// <summary>A drag of a share of the screen width over a time, then the release.</summary>
    private void Drag(float share, double seconds)
    {
        var from = new Vector2(960, 540);
        var to = from + new Vector2(share * Screen.width, 0);
        PointerSimulator.Down(from);
        Host.Step();
        // Counts frames at 60 per second, so 0.15 seconds gives 9 moves and 0.4 gives 24. The
        // minimum of one keeps a very short drag from releasing without having moved.
        var frames = Math.Max(1, (int)Math.Round(seconds * 60));
        for (var f = 1; f <= frames; f++)
        {
            PointerSimulator.MoveTo(Vector2.Lerp(from, to, (float)f / frames));
            Host.Step();
        }
        PointerSimulator.Up(to);
        Host.Step();
        // Leaves time for the slide or spring-back to finish, since the position and the event are
        // checked straight after.
        Host.StepSeconds(1.5);
    }

    /// <summary>
    /// A negative share drags left, towards the next page. The cases are a flick forward, one past
    /// the last page, a flick back, one before the first page, a quick drag that is too short, and
    /// a long one that is too slow.
    /// </summary>
    [Theory]
    [InlineData(0, -0.2f, 0.15, 1)]
    [InlineData(2, -0.2f, 0.15, 2)]
    [InlineData(1, 0.2f, 0.15, 0)]
    [InlineData(0, 0.2f, 0.15, 0)]
    [InlineData(1, -0.05f, 0.15, 1)]
    [InlineData(1, -0.3f, 0.4, 1)]
    public void A_quick_flick_moves_one_page_and_anything_else_springs_back(int start, float share, double seconds, int expected)
    {
        swipe.GotoPage(start);

        Drag(share, seconds);

        Assert.Equal(expected, swipe._currentPageIndex);
        Assert.Equal(new Vector2(-520 * expected, 0), swipe.rectTransform.anchoredPosition);
        // One event is expected even when the strip springs back to the same page, and none from
        // the GotoPage call that set the start.
        Assert.Equal([expected], selected);
        Assert.Equal(Color.red, swipe.dotPage!.dots[expected].color);
        Assert.Equal(2, swipe.dotPage.dots.Count(d => d.color == Color.blue));
    }

    [Fact]
    public void Pages_sit_a_width_and_a_gap_apart_and_swiping_to_the_current_page_does_nothing()
    {
        Assert.Equal(1040, swipe._pagePositions[2].X);
        swipe.GotoPage(2);
        Assert.Equal(new Vector2(-1040, 0), swipe.rectTransform.anchoredPosition);

        // Unlike a drag that springs back, this call raises no event. The single Slide entry at
        // the end belongs to the swipe to page 0.
        swipe.SwipeToPage(2);
        Host.Step(5);
        Assert.Empty(selected);

        swipe.SwipeToPage(0);
        Host.StepSeconds(1.5);
        Assert.Equal([0], selected);
        Assert.Equal(Vector2.Zero, swipe.rectTransform.anchoredPosition);
        Assert.Single(Log.Entries, e => e.Message == "Slide");
    }

    [Fact]
    public void Cleaning_removes_every_page_and_dot()
    {
        swipe.Clean();
        // The counts are read a frame after Clean, so removal may finish during that frame.
        Host.Step();
        Assert.Empty(swipe.dotPage!.dots);
        Assert.Equal(0, swipe.content.childCount);
    }

    /// <summary>
    /// The expected array is a flat list of x, y pairs in child order. With three per row, the
    /// fourth child returns to x 0 and drops to y 20. A row of 0 keeps all the children on one
    /// line, while -1 acts like 1 and gives each child its own line.
    /// </summary>
    [Theory]
    [InlineData(3, 6, new[] { 0f, 10, 100, 10, 200, 10, 0, 20, 100, 20, 200, 20 })]
    [InlineData(1, 3, new[] { 0f, 10, 0, 20, 0, 30 })]
    [InlineData(0, 3, new[] { 0f, 10, 100, 10, 200, 10 })]
    [InlineData(-1, 2, new[] { 0f, 10, 0, 20 })]
    public void A_page_lays_its_children_out_in_rows(int row, int children, float[] expected)
    {
        var page = new SceneObject("Page").AddComponent<Page>();
        RectTransform.Of(page.sceneObject);
        for (var i = 0; i < children; i++) RectTransform.Of(new SceneObject("Child " + i, page.transform));
        page.row = row;
        page.space = new Vector2(100, 10);

        page.SortChild();

        var placed = Enumerable.Range(0, children)
            .SelectMany(i => new[] { RectTransform.Of(page.transform.GetChild(i).sceneObject).anchoredPosition.X, RectTransform.Of(page.transform.GetChild(i).sceneObject).anchoredPosition.Y });
        Assert.Equal(expected, placed);
    }
}
