using System.Numerics;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.UI;

/// <summary>
/// Routes the pointer to the UI: hover on the element under it, a press and release on the same
/// button clicks it, moving far enough while held drags the nearest drag handler instead (the
/// button will not click), a slider follows the held pointer, and the wheel scrolls the scroll
/// view under the pointer. What is under the pointer comes from <see cref="HitTesting"/>; where
/// no UI element is there and no dialogue, modal layer or highlight mask holds the input, the
/// nearest mesh under it in the 3D scene is the target. Pointer-down, -up and click handlers are
/// told of presses on their object (UI element or mesh) as drag handlers are of drags.
/// </summary>
internal sealed class PointerRouting
{
    private readonly PointerEventData _eventData = new();
    private Selectable? _hovered;
    private Selectable? _pressed;
    private SceneObject? _dragCandidate;
    private SceneObject? _dragging;
    private SceneObject? _pointerTarget;
    private IPointerSlider? _sliding;
    private Vector2 _pressPixels;
    private Vector2 _lastPointerCanvas;
    private UiCanvas? _pointerCanvas;

    public Selectable? Hovered => _hovered;

    public SceneObject? Dragging => _dragging;

    /// <summary>Handles this frame's pointer; a press hands the focus to <paramref name="focus"/>.</summary>
    public void Route(Scene scene, InputState input, UiLayoutSystem? layout, FocusNavigation focus)
    {
        var pixels = input.PointerPosition;
        UiCanvas? canvas = null;
        var hit = layout == null ? null : HitTesting.HitTest(layout, pixels, out canvas);
        if (hit == null && (input.PointerPressed || input.PointerReleased) && ReachesScene(layout) &&
            scene.GetSystem<SpatialScene>() is { } spatial && spatial.Pick(pixels, input.WindowWidth, input.WindowHeight, out var picked))
        {
            hit = picked.SceneObject;
            _eventData.worldPosition = picked.Point;
        }
        // Pointer positions always run y up: canvas units, or window pixels flipped where there is no canvas.
        var canvasPoint = canvas?.ScreenToCanvas(pixels) ?? _pointerCanvas?.ScreenToCanvas(pixels) ?? new Vector2(pixels.X, input.WindowHeight - pixels.Y);
        var hovered = layout == null ? null : FindInParents<Selectable>(hit);
        SetHovered(hovered);

        if (input.PointerPressed)
        {
            focus.HideRing();
            _pointerCanvas = canvas;
            _pressPixels = pixels;
            _lastPointerCanvas = canvasPoint;
            _pressed = hovered != null && UiInputSystem.IsClickable(hovered, layout!) ? hovered : null;
            _dragCandidate = FindHandler(hit, drag: true);
            _pointerTarget = FindHandler(hit, drag: false);
            if (_pressed != null)
            {
                _pressed.PointerHeld = true;
                focus.Focus(_pressed, visible: false);
            }
            if (_pressed is IPointerSlider slider)
            {
                _sliding = slider;
                _dragCandidate = null;
                slider.SetFromCanvasPoint(canvasPoint);
            }
            _eventData.pressPosition = canvasPoint;
            if (_pointerTarget != null)
            {
                Fill(canvasPoint, pixels, Vector2.Zero);
                Send(_pointerTarget, PointerEvent.Down);
            }
        }

        var held = input.PointerDown || input.PointerPressed;
        if (_sliding != null && held)
        {
            if (_sliding is Selectable sliding && sliding.IsAlive() && UiInputSystem.IsClickable(sliding, layout!))
            {
                _sliding.SetFromCanvasPoint(canvasPoint);
            }
        }
        else if (_dragCandidate != null && _dragging == null && held &&
                 Vector2.Distance(pixels, _pressPixels) >= UiInputSystem.DragThresholdPixels && _dragCandidate.IsAlive())
        {
            // A drag takes over the press: the button under it will not click.
            _dragging = _dragCandidate;
            ReleasePressed();
            Fill(canvasPoint, pixels, canvasPoint - _lastPointerCanvas);
            Send(_dragging, PointerEvent.BeginDrag);
            Send(_dragging, PointerEvent.Drag);
            _lastPointerCanvas = canvasPoint;
        }
        else if (_dragging != null && held && canvasPoint != _lastPointerCanvas)
        {
            Fill(canvasPoint, pixels, canvasPoint - _lastPointerCanvas);
            Send(_dragging, PointerEvent.Drag);
            _lastPointerCanvas = canvasPoint;
        }

        if (input.PointerReleased || (!input.PointerDown && !input.PointerPressed && (_pressed != null || _dragging != null || _sliding != null || _pointerTarget != null)))
        {
            if (_pointerTarget != null && _pointerTarget.IsAlive())
            {
                Fill(canvasPoint, pixels, canvasPoint - _lastPointerCanvas);
                Send(_pointerTarget, PointerEvent.Up);
                if (_dragging == null && input.PointerReleased && FindHandler(hit, drag: false) == _pointerTarget)
                {
                    Send(_pointerTarget, PointerEvent.Click);
                }
            }
            _pointerTarget = null;
            if (_dragging != null)
            {
                Fill(canvasPoint, pixels, canvasPoint - _lastPointerCanvas);
                if (_dragging.IsAlive())
                {
                    Send(_dragging, PointerEvent.EndDrag);
                }
            }
            else if (_pressed is Button button && hovered == _pressed && input.PointerReleased)
            {
                UiInputSystem.TryClick(button, layout!);
            }
            ReleasePressed();
            _dragging = null;
            _dragCandidate = null;
            _sliding = null;
        }

        if (input.Wheel != 0f)
        {
            var scroll = FindInParents<ScrollView>(hit);
            if (scroll != null && scroll.IsActiveAndEnabled)
            {
                Guard(scroll, static (s, w) => s.Scroll(w), input.Wheel);
            }
        }
    }

    /// <summary>Whether there is a press or drag whose release must still be seen.</summary>
    public bool Busy => _dragging != null || _pointerTarget != null;

    /// <summary>The 3D scene lies under all UI: a dialogue, a modal layer or a highlight mask keeps the pointer from it.</summary>
    private static bool ReachesScene(UiLayoutSystem? layout) => layout == null || (layout.TopLayer == null && !layout.Gate.HighlightActive);

    private void SetHovered(Selectable? hovered)
    {
        if (_hovered == hovered)
        {
            return;
        }
        if (_hovered.IsAlive())
        {
            _hovered!.PointerInside = false;
        }
        _hovered = hovered;
        if (hovered != null)
        {
            hovered.PointerInside = true;
        }
    }

    private void ReleasePressed()
    {
        if (_pressed.IsAlive())
        {
            _pressed!.PointerHeld = false;
        }
        _pressed = null;
    }

    private static T? FindInParents<T>(SceneObject? obj) where T : class
    {
        for (var node = obj; node != null; node = node.Parent)
        {
            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && components[i].IsRunning)
                {
                    return match;
                }
            }
            if (node.GetComponent<UiCanvas>() != null)
            {
                break;
            }
        }
        return null;
    }

    /// <summary>The nearest object from <paramref name="obj"/> up (within its canvas) with a drag handler, or a pointer-down, -up or click handler.</summary>
    private static SceneObject? FindHandler(SceneObject? obj, bool drag)
    {
        for (var node = obj; node != null; node = node.Parent)
        {
            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.IsRunning && (drag
                        ? component is IBeginDragHandler or IDragHandler or IEndDragHandler
                        : component is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler))
                {
                    return node;
                }
            }
            if (node.GetComponent<UiCanvas>() != null)
            {
                break;
            }
        }
        return null;
    }

    private void Fill(Vector2 canvasPoint, Vector2 pixels, Vector2 delta)
    {
        _eventData.position = canvasPoint;
        _eventData.screenPosition = pixels;
        _eventData.delta = delta;
    }

    private enum PointerEvent
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }

    private void Send(SceneObject target, PointerEvent kind)
    {
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsRunning)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case PointerEvent.Down when component is IPointerDownHandler down:
                        down.OnPointerDown(_eventData);
                        break;
                    case PointerEvent.Up when component is IPointerUpHandler up:
                        up.OnPointerUp(_eventData);
                        break;
                    case PointerEvent.Click when component is IPointerClickHandler click:
                        click.OnPointerClick(_eventData);
                        break;
                    case PointerEvent.BeginDrag when component is IBeginDragHandler begin:
                        begin.OnBeginDrag(_eventData);
                        break;
                    case PointerEvent.Drag when component is IDragHandler drag:
                        drag.OnDrag(_eventData);
                        break;
                    case PointerEvent.EndDrag when component is IEndDragHandler end:
                        end.OnEndDrag(_eventData);
                        break;
                }
            }
            catch (Exception exception)
            {
                EngineGuard.Report(exception, component, "pointer " + kind.ToString());
            }
        }
    }

    private static void Guard<T>(T component, Action<T, float> call, float value) where T : Component
    {
        try
        {
            call(component, value);
        }
        catch (Exception exception)
        {
            EngineGuard.Report(exception, component, "scroll");
        }
    }
}
