using System.Numerics;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.UI;

/// <summary>
/// Turns the frame's input into UI events (step 3 of the frame), judged against the picture of
/// the last layout. The pointer hits the topmost element that takes it: canvas groups that let it
/// through are skipped, an open dialogue stops it from reaching anything below. A press and
/// release on the same button clicks it; moving far enough while held drags the nearest drag
/// handler instead; the wheel scrolls the scroll view under the pointer. Then every key pressed
/// this frame is handled in order: a button's shortcut goes through the same checks as a click,
/// Tab and the arrows move the keyboard focus within the topmost dialogue or view, Enter presses
/// the focused element. Where no UI element takes the pointer (and no dialogue stops it), it goes
/// on into the 3D scene: the nearest mesh under it, picked through the main camera, gets the same
/// pointer-down, pointer-up, click and drag calls as a UI element would.
/// </summary>
public sealed class UiInputSystem : ISceneSystem
{
    /// <summary>Pixels the pointer must travel while held before a press becomes a drag.</summary>
    public const float DragThresholdPixels = 10f;

    private readonly PointerEventData _eventData = new();
    private readonly List<Selectable> _focusCandidates = new();
    private Selectable? _hovered;
    private Selectable? _pressed;
    private SceneObject? _dragCandidate;
    private SceneObject? _dragging;
    private SceneObject? _pointerTarget;
    private Slider? _sliding;
    private Vector2 _pressPixels;
    private Vector2 _lastPointerCanvas;
    private UiCanvas? _pointerCanvas;

    public FrameStage Stage => FrameStage.Input;

    public int Order => SystemOrder.UiInput;

    /// <summary>The element with the keyboard focus, if any.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus ring is drawn: after keyboard navigation, until the pointer is used.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The element under the pointer that would take a press.</summary>
    public Selectable? Hovered => _hovered;

    /// <summary>The object being dragged, if a drag is under way.</summary>
    public SceneObject? Dragging => _dragging;

    public void Step(Scene scene)
    {
        var layout = scene.GetSystem<UiLayoutSystem>();
        var input = scene.Input;
        if (layout == null || layout.Canvases.Count == 0)
        {
            // No UI to judge: the pointer may still reach the 3D scene.
            if (scene.GetSystem<SpatialScene>() != null)
            {
                HandlePointer(scene, input, null);
            }
            return;
        }
        if (layout.LayoutOnDemand)
        {
            // Nothing to judge: no layout, no hit test. Something to judge: judge it on a fresh layout.
            if (!input.PointerPressed && !input.PointerReleased && input.KeysPressed.Count == 0 && input.Wheel == 0f && _dragging == null)
            {
                return;
            }
            layout.LayoutNow(scene);
        }
        else if (layout.LayoutCount == 0 || layout.LaidOutSize != (input.WindowWidth, input.WindowHeight))
        {
            layout.LayoutNow(scene);
        }
        HandlePointer(scene, input, layout);
        HandleKeys(input, layout);
    }

    /// <summary>Moves the keyboard focus to <paramref name="selectable"/> and shows the ring.</summary>
    public void Focus(Selectable? selectable, bool visible = true)
    {
        Focused = selectable;
        FocusVisible = visible && selectable != null;
    }

    /// <summary>
    /// Whether a click or shortcut on <paramref name="button"/> would reach its operations now:
    /// shown as last drawn, active, interactable, no canvas group turning input off above it, not
    /// in a view that is hiding, and not below an open dialogue.
    /// </summary>
    public static bool IsClickable(Selectable? selectable, UiLayoutSystem layout)
    {
        if (!selectable.IsAlive() || !selectable!.IsActiveAndEnabled || !selectable.SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        var rt = selectable.SceneObject.GetComponent<RectTransform>();
        if (rt == null || !rt.LaidOut || !selectable.IsInteractableInHierarchy())
        {
            return false;
        }
        for (var node = selectable.SceneObject; node != null; node = node.Parent)
        {
            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case CanvasGroup { blocksRaycasts: false } group when group.IsActiveAndEnabled:
                        return false;
                    case View view when view.IsHiding:
                        return false;
                }
            }
        }
        return !IsBelowDialogue(selectable.SceneObject, rt, layout);
    }

    private static bool IsBelowDialogue(SceneObject obj, RectTransform rt, UiLayoutSystem layout)
    {
        var dialogue = layout.TopDialogue;
        if (dialogue == null || !dialogue.IsAlive())
        {
            return false;
        }
        for (var node = obj; node != null; node = node.Parent)
        {
            if (node == dialogue.SceneObject)
            {
                return false;
            }
        }
        var dialogueRect = dialogue.SceneObject.GetComponent<RectTransform>();
        return dialogueRect == null || rt.DrawOrder < dialogueRect.DrawOrder;
    }

    private void HandlePointer(Scene scene, InputState input, UiLayoutSystem? layout)
    {
        var pixels = input.PointerPosition;
        UiCanvas? canvas = null;
        var blocked = false;
        var hit = layout == null ? null : HitTest(layout, pixels, out canvas, out blocked);
        if (hit == null && !blocked && scene.GetSystem<SpatialScene>() is { } spatial && (input.PointerPressed || input.PointerReleased) &&
            spatial.Pick(pixels, input.WindowWidth, input.WindowHeight, out var picked))
        {
            hit = picked.SceneObject;
            _eventData.worldPosition = picked.Point;
        }
        // Pointer positions always run y up: canvas units, or window pixels flipped where there is no canvas.
        var canvasPoint = canvas?.ScreenToCanvas(pixels) ?? _pointerCanvas?.ScreenToCanvas(pixels) ?? new Vector2(pixels.X, input.WindowHeight - pixels.Y);
        var hovered = FindInParents<Selectable>(hit);
        SetHovered(hovered);

        if (input.PointerPressed)
        {
            FocusVisible = false;
            _pointerCanvas = canvas;
            _pressPixels = pixels;
            _lastPointerCanvas = canvasPoint;
            _pressed = hovered != null && IsClickable(hovered, layout!) ? hovered : null;
            _dragCandidate = FindDragHandler(hit);
            _pointerTarget = FindPointerHandler(hit);
            if (_pressed != null)
            {
                _pressed.PointerHeld = true;
                Focused = _pressed;
            }
            if (_pressed is Slider slider)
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
            if (_sliding.IsAlive() && IsClickable(_sliding, layout!))
            {
                _sliding.SetFromCanvasPoint(canvasPoint);
            }
        }
        else if (_dragCandidate != null && _dragging == null && held &&
                 Vector2.Distance(pixels, _pressPixels) >= DragThresholdPixels && _dragCandidate.IsAlive())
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
                if (_dragging == null && input.PointerReleased && FindPointerHandler(hit) == _pointerTarget)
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
                TryClick(button, layout!);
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

    /// <summary>Presses a button through the click path: true when its operations were called.</summary>
    public static bool TryClick(Button button, UiLayoutSystem layout)
    {
        if (!IsClickable(button, layout))
        {
            return false;
        }
        button.Activate();
        return true;
    }

    private void HandleKeys(InputState input, UiLayoutSystem layout)
    {
        var keys = input.KeysPressed;
        if (keys.Count == 0)
        {
            return;
        }
        // Which button a key means is read from the picture as last drawn, before any press of
        // this frame can re-arrange it; each press is then checked and dispatched in order.
        var shortcuts = layout.Shortcuts;
        for (var k = 0; k < keys.Count; k++)
        {
            var key = keys[k];
            if (TryShortcut(key, shortcuts, layout))
            {
                continue;
            }
            switch (key)
            {
                case Key.Tab:
                    var back = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
                    MoveFocusInOrder(layout, back ? -1 : 1);
                    break;
                case Key.Left or Key.Right or Key.Up or Key.Down:
                    if (FocusVisible && Focused is { } focused && IsClickable(focused, layout) && key is Key.Left or Key.Right &&
                        focused.Nudge(key == Key.Left ? -1 : 1))
                    {
                        break;
                    }
                    MoveFocusSpatially(layout, key);
                    break;
                case Key.Enter:
                    if (input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt))
                    {
                        break;
                    }
                    if (Focused != null && IsClickable(Focused, layout))
                    {
                        Focused.FlashLeft = 0.12f;
                        FocusVisible = true;
                        Focused.Submit();
                    }
                    break;
            }
        }
    }

    private static bool TryShortcut(Key key, List<ShortcutEntry> shortcuts, UiLayoutSystem layout)
    {
        for (var i = 0; i < shortcuts.Count; i++)
        {
            var entry = shortcuts[i];
            if (entry.key != key || !IsClickable(entry.button, layout))
            {
                continue;
            }
            entry.button.FlashLeft = 0.12f;
            entry.button.Activate();
            return true;
        }
        return false;
    }

    /// <summary>The elements focus may move between: those of the topmost open dialogue, else of the topmost view with any.</summary>
    private List<Selectable> FocusCandidates(UiLayoutSystem layout)
    {
        _focusCandidates.Clear();
        var selectables = layout.Selectables;
        var dialogue = layout.TopDialogue;
        if (dialogue != null)
        {
            Collect(selectables, dialogue.SceneObject, layout);
            return _focusCandidates;
        }
        var views = layout.ShownViews;
        for (var v = views.Count - 1; v >= 0; v--)
        {
            Collect(selectables, views[v].SceneObject, layout);
            if (_focusCandidates.Count > 0)
            {
                return _focusCandidates;
            }
        }
        Collect(selectables, null, layout);
        return _focusCandidates;
    }

    private void Collect(IReadOnlyList<Selectable> selectables, SceneObject? within, UiLayoutSystem layout)
    {
        for (var i = 0; i < selectables.Count; i++)
        {
            var selectable = selectables[i];
            if (IsClickable(selectable, layout) && (within == null || IsInside(selectable.SceneObject, within)))
            {
                _focusCandidates.Add(selectable);
            }
        }
    }

    private static bool IsInside(SceneObject obj, SceneObject ancestor)
    {
        for (var node = obj; node != null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private void MoveFocusInOrder(UiLayoutSystem layout, int direction)
    {
        var candidates = FocusCandidates(layout);
        if (candidates.Count == 0)
        {
            return;
        }
        // Reading order: rows from the top, then left to right.
        candidates.Sort(ReadingOrder.Instance);
        // A hidden focus (a dialogue's default button, the last button clicked) is still where
        // the order continues from: Tab goes on to the next element, as the player expects.
        var index = Focused == null ? -1 : candidates.IndexOf(Focused);
        index = index < 0 ? (direction > 0 ? 0 : candidates.Count - 1) : (index + direction + candidates.Count) % candidates.Count;
        Focus(candidates[index]);
    }

    private void MoveFocusSpatially(UiLayoutSystem layout, Key key)
    {
        var candidates = FocusCandidates(layout);
        if (candidates.Count == 0)
        {
            return;
        }
        if (Focused == null || !candidates.Contains(Focused))
        {
            candidates.Sort(ReadingOrder.Instance);
            Focus(Focused != null && candidates.Contains(Focused) ? Focused : candidates[0]);
            return;
        }
        var from = CentreOf(Focused);
        var direction = key switch
        {
            Key.Left => new Vector2(-1f, 0f),
            Key.Right => new Vector2(1f, 0f),
            Key.Up => new Vector2(0f, 1f),
            _ => new Vector2(0f, -1f),
        };
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == Focused)
            {
                continue;
            }
            var offset = CentreOf(candidate) - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best != null)
        {
            Focus(best);
        }
    }

    internal static Vector2 CentreOf(Selectable selectable) =>
        selectable.SceneObject.GetComponent<RectTransform>()?.CanvasRect.center ?? Vector2.Zero;

    /// <summary>The topmost object under the pointer that takes it, or null; an open dialogue stops the search.</summary>
    public static SceneObject? HitTest(UiLayoutSystem layout, Vector2 pixels, out UiCanvas? canvas) => HitTest(layout, pixels, out canvas, out _);

    /// <summary>As <see cref="HitTest(UiLayoutSystem, Vector2, out UiCanvas?)"/>; <paramref name="blocked"/> tells an open dialogue stopped the pointer.</summary>
    private static SceneObject? HitTest(UiLayoutSystem layout, Vector2 pixels, out UiCanvas? canvas, out bool blocked)
    {
        blocked = false;
        var canvases = layout.Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var candidate = canvases[c];
            if (!candidate.IsAlive() || !candidate.IsActiveAndEnabled)
            {
                continue;
            }
            var point = candidate.ScreenToCanvas(pixels);
            var result = HitChildren(candidate.SceneObject, point);
            if (result.hit != null || result.blocked)
            {
                canvas = candidate;
                blocked = result.blocked;
                return result.hit;
            }
        }
        canvas = canvases.Count > 0 ? canvases[^1] : null;
        return null;
    }

    private static (SceneObject? hit, bool blocked) HitChildren(SceneObject obj, Vector2 point)
    {
        var children = obj.ChildrenList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }
            var rt = child.GetComponent<RectTransform>();
            if (rt == null)
            {
                var inner = HitChildren(child, point);
                if (inner.hit != null || inner.blocked)
                {
                    return inner;
                }
                continue;
            }
            if (!rt.LaidOut)
            {
                continue;
            }
            var takesPointer = false;
            var clips = false;
            View? dialogue = null;
            var passThrough = false;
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
                    case CanvasGroup { blocksRaycasts: false }:
                        passThrough = true;
                        break;
                    case View view:
                        if (view.IsHiding)
                        {
                            passThrough = true;
                        }
                        else if (view.isDialogue)
                        {
                            dialogue = view;
                        }
                        break;
                    case Graphic { raycastTarget: true }:
                    case Selectable:
                        takesPointer = true;
                        break;
                    case ScrollView scroll:
                        takesPointer = true;
                        clips = scroll.clipContent;
                        break;
                }
            }
            if (passThrough)
            {
                continue;
            }
            var inside = rt.TryCanvasToLocal(point, out var local) && rt.LocalRect.Contains(local);
            if (!clips || inside)
            {
                var inner = HitChildren(child, point);
                if (inner.hit != null || inner.blocked)
                {
                    return inner;
                }
            }
            if (takesPointer && inside)
            {
                return (child, false);
            }
            if (dialogue != null)
            {
                // Nothing below an open dialogue takes the pointer.
                return (null, true);
            }
        }
        return (null, false);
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

    private static SceneObject? FindDragHandler(SceneObject? obj) => FindHandler(obj, drag: true);

    private static SceneObject? FindPointerHandler(SceneObject? obj) => FindHandler(obj, drag: false);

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
