using System.Numerics;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// The canvases of one band in draw order: the backdrop band (negative sorting order, behind the
/// world) or the rest. Each element is drawn as layout left it: its rectangle, its effective
/// opacity, a dialogue's dimming and a scroll view's clip; a highlight mask's dimming goes over
/// the canvas of the taught element, and the keyboard focus ring over the focused element's canvas,
/// so canvases above (the tutorial's, an ad's) stay over both.
/// </summary>
internal sealed class UiCanvasPass : IRenderPass
{
    private readonly bool _background;
    private DrawList _list = null!;
    private UiLayoutSystem _layout = null!;
    private InputDevice _device;
    private RenderFrame _frame = null!;

    /// <summary>The main world camera's view frame: where it ends in the list, the world's text goes.</summary>
    private RectTransform? _viewFrame;

    public UiCanvasPass(bool background)
    {
        _background = background;
    }

    public int Order => _background ? FrameOrder.Backdrop : FrameOrder.Ui;

    public void Append(RenderFrame frame, DrawList list)
    {
        var layout = frame.Layout;
        if (layout == null)
        {
            return;
        }
        var canvases = layout.Canvases;
        _list = list;
        _layout = layout;
        _device = frame.Scene.Input.LastDevice;
        _frame = frame;
        _viewFrame = _background ? null : frame.Scene.GetSystem<World.WorldCameraRegistry>()?.Main?.viewRect;
        var dimmed = layout.Gate.HighlightActive ? HighlightMask.DimmedCanvas(layout) : null;
        var focus = frame.Scene.GetSystem<UiInputSystem>();
        var focused = focus is { FocusVisible: true, Focused: { } f } && UiInputSystem.LooksClickable(f, layout) ? f : null;
        var focusCanvas = focused?.SceneObject.GetComponent<RectTransform>()?.Canvas;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.sortingOrder < 0 == _background)
            {
                BuildCanvas(canvas);
                if (canvas == dimmed)
                {
                    // Canvases above the taught element's (the tutorial's own) stay lit.
                    HighlightMask.AddDimming(list, layout, canvas);
                }
                if (canvas == focusCanvas)
                {
                    // The ring belongs to its element's canvas: a canvas above (an overlay) covers it.
                    AddFocusRing(frame.Scene, focused!, canvas);
                }
            }
        }
        _list = null!;
        _layout = null!;
        _frame = null!;
        _viewFrame = null;
    }

    private void BuildCanvas(UiCanvas canvas)
    {
        if (!canvas.IsAlive() || !canvas.IsActiveAndEnabled)
        {
            return;
        }
        var toScreen = DrawParts.CanvasToScreen(canvas);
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
                var plain = DrawParts.LocalMatrix(child) * parentMatrix;
                DrawParts.Contribute(_list, child, plain, parentAlpha);
                if (child.GetComponent<ParticleEffect>() is { Count: > 0, IsActiveAndEnabled: true } effect)
                {
                    DrawParts.AddParticles(_list, effect, toScreen, parentAlpha);
                }
                VisitUi(child, parentAlpha, toScreen, plain, canvas);
                continue;
            }
            if (!_layout.IsCurrent(rt))
            {
                continue;
            }
            // Opacity, the dialogue's dimming and the clip are settled once per frame by layout.
            var alpha = rt.EffectiveAlpha;
            if (alpha <= 0.002f)
            {
                continue;
            }
            var dialogue = rt.DimBy;
            var clip = rt.ClipView;
            var components = child.ComponentList;
            var matrix = rt.ToCanvas * toScreen;
            if (dialogue != null)
            {
                var size = canvas.CanvasSize;
                var dim = Color.Black.WithAlpha(dialogue.dimAlpha * alpha);
                _list.AddQuad(toScreen, new Rect(0f, 0f, size.X, size.Y), dim, dim);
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
                    case Button button when button.HasBadge(_device):
                        badge = button;
                        break;
                    case ParticleEffect effect when effect.Count > 0:
                        // UI particles are placed in canvas units.
                        DrawParts.AddParticles(_list, effect, toScreen, alpha);
                        break;
                    case IDrawContributor contributor:
                        DrawParts.Contribute(_list, contributor, component, matrix, alpha);
                        break;
                }
            }
            if (clip != null)
            {
                var viewport = clip.ViewportRect ?? rt;
                _list.PushClip(DrawParts.ScreenBounds(viewport.LocalRect, viewport.ToCanvas * toScreen));
                VisitUi(child, alpha, toScreen, rt.ToCanvas, canvas);
                _list.PopClip();
            }
            else
            {
                VisitUi(child, alpha, toScreen, rt.ToCanvas, canvas);
            }
            if (badge != null)
            {
                AddBadge(badge, rt, matrix, alpha);
            }
            if (ReferenceEquals(rt, _viewFrame))
            {
                _frame.WorldTextAt = _list.Count;
            }
        }
    }

    private void AddFocusRing(Scene scene, Selectable focused, UiCanvas canvas)
    {
        var rt = focused.SceneObject.GetComponent<RectTransform>()!;
        var matrix = rt.ToCanvas * DrawParts.CanvasToScreen(canvas);
        var pulse = 0.75f + 0.25f * MathF.Sin(scene.Clock.UnscaledTime * 6f);
        // A dark halo under a light ring reads on light and dark buttons alike.
        // A slider's ring goes round the whole travel of its knob, which stands out past its ends.
        var around = focused is Slider slider ? slider.TravelRect() : rt.LocalRect;
        _list.AddSprite(Sprites.FocusRing, matrix, RingRect(rt, canvas, 18f, around), Color.Black.WithAlpha(0.45f * pulse));
        _list.AddSprite(Sprites.FocusRing, matrix, RingRect(rt, canvas, 14f, around), UiColors.Focus.WithAlpha(pulse));
    }

    /// <summary>
    /// The element's rectangle grown by <paramref name="inflate"/> on each side, but no further than
    /// the canvas's edge: a button against the window's edge (a pause in the corner) keeps its
    /// whole ring on screen, drawn closer on that side.
    /// </summary>
    internal static Rect RingRect(RectTransform rt, UiCanvas canvas, float inflate) => RingRect(rt, canvas, inflate, rt.LocalRect);

    /// <param name="local">what the ring goes round, in the element's local units (its own rectangle, or more)</param>
    internal static Rect RingRect(RectTransform rt, UiCanvas canvas, float inflate, Rect local)
    {
        var own = rt.LocalRect;
        var ownOnCanvas = rt.CanvasRect;
        var size = canvas.CanvasSize;
        var scale = own.width > 0f && ownOnCanvas.width > 0f ? ownOnCanvas.width / own.width : 1f;
        var onCanvas = Rect.MinMax(ownOnCanvas.xMin + (local.xMin - own.xMin) * scale, ownOnCanvas.yMin + (local.yMin - own.yMin) * scale,
            ownOnCanvas.xMax + (local.xMax - own.xMax) * scale, ownOnCanvas.yMax + (local.yMax - own.yMax) * scale);
        float Room(float space) => Math.Clamp(space / scale, 0f, inflate);
        return Rect.MinMax(local.xMin - Room(onCanvas.xMin), local.yMin - Room(onCanvas.yMin),
            local.xMax + Room(size.X - onCanvas.xMax), local.yMax + Room(size.Y - onCanvas.yMax));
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
                _list.AddQuad(matrix, local, colour, bottom);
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
        ref var c = ref _list.AddSprite(sprite, matrix, DrawParts.Padded(sprite, local), colour);
        c.ColorBottom = bottom;
        c.Fill = image.fillMethod;
        c.FillAmount = Math.Clamp(image.fillAmount, 0f, 1f);
        c.FillReversed = image.fillReversed;
        c.FillOrigin = image.fillOrigin;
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
        _list.AddSprite(shadow.sprite, matrix, DrawParts.Padded(shadow.sprite, local), colour);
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
        _list.AddText(layout, matrix, rt.LocalRect, layout.FontSize, label.fontWeight, label.tabularFigures, colour);
    }

    private void AddBadge(Button button, RectTransform rt, in Matrix3x2 matrix, float alpha)
    {
        var face = _device == InputDevice.Pad ? PadBindings.FacePlace(button.BadgePad) : -1;
        const float fontSize = Button.BadgeFontSize;
        var chip = button.BadgeChip;
        var fade = button.IsInteractableInHierarchy() ? 1f : 0.5f;
        _list.AddSprite(Sprites.Chip, matrix, chip, UiColors.BackgroundTop.WithAlpha(0.82f * alpha * fade));
        var ink = UiColors.TextPrimary.WithAlpha(alpha * fade);
        if (face >= 0)
        {
            AddFaceGlyph(face, chip, matrix, ink);
            return;
        }
        if (button.BadgeTextLayout is { } layout)
        {
            _list.AddText(layout, matrix, chip, fontSize, FontWeight.Bold, false, ink);
        }
    }

    /// <summary>The pad's four face buttons as a diamond of dots, the one that presses this button filled and larger.</summary>
    private void AddFaceGlyph(int place, Rect chip, in Matrix3x2 matrix, Color ink)
    {
        var centre = chip.center;
        var reach = chip.height * 0.29f;
        for (var p = 0; p < 4; p++)
        {
            // Clockwise from the top; canvas y grows upwards.
            var offset = p switch
            {
                0 => new Vector2(0f, reach),
                1 => new Vector2(reach, 0f),
                2 => new Vector2(0f, -reach),
                _ => new Vector2(-reach, 0f),
            };
            var chosen = p == place;
            var radius = chip.height * (chosen ? 0.19f : 0.11f);
            var dot = new Rect(centre.X + offset.X - radius, centre.Y + offset.Y - radius, radius * 2f, radius * 2f);
            _list.AddSprite(Sprites.Circle, matrix, dot, chosen ? ink : ink.WithAlpha(ink.a * 0.4f));
        }
    }
}
