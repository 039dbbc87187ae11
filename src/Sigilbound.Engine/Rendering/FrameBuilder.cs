namespace Sigilbound.Engine.Rendering;

/// <summary>
/// Builds the frame's draw list by running the render passes in order: the canvas backdrop, the
/// 3D meshes through the main perspective camera, the 2D world through the main camera, the other
/// canvases (with the tutorial dimming and the focus ring on their own canvas), UI particles
/// outside canvases, then the simulated cut-outs. It reads the layout the scene settled at the
/// end of its frame, changes nothing in the scene, and allocates nothing in steady state.
/// </summary>
public sealed class FrameBuilder
{
    private readonly List<IRenderPass> _passes = new(8);
    private readonly RenderFrame _frame = new();

    public FrameBuilder()
    {
        AddPass(new UiCanvasPass(background: true));
        AddPass(new Spatial.MeshPass());
        AddPass(new WorldPass());
        AddPass(new UiCanvasPass(background: false));
        AddPass(new UiParticlesPass());
        AddPass(new OverlayPass());
    }

    public DrawList List { get; } = new();

    /// <summary>The passes in the order they run.</summary>
    public IReadOnlyList<IRenderPass> Passes => _passes;

    /// <summary>Adds a pass at its <see cref="IRenderPass.Order"/>, after the passes of the same order.</summary>
    public void AddPass(IRenderPass pass)
    {
        var index = _passes.Count;
        while (index > 0 && _passes[index - 1].Order > pass.Order)
        {
            index--;
        }
        _passes.Insert(index, pass);
    }

    /// <summary>Builds <see cref="List"/> for a window of the given size.</summary>
    public DrawList Build(Scene scene, int widthPx, int heightPx)
    {
        var list = List;
        list.Clear();
        list.WidthPx = widthPx;
        list.HeightPx = heightPx;
        _frame.Begin(scene, widthPx, heightPx);
        list.Measurer = _frame.Measurer;
        try
        {
            for (var i = 0; i < _passes.Count; i++)
            {
                _passes[i].Append(_frame, list);
            }
        }
        finally
        {
            _frame.End();
        }
        return list;
    }
}
