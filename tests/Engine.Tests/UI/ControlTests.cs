/*
 * Tests sliders, toggles and buttons both through their properties and through simulated pointer
 * input. Pointer tests queue an action with PointerSimulator and then call Host.Step, which lets
 * the control react before the next action. What a control shows is read from the graphics it
 * drives, such as the fill, the handle anchors or the drawn tint, and event lists show which
 * changes were reported.
 */
namespace Vurra.Engine.Tests.UI;

public class ControlTests : UIFixture
{
    /// <summary>
    /// The fill stretches over the whole bar and shows the value by its fill amount, while the
    /// handle shows it by its anchors. Both must be assigned to the slider before a test can read
    /// the value from them.
    /// </summary>
    private Slider MakeSlider(out Image fill, out RectTransform handle)
    {
        var back = Box("slider", Canvas.transform, Vector2.Zero, new(400, 40));
        var slider = back.sceneObject.AddComponent<Slider>();
        fill = Box("fill", back.transform, Vector2.Zero, Vector2.Zero);
        fill.rectTransform.StretchToParent();
        fill.type = ImageType.Filled;
        handle = Box("handle", back.transform, Vector2.Zero, new(20, 40)).rectTransform;
        slider.fillImage = fill;
        slider.handleRect = handle;
        return slider;
    }

    /// <summary>
    /// Values outside the range are clamped: 12 becomes 10, and -5 becomes -1, the minimum, shown
    /// as 0. With whole numbers 2.6 rounds to 3, and 3 / 4 shows as 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 2.5f, 2.5f, 0.25f)]
    [InlineData(0f, 10f, false, 12f, 10f, 1f)]
    [InlineData(-1f, 1f, false, -5f, -1f, 0f)]
    [InlineData(0f, 4f, true, 2.6f, 3f, 0.75f)]
    public void The_value_is_kept_in_range_and_shown_by_the_fill_and_the_handle(float min, float max, bool whole, float set, float value, float shown)
    {
        var slider = MakeSlider(out var fill, out var handle);
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;

        slider.value = set;

        Assert.Equal(value, slider.value, 4);
        Assert.Equal(shown, slider.normalizedValue, 4);
        Assert.Equal(shown, fill.fillAmount, 4);
        Assert.Equal(shown, handle.anchorMin.X, 4);
    }

    [Fact]
    public void A_slider_reports_changes_only_and_not_silent_sets()
    {
        var slider = MakeSlider(out _, out _);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The second 0.5 changes nothing and 0.9 is set silently, so only the first and last sets
        // are reported.
        slider.value = 0.5f;
        slider.value = 0.5f;
        slider.SetValueWithoutNotify(0.9f);
        slider.value = 0.2f;

        Assert.Equal([0.5f, 0.2f], seen);
    }

    [Fact]
    public void Pressing_and_dragging_on_a_slider_sets_its_value_from_the_pointer()
    {
        var slider = MakeSlider(out var fill, out _);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The bar spans -200 to 200 from the centre, so -100 is a quarter of the way along.
        PointerSimulator.Down(FromCentre(-100, 0));
        Host.Step();
        Assert.Equal(0.25f, slider.value, 3);
        // 300 lies beyond the right end and clamps to 1. The release at the same point changes
        // nothing more, which leaves two reports: press and drag.
        PointerSimulator.MoveTo(FromCentre(300, 0));
        Host.Step();
        PointerSimulator.Up(FromCentre(300, 0));
        Host.Step();

        Assert.Equal(1f, slider.value, 3);
        Assert.Equal(1f, fill.fillAmount, 3);
        Assert.Equal(2, seen.Count);

        slider.interactable = false;
        ClickAt(FromCentre(-200, 0));
        Assert.Equal(1f, slider.value, 3);
    }

    [Fact]
    public void A_filled_rectangle_follows_the_value_through_its_anchors()
    {
        var slider = MakeSlider(out var fill, out _);
        // A simple image has no fill amount to show, so the slider moves its anchors instead. From
        // right to left, 0.3 covers the span from 0.7 to 1.
        fill.type = ImageType.Simple;
        slider.direction = SliderDirection.RightToLeft;

        slider.value = 0.3f;

        Assert.Equal(new Vector2(0.7f, 0), fill.rectTransform.anchorMin);
        Assert.Equal(Vector2.One, fill.rectTransform.anchorMax);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_graphic_only_while_on()
    {
        var toggle = Box("toggle", Canvas.transform, Vector2.Zero, new(80, 80)).sceneObject.AddComponent<Toggle>();
        var check = Box("check", toggle.transform, Vector2.Zero, new(40, 40));
        check.raycastTarget = false;
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        Assert.False(check.enabled);

        ClickAt(FromCentre(0, 0));
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);

        // A silent set updates the graphic but raises no event, so the next click turns the toggle
        // on again and reports true a second time. The third click is ignored.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.enabled);
        ClickAt(FromCentre(0, 0));
        toggle.interactable = false;
        ClickAt(FromCentre(0, 0));

        Assert.Equal([true, true], seen);
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void A_button_tints_its_graphic_while_pressed_and_when_disabled()
    {
        var button = ButtonAt("b", Vector2.Zero, new(100, 100));
        var image = button.GetComponent<Image>()!;
        image.color = new Color(1, 0.5f, 0.5f);

        PointerSimulator.Down(FromCentre(0, 0));
        Host.Step();
        var pressed = Draw().Tints.Single();
        PointerSimulator.Up(FromCentre(0, 0));
        Host.Step();
        var normal = Draw().Tints.Single();
        button.interactable = false;
        var disabled = Draw().Tints.Single();

        // The state colour is multiplied in when drawing, and the image's own colour must stay as
        // set, or tints would build up over repeated presses.
        Assert.Equal(image.color * button.colors.pressedColor, pressed);
        Assert.Equal(image.color, normal);
        Assert.Equal(image.color * button.colors.disabledColor, disabled);
        Assert.Equal(new Color(1, 0.5f, 0.5f), image.color);
    }
}
