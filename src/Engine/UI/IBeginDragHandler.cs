namespace Vurra.Engine;

/// <summary>Receives the start of a drag once the pressed pointer has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
