namespace Sigilbound.Engine.Rendering;

/// <summary>
/// Builds the frame's draw list by running the render passes in order: the canvas backdrop, the
/// 3D meshes through the main perspective camera, the 2D world through the main camera, the other
/// canvases (with the tutorial dimming and the focus ring on their own canvas), the world's text
/// over the camera's view frame and under what the canvases draw after it, UI particles
/// outside canvases, then the simulated cut-outs. It reads the layout and the draw preparation the
/// scene settled at the end of its frame, changes nothing in the scene (a debug build checks the
/// scene's <see cref="Scene.ChangeCount"/> around every pass), and allocates nothing in steady state.
/// </summary>
public sealed class FrameBuilder
{
    private readonly List<IRenderPass> _passes = new(8);
    private readonly RenderFrame _frame = new();

    /// <summary>A builder of one pass alone (a photo of the meshes, drawn on nothing).</summary>
    public static FrameBuilder Only(IRenderPass pass)
    {
        var builder = new FrameBuilder(empty: true);
        builder.AddPass(pass);
        return builder;
    }

    private FrameBuilder(bool empty)
    {
    }

    public FrameBuilder()
    {
        AddPass(new UiCanvasPass(background: true));
        AddPass(new MeshPass());
        AddPass(new WorldPass());
        AddPass(new UiCanvasPass(background: false));
        AddPass(new WorldTextPass());
        AddPass(new UiParticlesPass());
        AddPass(new OverlayPass());
    }

    public DrawList List { get; } = new();

    /// <summary>The passes in the order they run.</summary>
    public IReadOnlyList<IRenderPass> Passes => _passes;

    /// <summary>Adds a pass at its <see cref="IRenderPass.Order"/>; a second pass in the same slot is
    /// refused, since which of the two draws over the other must not be left to chance.</summary>
    public void AddPass(IRenderPass pass)
    {
        foreach (var other in _passes)
        {
            if (other.Order == pass.Order)
            {
                throw new InvalidOperationException(
                    $"{pass.GetType().Name} and {other.GetType().Name} both take slot {pass.Order} of the frame's drawing; give each its own in {nameof(FrameOrder)}.");
            }
        }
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
                var changesBefore = scene.ChangeCount;
                _passes[i].Append(_frame, list);
                CheckUnchanged(scene, changesBefore, _passes[i]);
            }
        }
        finally
        {
            _frame.End();
        }
        return list;
    }

    /// <summary>
    /// Drawing only reads: a pass that changed the scene (moved, showed or made an object, laid
    /// out text, picked a picture) would make the picture depend on how often it is drawn. Debug
    /// builds stop at the pass that did; release builds do not look.
    /// </summary>
    [System.Diagnostics.Conditional("DEBUG")]
    private static void CheckUnchanged(Scene scene, long changesBefore, IRenderPass pass)
    {
        if (scene.ChangeCount != changesBefore)
        {
            throw new InvalidOperationException(
                $"{pass.GetType().Name} changed {scene} while drawing ({scene.ChangeCount - changesBefore} changes); prepare what drawing reads before the frame is built.");
        }
    }
}
