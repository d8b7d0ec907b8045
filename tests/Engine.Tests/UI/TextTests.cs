namespace Vurra.Engine.Tests.UI;

public class TextTests : UIFixture
{
    private Text Label(string s, Vector2 size, int fontSize = 20)
    {
        var obj = new SceneObject("label", Canvas.transform);
        RectTransform.Of(obj).sizeDelta = size;
        var t = obj.AddComponent<Text>();
        t.text = s;
        t.fontSize = fontSize;
        return t;
    }

    private static List<string> Lines(Text t) => Enumerable.Range(0, t.lineCount).Select(t.GetLine).ToList();

    private static float Width(string s, float size = 20) => TextMetrics.Approximate(s, size, FontStyle.Normal);

    [Fact]
    public void Wrapping_breaks_at_spaces_to_fit_the_width_and_keeps_explicit_breaks()
    {
        var width = Width("the quick brown") + 1;
        var t = Label("the quick brown fox jumps\nover", new(width, 1000));

        Assert.Equal(["the quick brown", "fox jumps", "over"], Lines(t));
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_between_letters()
    {
        var t = Label("abcdefghij", new(Width("abcd") + 0.5f, 1000));

        Assert.Equal(["abcd", "efgh", "ij"], Lines(t));
    }

    [Fact]
    public void Without_wrapping_lines_overflow_and_truncation_drops_lines_below_the_rectangle()
    {
        var t = Label("one two three\nfour\nfive", new(10, 45));
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(["one two three", "four"], Lines(t));

        t.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, t.lineCount);

        t.rectTransform.sizeDelta = new Vector2(10, 5);
        t.verticalOverflow = VerticalWrapMode.Truncate;
        Assert.Equal(["one two three"], Lines(t));
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var t = Label("VURRA \nMod Two", new(Width("Mod Two", 30) + 1, 61));
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 60;

        Assert.Equal(30, t.renderedFontSize);
        Assert.Equal(2, t.lineCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 200)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 120)]
    [InlineData(TextAnchor.LowerRight, 1, 40)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor anchor, float across, float top)
    {
        // A 300x200 label centred on the screen: its rectangle spans x 810..1110 and y 440..640.
        var t = Label("ab\ncd", new(300, 200));
        t.alignment = anchor;

        var texts = Draw().Texts;
        Assert.Equal(["ab", "cd"], texts.Select(x => x.text));
        var first = texts[0];
        Assert.Equal(810 + (300 - Width("ab")) * across, first.topLeft.X, 2);
        // Two lines of 20 px; the first line's top is given from the rectangle's bottom.
        Assert.Equal(440 + top, first.topLeft.Y, 2);
        Assert.Equal(20f, texts[0].topLeft.Y - texts[1].topLeft.Y, 3);
    }

    [Fact]
    public void Scale_and_rotation_of_the_label_reach_the_drawn_text()
    {
        var t = Label("hi", new(300, 200), fontSize: 30);
        t.bold = true;
        t.transform.localScale = new Vector3(2, 2, 1);
        t.transform.localRotation = 30;

        var drawn = Draw().Texts.Single();
        Assert.Equal(60f, drawn.size, 3);
        Assert.Equal(30f, drawn.rotation, 3);
        Assert.Equal(FontStyle.Bold, drawn.style);
    }

    [Fact]
    public void Changing_labels_to_strings_made_earlier_and_drawing_them_allocates_nothing()
    {
        var wrapped = Label("", new(120, 200));
        var fitted = Label("", new(200, 40));
        fitted.resizeTextForBestFit = true;
        var texts = Enumerable.Range(0, 50).Select(i => $"Score: {i} of many words to wrap").ToArray();
        DrawSystem.renderer = NullRenderer.Instance;
        void Run()
        {
            for (var i = 0; i < 200; i++)
            {
                wrapped.text = texts[i % texts.Length];
                fitted.text = texts[(i * 7) % texts.Length];
                DrawSystem.Render();
            }
        }

        Run();
        Assert.Equal(0, SteadyAllocation.Least(Run));
        Assert.True(wrapped.lineCount > 1);
    }
}
