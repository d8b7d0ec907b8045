/*
 * Checks how a label breaks, fits, cuts, aligns and draws its text. Label creates the component
 * under the canvas; tests read the layout through lineCount and GetLine, or call Draw and inspect
 * the recorded texts. Expected widths come from Width, which uses the approximate metrics, so
 * rectangles are sized from the strings themselves rather than from fixed pixel counts. Lines are
 * as tall as the font size. Layout can depend on the drawn scale, so a label's lines may differ
 * before and after Draw.
 */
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

    /// <summary>
    /// Goes through the label's own layout, so it shows the lines as they stand at the time of the
    /// call.
    /// </summary>
    private static List<string> Lines(Text t) => Enumerable.Range(0, t.lineCount).Select(t.GetLine).ToList();

    private static float Width(string s, float size = 20) => TextMetrics.Approximate(s, size, FontStyle.Normal);

    [Fact]
    public void Wrapping_breaks_at_spaces_to_fit_the_width_and_keeps_explicit_breaks()
    {
        // One spare pixel lets the first three words fit without depending on rounding, while "
        // fox" no longer does.
        var width = Width("the quick brown") + 1;
        var t = Label("the quick brown fox jumps\nover", new(width, 1000));

        Assert.Equal(["the quick brown", "fox jumps", "over"], Lines(t));
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_between_letters()
    {
        // Room for four letters and half a pixel: ten letters break into 4, 4 and 2.
        var t = Label("abcdefghij", new(Width("abcd") + 0.5f, 1000));

        Assert.Equal(["abcd", "efgh", "ij"], Lines(t));
    }

    [Fact]
    public void Without_wrapping_lines_overflow_and_truncation_drops_lines_below_the_rectangle()
    {
        // At 20 px a line, 45 holds two lines (40) but not three (60), so "five" is dropped. The
        // width of 10 would force breaks if overflow were not set.
        var t = Label("one two three\nfour\nfive", new(10, 45));
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(["one two three", "four"], Lines(t));

        t.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, t.lineCount);

        // A height of 5 is less than one line, yet the first line must survive truncation.
        t.rectTransform.sizeDelta = new Vector2(10, 5);
        t.verticalOverflow = VerticalWrapMode.Truncate;
        Assert.Equal(["one two three"], Lines(t));
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        // The height allows two lines at 30 (60 within 61) but not at 31 (62), and the width is
        // made for "Mod Two" at 30, so 30 must win although the maximum is 60.
        var t = Label("VURRA \nMod Two", new(Width("Mod Two", 30) + 1, 61));
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 60;

        Assert.Equal(30, t.renderedFontSize);
        Assert.Equal(2, t.lineCount);
    }

    /// <summary>
    /// A size of 0 means the exact size is not fixed, only that it lies strictly between the limits
    /// of 14 and 30. A null line selects the checks for a cut title.
    /// </summary>
    [Theory]
    // Fits at the largest size: drawn whole at 30.
    [InlineData("Night Drive", 30, "Night Drive")]
    // Fits once shrunk: whole, at a size between the limits.
    [InlineData("Thunder Over The Boardwalk", 0, "Thunder Over The Boardwalk")]
    // Too long at the least size: cut after the last letter that fits, no space before the dots.
    [InlineData("A Very Long Title That Keeps Going Past The Edge", 14, null)]
    public void A_one_line_title_shrinks_to_the_least_size_then_ends_in_an_ellipsis(string title, int size, string? line)
    {
        // Being the second title's width at 20, this makes that title shrink below 30 without
        // reaching 14. The height of 40 exceeds the largest size, so only width limits the fit.
        var width = Width("Thunder Over The Boardwalk", 20);
        var t = Label(title, new(width, 40));
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 14;
        t.resizeTextMaxSize = 30;
        t.ellipsis = true;

        var drawn = Draw().Texts;
        Assert.Equal(1, t.lineCount);
        if (size > 0) Assert.Equal(size, t.renderedFontSize);
        else Assert.InRange(t.renderedFontSize, 15, 29);
        if (line != null)
        {
            Assert.Equal(line, t.GetLine(0));
            Assert.Equal([line], drawn.Select(d => d.text));
            return;
        }
        var shown = t.GetLine(0);
        Assert.EndsWith("\u2026", shown);
        // The ellipsis is a single char, so dropping the last one leaves the kept letters, which
        // must be an unchanged beginning of the title.
        var kept = shown[..^1];
        Assert.StartsWith(kept, title);
        Assert.False(kept.EndsWith(' '));
        Assert.InRange(Width(shown, 14), 0, width);
        // One more letter would not fit with the dots.
        Assert.True(title[kept.Length] == ' ' || Width(title[..(kept.Length + 1)] + "\u2026", 14) > width);
        // A cut title is drawn as two texts, the letters and the dots, whereas a whole title is
        // drawn as one.
        Assert.Equal([kept, "\u2026"], drawn.Select(d => d.text));
        // The dots follow the kept letters, the pair centred.
        Assert.Equal(drawn[0].topLeft.X + Width(kept, 14), drawn[1].topLeft.X, 2);
    }

    [Fact]
    public void Widths_are_measured_at_the_size_the_text_is_drawn_at()
    {
        // A face rasterised at a few sizes: below 24 px its letters come out 4% narrower.
        Renderer.Measure = (text, size, style) => TextMetrics.Approximate(text, size, style) * (size < 24 ? 0.96f : 1f);
        // The factor lies between 0.96 and 1: at 20 the phrase measures 0.96 of its plain width
        // and fits in 0.98, but at the drawn size of 30 the reduction is gone and it does not.
        var width = Width("the quick brown", 20) * 0.98f;
        var t = Label("the quick brown fox", new(width, 1000));
        t.transform.localScale = new Vector3(1.5f, 1.5f, 1);

        // Laid out at 20, "the quick brown" fits; drawn at 30 it is wider than the rectangle.
        Assert.Equal(["the quick brown", "fox"], Lines(t));
        // Drawing makes the 1.5 scale count, so the same label must break differently afterwards.
        Draw();
        Assert.Equal(["the quick", "brown fox"], Lines(t));
        var drawn = Draw().Texts;
        Assert.Equal(["the quick", "brown fox"], drawn.Select(d => d.text));
    }

    /// <summary>
    /// The second value is the share of the free width left of the line; the third is the first
    /// line's top. Two lines take 40 of the 200: top 200 when upper, 100 + 20 = 120 when centred,
    /// 40 when lower.
    /// </summary>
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
        // Font size 30 times scale 2; the rotation must arrive unchanged.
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
        // Built before measuring, so that making the strings does not count as the labels'
        // allocation.
        var texts = Enumerable.Range(0, 50).Select(i => $"Score: {i} of many words to wrap").ToArray();
        DrawSystem.renderer = NullRenderer.Instance;
        void Run()
        {
            for (var i = 0; i < 200; i++)
            {
                wrapped.text = texts[i % texts.Length];
                // 7 and 50 share no factor, so this label also goes through all 50 strings, in
                // another order than the first.
                fitted.text = texts[(i * 7) % texts.Length];
                DrawSystem.Render();
            }
        }

        // A first run lets buffers and caches fill up, so that the measured runs see only the
        // steady state.
        Run();
        Assert.Equal(0, SteadyAllocation.Least(Run));
        // Confirms the wrapping path was really exercised and not skipped by a one-line layout.
        Assert.True(wrapped.lineCount > 1);
    }
}
