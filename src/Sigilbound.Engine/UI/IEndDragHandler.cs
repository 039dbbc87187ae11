namespace Sigilbound.Engine.UI;

/// <summary>Told when the pointer is released at the end of a drag on its object.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
