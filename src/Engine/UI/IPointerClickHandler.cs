namespace Vurra.Engine;

/// <summary>Receives a press and release on the same object, unless a drag took the pointer over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
