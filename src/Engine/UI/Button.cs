namespace Vurra.Engine;

/// <summary>A control that runs <see cref="onClick"/> when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();
    /// <summary>Raised on every press of an interactable button.</summary>
    public UIEvent onPointerDown { get; } = new();
    /// <summary>Raised when a press of this button ends (released, or taken over by a drag).</summary>
    public UIEvent onPointerUp { get; } = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) onPointerDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        var wasDown = isPointerDown;
        base.OnPointerUp(eventData);
        if (wasDown) onPointerUp.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && isActiveAndEnabled) onClick.Invoke();
    }
}
