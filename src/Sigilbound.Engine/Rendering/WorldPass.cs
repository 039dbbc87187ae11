using System.Numerics;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// The 2D world layer through the main world camera: every renderer, world particle effect and
/// contributor outside the canvases, sorted by sorting order (then scene order), clipped to the
/// camera's viewport when it asks for it. The world's text is left to <see cref="WorldTextPass"/>,
/// which draws it over the panels on the camera's view frame.
/// </summary>
internal sealed class WorldPass : IRenderPass
{
    /// <summary>
    /// Kept between frames so its storage is reused; Collect fills it and Append empties it again
    /// after drawing.
    /// </summary>
    private readonly List<WorldItem> _world = new(64);
    private int _worldSequence;

    public int Order => FrameOrder.World;

    public void Append(RenderFrame frame, DrawList list)
    {
        var camera = frame.Scene.GetSystem<WorldCameraRegistry>()?.Main;
        if (camera == null || !camera.IsAlive())
        {
            return;
        }
        var widthPx = frame.WidthPx;
        var heightPx = frame.HeightPx;
        var viewport = camera.ScreenViewport(widthPx, heightPx);
        if (viewport.width <= 0f || viewport.height <= 0f)
        {
            return;
        }
        var toScreen = camera.WorldToScreen(widthPx, heightPx);
        _world.Clear();
        _worldSequence = 0;
        var roots = frame.Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], Matrix3x2.Identity, 1f);
        }
        // Sorting through a cached comparison: a comparer object would cost a delegate every frame.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_world).Sort(WorldOrderComparison);
        if (camera.clip)
        {
            list.PushClip(viewport);
        }
        foreach (var item in _world)
        {
            var matrix = item.Matrix * toScreen;
            switch (item.Component)
            {
                case ShapeRenderer shape:
                    AddShape(list, shape, matrix, item.Alpha);
                    break;
                case SpriteRenderer sprite when sprite.sprite != null:
                    var local = LocalRectOf(sprite);
                    ref var c = ref list.AddSprite(sprite.sprite, matrix, DrawParts.Padded(sprite.sprite, local), DrawParts.Faded(sprite.color, item.Alpha));
                    c.FlipX = sprite.flipX;
                    break;
                case ParticleEffect effect:
                    DrawParts.AddParticles(list, effect, matrix, item.Alpha);
                    break;
                case IDrawContributor contributor:
                    DrawParts.Contribute(list, contributor, item.Component, matrix, item.Alpha);
                    break;
            }
        }
        if (camera.clip)
        {
            list.PopClip();
        }
        _world.Clear();
        frame.WorldTextAt = list.Count;
    }

    private void Collect(SceneObject obj, in Matrix3x2 parent, float alpha)
    {
        if (!obj.ActiveSelf || obj.GetComponent<UiCanvas>() != null)
        {
            return;
        }
        var matrix = DrawParts.LocalMatrix(obj) * parent;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsRunning)
            {
                continue;
            }
            if (component is TextRenderer)
            {
                continue;
            }
            if (component is WorldRenderer renderer)
            {
                _world.Add(new WorldItem(renderer.sortingOrder, _worldSequence++, component, matrix, alpha));
            }
            else if (component is IDrawContributor)
            {
                // Effects in the world draw above the figures of their own sorting order.
                _world.Add(new WorldItem(int.MaxValue / 2, _worldSequence++, component, matrix, alpha));
            }
            else if (component is ParticleEffect { Count: > 0, layer: ParticleLayer.World } effect)
            {
                // Particles live in scene space already: no object matrix.
                _world.Add(new WorldItem(effect.sortingOrder, _worldSequence++, component, Matrix3x2.Identity, alpha));
            }
        }
        var children = obj.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], matrix, alpha);
        }
    }

    private static void AddShape(DrawList list, ShapeRenderer shape, in Matrix3x2 matrix, float alpha)
    {
        if (shape.FillSprite is not { } fill)
        {
            // Enabled after the last frame's preparation: it shows from the next frame.
            return;
        }
        var local = LocalRectOf(shape);
        var top = DrawParts.Faded(shape.color, alpha);
        var bottom = shape.gradientBottom is { } g ? DrawParts.Faded(g, alpha) : top;
        ref var c = ref list.AddSprite(fill, matrix, DrawParts.Padded(fill, local), top);
        c.ColorBottom = bottom;
        if (shape.OutlineSprite is { } outline)
        {
            list.AddSprite(outline, matrix, DrawParts.Padded(outline, local), DrawParts.Faded(shape.outlineColor, alpha));
        }
    }

    internal static Rect LocalRectOf(WorldRenderer renderer)
    {
        var size = renderer.DrawSize;
        return new Rect(-renderer.pivot.X * size.X, -renderer.pivot.Y * size.Y, size.X, size.Y);
    }

    private readonly record struct WorldItem(int Order, int Sequence, Component Component, Matrix3x2 Matrix, float Alpha);

    /// <summary>
    /// Span sorting is not stable, so equal orders are settled by sequence: orders 1, 0, 0 with
    /// sequences 0, 1, 2 draw as sequences 1, 2, 0.
    /// </summary>
    private static readonly Comparison<WorldItem> WorldOrderComparison = static (x, y) =>
    {
        var order = x.Order.CompareTo(y.Order);
        return order != 0 ? order : x.Sequence.CompareTo(y.Sequence);
    };
}
