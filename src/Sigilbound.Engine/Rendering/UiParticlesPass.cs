using System.Numerics;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Rendering;

/// <summary>UI-layer particle effects that live outside any canvas, drawn in the topmost canvas's units over it.</summary>
internal sealed class UiParticlesPass : IRenderPass
{
    public int Order => FrameOrder.UiParticles;

    public void Append(RenderFrame frame, DrawList list)
    {
        var canvases = frame.Layout?.Canvases;
        if (canvases == null || canvases.Count == 0)
        {
            return;
        }
        var runner = frame.Scene.GetSystem<ParticleSystemRunner>();
        if (runner == null)
        {
            return;
        }
        var toScreen = DrawParts.CanvasToScreen(canvases[^1]);
        // The runner knows every live effect, so the scene need not be walked to find the few on the UI layer.
        foreach (var effect in runner.Effects)
        {
            if (effect is { IsRunning: true, Count: > 0, layer: not ParticleLayer.World } && !InsideCanvas(effect.SceneObject))
            {
                DrawParts.AddParticles(list, effect, toScreen, 1f);
            }
        }
    }

    /// <summary>Effects inside a canvas are drawn with it, in its draw order.</summary>
    private static bool InsideCanvas(SceneObject obj)
    {
        for (var node = obj; node != null; node = node.Parent)
        {
            if (node.GetComponent<UiCanvas>() != null)
            {
                return true;
            }
        }
        return false;
    }
}
