namespace Sigilbound.Engine.UI;

/// <summary>Told when a press and release land on its object with no drag between them.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
