/*
 * A click and an assignment to isOn take the same path: the setter stores the state, updates the
 * graphic, then notifies listeners, who therefore see both already changed.
 */
namespace Vurra.Engine;

/// <summary>An on/off control: a click flips <see cref="isOn"/>; <see cref="graphic"/> shows only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;

    public UIEvent<bool> onValueChanged { get; } = new();

    public Graphic? graphic
    {
        get => _graphic;
        set { _graphic = value; ShowState(); }
    }

    public bool isOn
    {
        get => _isOn;
        set
        {
            // Assigning the current value raises no event, so a listener writing the same value
            // back cannot loop.
            if (_isOn == value) return;
            _isOn = value;
            ShowState();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>
    /// Updates the graphic but leaves onValueChanged silent, even when the value differs.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && isActiveAndEnabled) isOn = !isOn;
    }

    private void ShowState()
    {
        if (_graphic != null) _graphic.enabled = _isOn;
    }
}
