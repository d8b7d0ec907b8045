namespace Vurra.Engine;

/// <summary>Receives the end of a drag when the pointer is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
