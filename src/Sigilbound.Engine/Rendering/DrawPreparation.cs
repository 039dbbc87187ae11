using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// The last work of a frame, after layout: everything building the frame reads but would
/// otherwise have to work out itself is made ready here, so that drawing only reads. World text is
/// laid into lines with the measurer layout used, each shape finds its shared picture, the
/// canvases are put in draw order and the elements input may reach are settled. Each piece counts
/// as a change of the scene only when it changed.
/// </summary>
public sealed class DrawPreparation : ISceneSystem
{
    private readonly List<WorldRenderer> _renderers = new();

    public FrameStage Stage => FrameStage.Prepare;

    public int Order => FrameOrder.DrawPreparation;

    internal static void Enlist(WorldRenderer renderer)
    {
        if (renderer.Scene is { } scene && renderer.PreparationIndex < 0)
        {
            var preparation = scene.GetOrAddSystem<DrawPreparation>();
            renderer.PreparationIndex = preparation._renderers.Count;
            preparation._renderers.Add(renderer);
        }
    }

    internal static void Dismiss(WorldRenderer renderer)
    {
        var index = renderer.PreparationIndex;
        if (index < 0)
        {
            return;
        }
        renderer.PreparationIndex = -1;
        if (renderer.Scene?.GetSystem<DrawPreparation>() is not { } preparation || index >= preparation._renderers.Count ||
            preparation._renderers[index] != renderer)
        {
            return;
        }
        // The last one takes the leaver's place: no shifting, and the order of preparing does not matter.
        // When the leaver is the last itself nothing moves; giving it back its old place would leave it
        // believing it is listed, so it would never be listed again when shown and never prepared.
        var last = preparation._renderers.Count - 1;
        if (index != last)
        {
            var moved = preparation._renderers[last];
            preparation._renderers[index] = moved;
            moved.PreparationIndex = index;
        }
        preparation._renderers.RemoveAt(last);
    }

    /// <summary>
    /// With no window (headless runs) nothing reads the pictures, text lines and badges made
    /// here, so they are left unmade; only what input reads next frame is settled, as a window
    /// settles it at the end of every frame.
    /// </summary>
    public bool NothingDrawn { get; set; }

    public void Step(Scene scene)
    {
        var layout = scene.GetSystem<UiLayoutSystem>();
        if (NothingDrawn)
        {
            layout?.PrepareForInput(scene);
            return;
        }
        layout?.PrepareForDrawing(scene);
        var measurer = layout?.Measurer ?? BuiltInTextMeasurer.Instance;
        var renderers = _renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Prepare(measurer))
            {
                scene.NoteChange();
            }
        }
    }
}
