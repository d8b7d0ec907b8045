/*
 * Keeps one number inside a range and mirrors it onto a fill and a handle. Pointer presses and
 * drags are turned into a 0 to 1 share of the slider's rectangle, which becomes a value through
 * normalizedValue. That path, the value property and changes to either limit all end in Set, which
 * limits the number, stores it, redraws and then notifies. Direction, fill and handle are read
 * only while redrawing, so assigning them shows at the next Set.
 */
namespace Vurra.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill image (its fill amount when it is a
/// filled image, else its rectangle's anchors) and an optional handle; pressing or dragging on it sets the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min, _max = 1f, _value;

    public UIEvent<float> onValueChanged { get; } = new();
    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;
    public bool wholeNumbers { get; set; }
    public Image? fillImage { get; set; }
    /// <summary>Used when the fill image is not a filled image: its anchors follow the value.</summary>
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }

    /// <summary>
    /// Moving a limit re-clamps the value and can notify. From the defaults, minValue = 5 gives the
    /// range 1 to 5 and value 1; maxValue = 10 then lifts it to 5.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal limits would divide by zero, so they give 0. Swapped limits work, as both signs
        // cancel: from 10 to 0, value 7.5 gives 0.25.
        get => Mathf.Approximately(_min, _max) ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => this.value = _min + (_max - _min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // Midpoints round to the even number, so 2.5 becomes 2.
        if (wholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        // Runs even when the value is unchanged, because a moved limit shifts its share of the
        // range. Listeners come last and see the new state.
        ShowValue();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        var n = normalizedValue;
        var reverse = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        if (fillImage != null && fillImage.type == ImageType.Filled)
        {
            fillImage.fillMethod = vertical ? FillMethod.Vertical : FillMethod.Horizontal;
            fillImage.fillOrigin = reverse ? 1 : 0;
            fillImage.fillAmount = n;
        }
        else if ((fillRect ?? fillImage?.rectTransform) is { } fr)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Reversed directions move the min anchor instead: TopToBottom at 0.25 spans Y 0.75 to
            // 1.
            if (vertical) { if (reverse) min.Y = 1 - n; else max.Y = n; }
            else { if (reverse) min.X = 1 - n; else max.X = n; }
            fr.anchorMin = min;
            fr.anchorMax = max;
        }
        if (handleRect != null)
        {
            var at = reverse ? 1 - n : n;
            var a = vertical ? new Vector2(0.5f, at) : new Vector2(at, 0.5f);
            handleRect.anchorMin = a;
            handleRect.anchorMax = a;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData);
    }

    private void SetFromPointer(PointerEventData e)
    {
        var rt = rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, e.position, e.pressEventCamera, out var local)) return;
        var r = rt.rect;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // Subtracting the rectangle's min edge makes the share independent of where local zero
        // lies: X 50 in -100 to 100 gives 0.75.
        var t = vertical ? (local.Y - r.yMin) / MathF.Max(r.height, 1e-4f) : (local.X - r.xMin) / MathF.Max(r.width, 1e-4f);
        t = Math.Clamp(t, 0f, 1f);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1 - t;
        normalizedValue = t;
    }
}
