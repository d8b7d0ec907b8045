using Vurra.Engine;

/// <summary>
/// One line of the settings screen: a caption, and a value that the arrows (or the row's own small buttons, or a
/// drag on its slider) step and Enter (or a click) changes or runs. The row is one control for the keyboard.
/// </summary>
public sealed class SettingRow : Component, INavigationStep, INavigationSubmit
{
    public Text value = null!;
    public Slider? slider;
    /// <summary>Steps the value one way (-1 or +1); null for a row that only runs.</summary>
    public Action<int>? step;
    /// <summary>Enter or a click; by default a step forward.</summary>
    public Action? submit;
    public Func<string> show = () => "";
    public Func<float>? fraction;

    public bool Step(int direction)
    {
        if (step == null) return false;
        step(direction);
        Refresh();
        return true;
    }

    public void Submit()
    {
        if (submit != null) submit();
        else step?.Invoke(1);
        Refresh();
    }

    public void Refresh()
    {
        value.text = show();
        if (slider != null && fraction != null) slider.SetValueWithoutNotify(fraction());
    }
}

/// <summary>Builders for the rows of the settings screen, so the screen reads as a list of settings.</summary>
public static class SettingsRows
{
    public const float Width = 1240, Height = 62;
    private static readonly Color RowColor = new(1, 1, 1, 0.08f);

    public static SettingRow Row(Transform parent, string caption, float y, Func<string> show)
    {
        var image = Ui.Image(parent, caption, null, RowColor, Ui.Top, new Vector2(0, y), new Vector2(Width, Height), pivot: new Vector2(0.5f, 1),
            raycast: true);
        var button = image.sceneObject.AddComponent<Button>();
        button.colors = button.colors with { pressedColor = new Color(1, 1, 1, 0.6f) };
        Ui.Text(image.transform, "Caption", caption, 36, TextAnchor.MiddleLeft, Color.white, new Vector2(0, 0.5f), new Vector2(30, 0),
            new Vector2(560, Height), pivot: new Vector2(0, 0.5f));
        var value = Ui.Text(image.transform, "Value", "", 36, TextAnchor.MiddleRight, MenuStyle.Gold, new Vector2(1, 0.5f),
            new Vector2(-30, 0), new Vector2(420, Height), bold: true, pivot: new Vector2(1, 0.5f));
        var row = image.sceneObject.AddComponent<SettingRow>();
        row.value = value;
        row.show = show;
        button.onClick.AddListener(row.Submit);
        return row;
    }

    /// <summary>A value stepped with the arrows, or with the row's own round step buttons for the mouse.</summary>
    public static SettingRow Stepper(Transform parent, string caption, float y, Func<string> show, Action<int> step, Action? submit = null)
    {
        var row = Row(parent, caption, y, show);
        row.step = step;
        row.submit = submit;
        SmallButton(row.transform, "<", -1, new Vector2(Width / 2 - 498, 0), () => row.Step(-1));
        SmallButton(row.transform, ">", 1, new Vector2(Width / 2 - 68, 0), () => row.Step(1));
        RectTransform.Of(row.value.sceneObject).anchoredPosition = new Vector2(-100, 0);
        RectTransform.Of(row.value.sceneObject).sizeDelta = new Vector2(340, Height);
        row.value.alignment = TextAnchor.MiddleCenter;
        row.Refresh();
        return row;
    }

    /// <summary>On or off: Enter, a click or either arrow flips it.</summary>
    public static SettingRow Switch(Transform parent, string caption, float y, Func<bool> get, Action<bool> set)
    {
        var row = Row(parent, caption, y, () => get() ? "On" : "Off");
        row.step = _ => set(!get());
        row.Refresh();
        return row;
    }

    /// <summary>A volume or other fraction with a slider for the mouse; the arrows move it by <paramref name="stepSize"/>.</summary>
    public static SettingRow Fraction(Transform parent, string caption, float y, Func<float> get, Action<float> set, float stepSize = 0.05f)
    {
        var row = Row(parent, caption, y, () => MathF.Round(get() * 100) + "%");
        row.fraction = get;
        row.step = d => set(Math.Clamp(get() + d * stepSize, 0f, 1f));
        row.submit = () => { };
        var slider = SliderBar(row.transform);
        slider.onValueChanged.AddListener(v =>
        {
            set(v);
            row.Refresh();
        });
        row.slider = slider;
        RectTransform.Of(row.value.sceneObject).sizeDelta = new Vector2(150, Height);
        row.Refresh();
        return row;
    }

    /// <summary>A row that runs something (calibration, a reset).</summary>
    public static SettingRow Action(Transform parent, string caption, float y, string label, Action run)
    {
        var row = Row(parent, caption, y, () => label);
        row.submit = run;
        row.Refresh();
        return row;
    }

    private static void SmallButton(Transform row, string name, int direction, Vector2 at, Action click)
    {
        var button = MenuStyle.StepButton(row, name, direction, at, 60);
        button.sceneObject.AddComponent<SkipNavigation>();
        button.onClick.AddListener(click);
    }

    /// <summary>
    /// The drawn bar of the loading screen as the slider: its frame as the track, its fill growing with the value (a
    /// sliced fill keeps its rounded end); plain bars when the art is missing.
    /// </summary>
    private static Slider SliderBar(Transform row)
    {
        var frameArt = MenuArt.Ui("loading_frame");
        var fillArt = MenuArt.Ui("loading_fill");
        var drawn = frameArt != null && fillArt != null;
        var track = Ui.Image(row, "Slider", drawn ? frameArt : null, drawn ? Color.white : new Color(0, 0, 0, 0.45f), new Vector2(1, 0.5f),
            new Vector2(-200, 0), new Vector2(420, drawn ? 36 : 22), pivot: new Vector2(1, 0.5f), raycast: true);
        var slider = track.sceneObject.AddComponent<Slider>();
        track.sceneObject.AddComponent<SkipNavigation>();
        if (drawn)
        {
            // The art is drawn at twice this size; the fill sits inside the frame's rim.
            track.pixelsPerUnitMultiplier = 2;
            var fill = Ui.Image(track.transform, "Fill", fillArt, Color.white, Ui.Center, Vector2.Zero, new Vector2(-10, -10));
            fill.type = ImageType.Sliced;
            fill.pixelsPerUnitMultiplier = 2;
            slider.fillImage = fill;
        }
        else slider.fillImage = Ui.Fill(track.transform, "Fill", null, MenuStyle.Cyan, Ui.Center, Vector2.Zero, new Vector2(420, 22));
        return slider;
    }
}
