namespace Vurra.Engine;

/// <summary>Receives a press of the primary pointer on the object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
