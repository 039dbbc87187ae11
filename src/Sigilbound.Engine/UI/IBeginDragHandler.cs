namespace Sigilbound.Engine.UI;

/// <summary>Told when a drag starts on its object (the pointer moved far enough while held).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
