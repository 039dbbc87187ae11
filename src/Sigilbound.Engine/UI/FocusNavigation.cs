using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>
/// The keyboard side of the UI: every key pressed this frame is handled in order. A button's
/// shortcut goes through the same checks as a click; Tab and the arrows move the focus among the
/// elements of the topmost layer (modal layer or dialogue, else the topmost view with any); the
/// arrows nudge a focused slider; Enter presses the focused element. Elements the input gate
/// keeps out are never focused, pressed or reached by a shortcut. Pad presses come after the keys:
/// a button's own pad shortcut first, else the key the pad button stands in for
/// (<see cref="PadBindings"/>); a held d-pad or a leaning stick moves the focus again and again.
/// </summary>
internal sealed class FocusNavigation
{
    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatInterval = 0.12f;

    private readonly List<Selectable> _candidates = new();
    private Key _heldDirection;
    private float _repeatLeft;

    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus ring is drawn: after keyboard navigation, until the pointer is used.</summary>
    public bool RingVisible { get; private set; }

    public void Focus(Selectable? selectable, bool visible = true)
    {
        Focused = selectable;
        RingVisible = visible && selectable != null;
    }

    public void HideRing() => RingVisible = false;

    /// <summary>Whether the pad is held in a direction that will move the focus again (the layout must then be fresh).</summary>
    public bool Steering => _heldDirection != Key.None;

    public void HandleKeys(InputState input, UiLayoutSystem layout, float unscaledDelta = 0f)
    {
        var keys = input.KeysPressed;
        var pads = input.PadPressed;
        // Which button a key means is read from the picture as last drawn, before any press of
        // this frame can re-arrange it; each press is then checked and dispatched in order.
        var shortcuts = layout.Shortcuts;
        for (var k = 0; k < keys.Count; k++)
        {
            HandleKey(keys[k], input, layout, shortcuts);
        }
        for (var p = 0; p < pads.Count; p++)
        {
            if (TryPadShortcut(pads[p], shortcuts, layout))
            {
                continue;
            }
            if (PadBindings.KeyFor(pads[p]) is var key and not Key.None)
            {
                HandleKey(key, input, layout, shortcuts);
            }
        }
        SteerByPad(input, layout, unscaledDelta);
    }

    /// <summary>
    /// A held d-pad direction (its press already moved once) or a stick leaning past the deadzone
    /// (moves as it leans) moves the focus again after <see cref="RepeatDelay"/>, then every
    /// <see cref="RepeatInterval"/>, until let go.
    /// </summary>
    private void SteerByPad(InputState input, UiLayoutSystem layout, float delta)
    {
        var fromPad = HeldPadDirection(input);
        var direction = fromPad != Key.None ? fromPad : StickDirection(input.LeftStick);
        if (direction == Key.None)
        {
            _heldDirection = Key.None;
            return;
        }
        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _repeatLeft = RepeatDelay;
            if (fromPad == Key.None)
            {
                Arrow(direction, layout);
            }
            return;
        }
        _repeatLeft -= delta;
        if (_repeatLeft <= 0f)
        {
            _repeatLeft += RepeatInterval;
            Arrow(direction, layout);
        }
    }

    private static Key HeldPadDirection(InputState input) =>
        input.IsPadDown(PadButton.DPadUp) ? Key.Up :
        input.IsPadDown(PadButton.DPadDown) ? Key.Down :
        input.IsPadDown(PadButton.DPadLeft) ? Key.Left :
        input.IsPadDown(PadButton.DPadRight) ? Key.Right : Key.None;

    /// <summary>The arrow the stick points along (its larger axis), or None inside the deadzone.</summary>
    internal static Key StickDirection(Vector2 stick)
    {
        if (stick.LengthSquared() <= InputState.StickDeadzone * InputState.StickDeadzone)
        {
            return Key.None;
        }
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
            ? (stick.X < 0f ? Key.Left : Key.Right)
            : (stick.Y < 0f ? Key.Up : Key.Down);
    }

    private void HandleKey(Key key, InputState input, UiLayoutSystem layout, List<ShortcutEntry> shortcuts)
    {
        if (TryShortcut(key, shortcuts, layout))
        {
            return;
        }
        switch (key)
        {
            case Key.Tab:
                var back = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
                MoveInOrder(layout, back ? -1 : 1);
                break;
            case Key.Left or Key.Right or Key.Up or Key.Down:
                Arrow(key, layout);
                break;
            case Key.Enter:
                if (input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt))
                {
                    break;
                }
                if (Focused != null && UiInputSystem.IsClickable(Focused, layout))
                {
                    Focused.FlashLeft = 0.12f;
                    RingVisible = true;
                    Focused.Submit();
                }
                break;
        }
    }

    /// <summary>An arrow nudges a focused slider sideways (an area slider up and down too), else moves the focus that way.</summary>
    private void Arrow(Key key, UiLayoutSystem layout)
    {
        if (RingVisible && Focused is { } focused && UiInputSystem.IsClickable(focused, layout) &&
            (key is Key.Left or Key.Right ? focused.Nudge(key == Key.Left ? -1 : 1) : focused.NudgeVertically(key == Key.Down ? -1 : 1)))
        {
            return;
        }
        MoveSpatially(layout, key);
    }

    private static bool TryPadShortcut(PadButton pad, List<ShortcutEntry> shortcuts, UiLayoutSystem layout)
    {
        for (var i = 0; i < shortcuts.Count; i++)
        {
            var entry = shortcuts[i];
            if (entry.pad != pad || !UiInputSystem.IsClickable(entry.button, layout))
            {
                continue;
            }
            entry.button.FlashLeft = 0.12f;
            entry.button.Activate();
            return true;
        }
        return false;
    }

    private static bool TryShortcut(Key key, List<ShortcutEntry> shortcuts, UiLayoutSystem layout)
    {
        for (var i = 0; i < shortcuts.Count; i++)
        {
            var entry = shortcuts[i];
            if (entry.key != key || key == Key.None || !UiInputSystem.IsClickable(entry.button, layout))
            {
                continue;
            }
            entry.button.FlashLeft = 0.12f;
            entry.button.Activate();
            return true;
        }
        return false;
    }

    /// <summary>The elements focus may move between: those of the topmost layer, else of the topmost view with any.</summary>
    private List<Selectable> Candidates(UiLayoutSystem layout)
    {
        _candidates.Clear();
        var selectables = layout.Selectables;
        if (layout.TopLayer is { } layer)
        {
            Collect(selectables, layer, layout);
            return _candidates;
        }
        var views = layout.ShownViews;
        for (var v = views.Count - 1; v >= 0; v--)
        {
            // A view shown inside another (a row of controls inside the screen around it) is one
            // screen with it: the focus moves over the whole of the outer one.
            Collect(selectables, Outermost(views, views[v]).SceneObject, layout);
            if (_candidates.Count > 0)
            {
                return _candidates;
            }
        }
        Collect(selectables, null, layout);
        return _candidates;
    }

    private static View Outermost(IReadOnlyList<View> shown, View view)
    {
        var outer = view;
        for (var i = 0; !view.isDialogue && i < shown.Count; i++)
        {
            // Another view on the same object is no outer one: the two would hand the search back and forth for ever.
            if (shown[i].SceneObject != outer.SceneObject && !shown[i].isDialogue && IsInside(outer.SceneObject, shown[i].SceneObject))
            {
                outer = shown[i];
                i = -1;
            }
        }
        return outer;
    }

    private void Collect(IReadOnlyList<Selectable> selectables, SceneObject? within, UiLayoutSystem layout)
    {
        for (var i = 0; i < selectables.Count; i++)
        {
            var selectable = selectables[i];
            if (UiInputSystem.IsClickable(selectable, layout) && (within == null || IsInside(selectable.SceneObject, within)))
            {
                _candidates.Add(selectable);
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

    private void MoveInOrder(UiLayoutSystem layout, int direction)
    {
        var candidates = Candidates(layout);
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

    private void MoveSpatially(UiLayoutSystem layout, Key key)
    {
        var candidates = Candidates(layout);
        if (candidates.Count == 0)
        {
            return;
        }
        if (Focused == null || !candidates.Contains(Focused))
        {
            candidates.Sort(ReadingOrder.Instance);
            Focus(candidates[0]);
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
}
