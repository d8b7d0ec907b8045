namespace Vurra.Engine;

/// <summary>Receives the release of a press that this object received.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
