namespace Vurra.Engine;

/// <summary>Receives every movement of a drag (with its delta).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
