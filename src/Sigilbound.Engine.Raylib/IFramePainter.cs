using Sigilbound.Engine;

namespace Sigilbound.Engine.Raylib;

/// <summary>Draws frames of a scene; the host calls it between the start and end of drawing.</summary>
public interface IFramePainter
{
    /// <summary>
    /// Called once for each scene the host starts running, before its first frame is stepped:
    /// the painter hands the scene what layout must share with drawing (the fonts' text measurer).
    /// </summary>
    void Attach(Scene scene);

    /// <summary>Draws the scene as its last frame left it; reads the scene and changes nothing in it.</summary>
    void Paint(Scene scene, int widthPx, int heightPx);
}
