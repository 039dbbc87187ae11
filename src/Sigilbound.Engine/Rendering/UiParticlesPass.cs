using System.Numerics;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Rendering;

/// <summary>UI-layer particle effects that live outside any canvas, drawn in the topmost canvas's units over it.</summary>
internal sealed class UiParticlesPass : IRenderPass
{
    private readonly List<ParticleEffect> _effects = new(8);

    public int Order => RenderPassOrder.Particles;

    public void Append(RenderFrame frame, DrawList list)
    {
        var canvases = frame.Layout?.Canvases;
        if (canvases == null || canvases.Count == 0)
        {
            return;
        }
        _effects.Clear();
        var roots = frame.Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }
        if (_effects.Count == 0)
        {
            return;
        }
        var toScreen = DrawParts.CanvasToScreen(canvases[^1]);
        foreach (var effect in _effects)
        {
            DrawParts.AddParticles(list, effect, toScreen, 1f);
        }
        _effects.Clear();
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.GetComponent<UiCanvas>() != null)
        {
            return;
        }
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleEffect { IsRunning: true, Count: > 0, layer: not ParticleLayer.World } effect)
            {
                _effects.Add(effect);
            }
        }
        var children = obj.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }
}
