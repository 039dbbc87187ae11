namespace Sigilbound.Engine.UI;

/// <summary>Told when the pointer is pressed on its object (a UI element or a 3D mesh).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
