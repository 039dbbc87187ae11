using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// What every render pass of one frame shares: the scene to read, the window size in pixels,
/// the UI layout the scene settled (null for a scene without canvases) and the text measurer the
/// layout used, which drawing must use too. Cameras are found in the scene by the pass that needs them.
/// </summary>
public sealed class RenderFrame
{
    public Scene Scene { get; private set; } = null!;

    public int WidthPx { get; private set; }

    public int HeightPx { get; private set; }

    public UiLayoutSystem? Layout { get; private set; }

    public ITextMeasurer Measurer => Layout?.Measurer ?? BuiltInTextMeasurer.Instance;

    /// <summary>
    /// Where in the draw list the world's text goes: just after the world, or, once the canvases
    /// have drawn the main world camera's view frame with what it holds, just after that.
    /// </summary>
    internal int WorldTextAt { get; set; }

    internal void Begin(Scene scene, int widthPx, int heightPx)
    {
        Scene = scene;
        WidthPx = widthPx;
        HeightPx = heightPx;
        Layout = scene.GetSystem<UiLayoutSystem>();
        WorldTextAt = 0;
    }

    internal void End()
    {
        Scene = null!;
        Layout = null;
    }
}
