namespace Sigilbound.Engine.UI;

/// <summary>Told when a press that began on its object ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
