using System.Numerics;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// Builds the frame's draw list from the scene: background canvases (negative sorting order),
/// then the world layer through the main camera, then the other canvases, then the keyboard
/// focus ring and, when simulated, the phone's cut-outs. It reads the layout the scene settled
/// at the end of its frame and allocates nothing in steady state.
/// </summary>
public sealed class FrameBuilder
{
    private readonly List<WorldItem> _world = new(64);
    private readonly List<ParticleEffect> _screenParticles = new(8);
    private readonly Spatial.MeshPass _meshPass = new();
    private Scene? _scene;
    private int _worldSequence;

    public DrawList List { get; } = new();

    /// <summary>Builds <see cref="List"/> for a window of the given size.</summary>
    public DrawList Build(Scene scene, int widthPx, int heightPx)
    {
        _scene = scene;
        var list = List;
        list.Clear();
        list.WidthPx = widthPx;
        list.HeightPx = heightPx;
        var layout = scene.GetSystem<UiLayoutSystem>();
        if (layout != null)
        {
            if (scene.Input.WindowWidth != widthPx || scene.Input.WindowHeight != heightPx)
            {
                scene.Input.WindowWidth = widthPx;
                scene.Input.WindowHeight = heightPx;
            }
            if (layout.LayoutCount == 0 || layout.LaidOutSize != (widthPx, heightPx))
            {
                layout.LayoutNow(scene);
            }
            list.Measurer = layout.Measurer;
        }

        var canvases = layout?.Canvases;
        var next = 0;
        if (canvases != null)
        {
            for (; next < canvases.Count && canvases[next].sortingOrder < 0; next++)
            {
                BuildCanvas(canvases[next]);
            }
        }
        _meshPass.Build(scene, list);
        BuildWorld(scene, widthPx, heightPx);
        if (canvases != null)
        {
            for (; next < canvases.Count; next++)
            {
                BuildCanvas(canvases[next]);
            }
            BuildScreenParticles(canvases);
            BuildFocusRing(scene, layout!);
        }
        if (UiCanvas.SimulatedSafeArea)
        {
            BuildSafeAreaOverlay(widthPx, heightPx);
        }
        _scene = null;
        return list;
    }

    private static Matrix3x2 CanvasToScreen(UiCanvas canvas)
    {
        var s = canvas.ScaleFactor;
        return new Matrix3x2(s, 0f, 0f, -s, 0f, canvas.ScreenHeight);
    }

    private void BuildCanvas(UiCanvas canvas)
    {
        if (!canvas.IsAlive() || !canvas.IsActiveAndEnabled)
        {
            return;
        }
        var toScreen = CanvasToScreen(canvas);
        VisitUi(canvas.SceneObject, 1f, toScreen, toScreen, canvas);
    }

    private void VisitUi(SceneObject obj, float parentAlpha, in Matrix3x2 toScreen, in Matrix3x2 parentMatrix, UiCanvas canvas)
    {
        var children = obj.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }
            var rt = child.GetComponent<RectTransform>();
            if (rt == null)
            {
                var plain = LocalMatrix(child) * parentMatrix;
                Contribute(child, plain, parentAlpha);
                if (child.GetComponent<ParticleEffect>() is { Count: > 0, IsActiveAndEnabled: true } effect)
                {
                    AddParticles(effect, toScreen, parentAlpha);
                }
                VisitUi(child, parentAlpha, toScreen, plain, canvas);
                continue;
            }
            if (!rt.LaidOut)
            {
                continue;
            }
            var alpha = parentAlpha;
            View? dialogue = null;
            ScrollView? clip = null;
            var components = child.ComponentList;
            for (var j = 0; j < components.Count; j++)
            {
                var component = components[j];
                if (!component.IsRunning)
                {
                    continue;
                }
                switch (component)
                {
                    case CanvasGroup group:
                        alpha = (group.ignoreParentGroups ? 1f : alpha) * Math.Clamp(group.alpha, 0f, 1f);
                        break;
                    case View view:
                        view.Visuals(out var viewAlpha, out _, out _);
                        alpha *= viewAlpha;
                        if (view.isDialogue && view.dimAlpha > 0f)
                        {
                            dialogue = view;
                        }
                        break;
                    case ScrollView { clipContent: true } scroll:
                        clip = scroll;
                        break;
                }
            }
            if (alpha <= 0.002f)
            {
                continue;
            }
            var matrix = rt.ToCanvas * toScreen;
            if (dialogue != null)
            {
                var size = canvas.CanvasSize;
                var dim = Color.Black.WithAlpha(dialogue.dimAlpha * alpha);
                List.AddQuad(toScreen, new Rect(0f, 0f, size.X, size.Y), dim, dim);
            }
            Button? badge = null;
            for (var j = 0; j < components.Count; j++)
            {
                var component = components[j];
                if (!component.IsRunning)
                {
                    continue;
                }
                switch (component)
                {
                    case DropShadow shadow:
                        AddShadow(shadow, rt, matrix, alpha);
                        break;
                    case Image image:
                        AddImage(image, rt, matrix, alpha);
                        break;
                    case Label label:
                        AddLabel(label, rt, matrix, alpha);
                        break;
                    case Button { showShortcut: true, shortcut: not Key.None } button:
                        badge = button;
                        break;
                    case ParticleEffect effect when effect.Count > 0:
                        // UI particles are placed in canvas units.
                        AddParticles(effect, toScreen, alpha);
                        break;
                    case IDrawContributor contributor:
                        Contribute(contributor, component, matrix, alpha);
                        break;
                }
            }
            if (clip != null)
            {
                var viewport = clip.ViewportRect ?? rt;
                List.PushClip(ScreenBounds(viewport.LocalRect, viewport.ToCanvas * toScreen));
                VisitUi(child, alpha, toScreen, rt.ToCanvas, canvas);
                List.PopClip();
            }
            else
            {
                VisitUi(child, alpha, toScreen, rt.ToCanvas, canvas);
            }
            if (badge != null)
            {
                AddBadge(badge, rt, matrix, alpha);
            }
        }
    }

    private void AddImage(Image image, RectTransform rt, in Matrix3x2 matrix, float alpha)
    {
        var colour = image.DisplayColor;
        colour = colour.WithAlpha(colour.a * alpha);
        if (colour.a <= 0.002f)
        {
            return;
        }
        var bottom = image.gradientBottom is { } g ? g.WithAlpha(g.a * alpha) * (image.HasStateTint ? image.StateTint : Color.White) : colour;
        var local = rt.LocalRect;
        var sprite = image.sprite;
        if (sprite == null)
        {
            if (image.fillMethod == FillMethod.None)
            {
                List.AddQuad(matrix, local, colour, bottom);
                return;
            }
            sprite = Sprites.Solid;
        }
        if (image.preserveAspect && sprite.Size.X > 0f && sprite.Size.Y > 0f)
        {
            var scale = MathF.Min(local.width / sprite.Size.X, local.height / sprite.Size.Y);
            var fitted = sprite.Size * scale;
            local = new Rect(local.center.X - fitted.X * 0.5f, local.center.Y - fitted.Y * 0.5f, fitted.X, fitted.Y);
        }
        ref var c = ref List.AddSprite(sprite, matrix, Padded(sprite, local), colour);
        c.ColorBottom = bottom;
        c.Fill = image.fillMethod;
        c.FillAmount = Math.Clamp(image.fillAmount, 0f, 1f);
        c.FillReversed = image.fillReversed;
    }

    /// <summary>A padded sprite's picture reaches past the shape by its margin.</summary>
    private static Rect Padded(Sprite sprite, Rect local)
    {
        var padding = sprite.Art.padding;
        if (padding <= 0f || sprite.IsSliced)
        {
            return sprite.IsSliced ? local.Inflate(padding) : local;
        }
        var shape = sprite.Art.size;
        var px = padding * local.width / MathF.Max(1e-3f, shape.X);
        var py = padding * local.height / MathF.Max(1e-3f, shape.Y);
        return new Rect(local.x - px, local.y - py, local.width + 2f * px, local.height + 2f * py);
    }

    private void AddShadow(DropShadow shadow, RectTransform rt, in Matrix3x2 matrix, float alpha)
    {
        if (shadow.sprite == null)
        {
            return;
        }
        var colour = shadow.color.WithAlpha(shadow.color.a * alpha);
        var local = rt.LocalRect.Inflate(shadow.spread);
        local = new Rect(local.x + shadow.offset.X, local.y + shadow.offset.Y, local.width, local.height);
        List.AddSprite(shadow.sprite, matrix, Padded(shadow.sprite, local), colour);
    }

    private void AddLabel(Label label, RectTransform rt, in Matrix3x2 matrix, float alpha)
    {
        var layout = label.Layout;
        if (layout.Lines.Count == 0 || string.IsNullOrEmpty(layout.Text))
        {
            return;
        }
        var colour = label.DisplayColor;
        colour = colour.WithAlpha(colour.a * alpha);
        if (colour.a <= 0.002f)
        {
            return;
        }
        List.AddText(layout, matrix, rt.LocalRect, label.fontSize, label.fontWeight, label.tabularFigures, colour);
    }

    private void AddBadge(Button button, RectTransform rt, in Matrix3x2 matrix, float alpha)
    {
        var text = button.BadgeText();
        var measurer = List.Measurer;
        const float fontSize = 30f;
        var width = 0f;
        foreach (var c in text)
        {
            width += measurer.Advance(c, FontWeight.Bold) * fontSize;
        }
        var r = rt.LocalRect;
        var chipHeight = MathF.Min(46f, r.height * 0.45f);
        var chipWidth = MathF.Max(chipHeight, width + 24f);
        var chip = new Rect(r.xMax - chipWidth - 10f, r.yMax - chipHeight - 10f, chipWidth, chipHeight);
        var fade = button.IsInteractableInHierarchy() ? 1f : 0.5f;
        List.AddSprite(Sprites.Chip, matrix, chip, UiColors.BackgroundTop.WithAlpha(0.82f * alpha * fade));
        var layout = button.BadgeLayout(chip.size, measurer, fontSize);
        List.AddText(layout, matrix, chip, fontSize, FontWeight.Bold, false, UiColors.TextPrimary.WithAlpha(alpha * fade));
    }

    private void BuildFocusRing(Scene scene, UiLayoutSystem layout)
    {
        var input = scene.GetSystem<UiInputSystem>();
        var focused = input?.Focused;
        if (input == null || !input.FocusVisible || focused == null || !UiInputSystem.IsClickable(focused, layout))
        {
            return;
        }
        var rt = focused.SceneObject.GetComponent<RectTransform>();
        if (rt?.Canvas is not { } canvas)
        {
            return;
        }
        var matrix = rt.ToCanvas * CanvasToScreen(canvas);
        var pulse = 0.75f + 0.25f * MathF.Sin(scene.Clock.UnscaledTime * 6f);
        // A dark halo under a light ring reads on light and dark buttons alike.
        List.AddSprite(Sprites.FocusRing, matrix, rt.LocalRect.Inflate(18f), Color.Black.WithAlpha(0.45f * pulse));
        List.AddSprite(Sprites.FocusRing, matrix, rt.LocalRect.Inflate(14f), UiColors.Focus.WithAlpha(pulse));
    }

    private void BuildSafeAreaOverlay(int widthPx, int heightPx)
    {
        var screen = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, heightPx);
        var top = MathF.Round(heightPx * UiCanvas.SimulatedTopInset);
        var black = Color.Black;
        // The notch: a pill hanging from the top edge, over the status-bar band.
        var notchWidth = widthPx * 0.36f;
        var notchHeight = top * 0.78f;
        var notch = new Rect((widthPx - notchWidth) * 0.5f, heightPx - notchHeight, notchWidth, notchHeight + notchHeight);
        List.AddSprite(Sprites.Pill, screen, notch, black);
        // Rounded display corners.
        var radius = widthPx * 0.085f;
        AddCorner(screen, new Rect(0f, heightPx - radius, radius, radius), false, false);
        AddCorner(screen, new Rect(widthPx - radius, heightPx - radius, radius, radius), true, false);
        AddCorner(screen, new Rect(0f, 0f, radius, radius), false, true);
        AddCorner(screen, new Rect(widthPx - radius, 0f, radius, radius), true, true);
        // The home indicator in the bottom band.
        var bar = new Rect(widthPx * 0.33f, heightPx * UiCanvas.SimulatedBottomInset * 0.35f, widthPx * 0.34f, MathF.Max(4f, heightPx * 0.005f));
        List.AddSprite(Sprites.Pill, screen, bar, Color.White.WithAlpha(0.75f));
    }

    private void AddCorner(in Matrix3x2 screen, Rect local, bool flipX, bool flipY)
    {
        ref var c = ref List.AddSprite(Sprites.CornerMask, screen, local, Color.Black);
        c.FlipX = flipX;
        c.FlipY = flipY;
    }

    private void BuildWorld(Scene scene, int widthPx, int heightPx)
    {
        var camera = scene.GetSystem<WorldCameraRegistry>()?.Main;
        if (camera == null || !camera.IsAlive())
        {
            return;
        }
        var viewport = camera.ScreenViewport(widthPx, heightPx);
        if (viewport.width <= 0f || viewport.height <= 0f)
        {
            return;
        }
        var toScreen = camera.WorldToScreen(widthPx, heightPx);
        _world.Clear();
        _screenParticles.Clear();
        _worldSequence = 0;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectWorld(roots[i], Matrix3x2.Identity, 1f);
        }
        // Sorting through a cached comparison: a comparer object would cost a delegate every frame.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_world).Sort(WorldOrderComparison);
        if (camera.clip)
        {
            List.PushClip(viewport);
        }
        foreach (var item in _world)
        {
            var matrix = item.Matrix * toScreen;
            switch (item.Component)
            {
                case ShapeRenderer shape:
                    AddShape(shape, matrix, item.Alpha);
                    break;
                case SpriteRenderer sprite when sprite.sprite != null:
                    var local = LocalRectOf(sprite);
                    ref var c = ref List.AddSprite(sprite.sprite, matrix, Padded(sprite.sprite, local), Faded(sprite.color, item.Alpha));
                    c.FlipX = sprite.flipX;
                    break;
                case ParticleEffect effect:
                    AddParticles(effect, matrix, item.Alpha);
                    break;
                case TextRenderer label when !string.IsNullOrEmpty(label.text):
                    var layout = label.Layout(List.Measurer);
                    List.AddText(layout, matrix, LocalRectOf(label), label.fontSize, label.fontWeight, label.tabularFigures, Faded(label.color, item.Alpha));
                    break;
                case IDrawContributor contributor:
                    Contribute(contributor, item.Component, matrix, item.Alpha);
                    break;
            }
        }
        if (camera.clip)
        {
            List.PopClip();
        }
    }

    private void CollectWorld(SceneObject obj, in Matrix3x2 parent, float alpha)
    {
        if (!obj.ActiveSelf || obj.GetComponent<UiCanvas>() != null)
        {
            return;
        }
        var matrix = LocalMatrix(obj) * parent;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsRunning)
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
            else if (component is ParticleEffect effect && effect.Count > 0)
            {
                if (effect.layer == ParticleLayer.World)
                {
                    // Particles live in scene space already: no object matrix.
                    _world.Add(new WorldItem(effect.sortingOrder, _worldSequence++, component, Matrix3x2.Identity, alpha));
                }
                else
                {
                    _screenParticles.Add(effect);
                }
            }
        }
        var children = obj.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectWorld(children[i], matrix, alpha);
        }
    }

    /// <summary>UI-layer effects that live outside any canvas are drawn over the topmost canvas.</summary>
    private void BuildScreenParticles(IReadOnlyList<UiCanvas> canvases)
    {
        if (_screenParticles.Count == 0 || canvases.Count == 0)
        {
            return;
        }
        var top = canvases[^1];
        var toScreen = CanvasToScreen(top);
        foreach (var effect in _screenParticles)
        {
            AddParticles(effect, toScreen, 1f);
        }
        _screenParticles.Clear();
    }

    /// <summary>Each live particle as a tinted sprite; sparks stretch along their flight.</summary>
    private void AddParticles(ParticleEffect effect, in Matrix3x2 toScreen, float alpha)
    {
        var sprite = effect.shape switch
        {
            ParticleShape.Square => Sprites.ParticleSquare,
            ParticleShape.Star => Sprites.ParticleStar,
            ParticleShape.Spark => Sprites.ParticleSpark,
            _ => Sprites.ParticleDot,
        };
        var particles = effect.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.size <= 0f || p.color.a <= 0.002f)
            {
                continue;
            }
            Rect local;
            float angle;
            if (effect.shape == ParticleShape.Spark)
            {
                var speed = p.velocity.Length();
                var length = p.size * (1.5f + MathF.Min(3f, speed * 0.01f));
                local = new Rect(-length * 0.5f, -p.size * 0.2f, length, p.size * 0.4f);
                angle = speed > 1e-3f ? MathF.Atan2(p.velocity.Y, p.velocity.X) : 0f;
            }
            else
            {
                local = new Rect(-p.size * 0.5f, -p.size * 0.5f, p.size, p.size);
                angle = p.rotation * (MathF.PI / 180f);
            }
            var matrix = Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(p.position) * toScreen;
            List.AddSprite(sprite, matrix, Padded(sprite, local), Faded(p.color, alpha));
        }
    }

    private void AddShape(ShapeRenderer shape, in Matrix3x2 matrix, float alpha)
    {
        var local = LocalRectOf(shape);
        var fill = shape.FillSprite;
        var top = Faded(shape.color, alpha);
        var bottom = shape.gradientBottom is { } g ? Faded(g, alpha) : top;
        ref var c = ref List.AddSprite(fill, matrix, Padded(fill, local), top);
        c.ColorBottom = bottom;
        if (shape.OutlineSprite is { } outline)
        {
            List.AddSprite(outline, matrix, Padded(outline, local), Faded(shape.outlineColor, alpha));
        }
    }

    private static Rect LocalRectOf(WorldRenderer renderer)
    {
        var size = renderer.DrawSize;
        return new Rect(-renderer.pivot.X * size.X, -renderer.pivot.Y * size.Y, size.X, size.Y);
    }

    private static Color Faded(Color colour, float alpha) => colour.WithAlpha(colour.a * alpha);

    private void Contribute(SceneObject obj, in Matrix3x2 matrix, float alpha)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsRunning && components[i] is IDrawContributor contributor)
            {
                Contribute(contributor, components[i], matrix, alpha);
            }
        }
    }

    private void Contribute(IDrawContributor contributor, Component component, in Matrix3x2 matrix, float alpha)
    {
        try
        {
            contributor.Contribute(List, matrix, alpha);
        }
        catch (Exception exception)
        {
            EngineGuard.Report(exception, component, "drawing");
        }
    }

    internal static Matrix3x2 LocalMatrix(SceneObject obj)
    {
        var scale = obj.LocalScale;
        var matrix = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (!obj.LocalRotation.IsIdentity)
        {
            matrix *= Matrix3x2.CreateRotation(obj.LocalRotationZ * (MathF.PI / 180f));
        }
        var position = obj.LocalPosition;
        matrix.M31 += position.X;
        matrix.M32 += position.Y;
        return matrix;
    }

    private static Rect ScreenBounds(Rect local, in Matrix3x2 matrix)
    {
        var a = Vector2.Transform(new Vector2(local.xMin, local.yMin), matrix);
        var b = Vector2.Transform(new Vector2(local.xMax, local.yMax), matrix);
        var c = Vector2.Transform(new Vector2(local.xMin, local.yMax), matrix);
        var d = Vector2.Transform(new Vector2(local.xMax, local.yMin), matrix);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    private readonly record struct WorldItem(int Order, int Sequence, Component Component, Matrix3x2 Matrix, float Alpha);

    private static readonly Comparison<WorldItem> WorldOrderComparison = static (x, y) =>
    {
        var order = x.Order.CompareTo(y.Order);
        return order != 0 ? order : x.Sequence.CompareTo(y.Sequence);
    };
}
