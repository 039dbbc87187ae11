using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>An element whose value follows the held pointer from the press on (a slider, an area slider).</summary>
internal interface IPointerSlider
{
    void SetFromCanvasPoint(Vector2 canvasPoint);
}
