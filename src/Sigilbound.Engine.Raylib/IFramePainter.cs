using Sigilbound.Engine;

namespace Sigilbound.Engine.Raylib;

/// <summary>Draws one frame of a scene; the host calls it between the start and end of drawing.</summary>
public interface IFramePainter
{
    void Paint(Scene scene, int widthPx, int heightPx);
}
