namespace Sigilbound.Engine.Rendering;

/// <summary>
/// One part of a frame's drawing (the 3D meshes, the 2D world, particles, the UI): it reads the
/// scene and appends its commands to the frame's draw list. The frame builder runs the passes in
/// <see cref="Order"/>, lowest first, so later passes draw over earlier ones. A pass only reads:
/// layout has already settled the picture, and nothing the scene owns is changed while drawing.
/// A pass keeps its own scratch storage so that a steady frame allocates nothing.
/// </summary>
public interface IRenderPass
{
    /// <summary>Where the pass draws among the others: its own slot in <see cref="FrameOrder"/>.</summary>
    int Order { get; }

    void Append(RenderFrame frame, DrawList list);
}
