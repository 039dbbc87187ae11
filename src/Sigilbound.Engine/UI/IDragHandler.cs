namespace Sigilbound.Engine.UI;

/// <summary>Told on every pointer move of a drag on its object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
