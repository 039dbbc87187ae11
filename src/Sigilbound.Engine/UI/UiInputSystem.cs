using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.UI;

/// <summary>
/// Turns the frame's input into UI events (step 3 of the frame), judged against the state the
/// last layout settled: first the pointer (<see cref="PointerRouting"/>, which asks
/// <see cref="HitTesting"/> what is under it), then every key pressed this frame, in order
/// (<see cref="FocusNavigation"/>: shortcuts, focus moves, Enter), then the pad's presses, held d-pad and stick. Where no UI element takes the
/// pointer and no layer or mask keeps it, it goes on into the 3D scene. What may take input at all —
/// canvas groups, hiding views, the topmost dialogue, the modal layers and highlight mask of the
/// <see cref="UiLayoutSystem.Gate"/> — is decided once, in layout, and read here.
/// </summary>
public sealed class UiInputSystem : ISceneSystem
{
    /// <summary>Pixels the pointer must travel while held before a press becomes a drag.</summary>
    public const float DragThresholdPixels = 10f;

    private readonly PointerRouting _pointer = new();
    private readonly FocusNavigation _focus = new();
    private InputDevice _lastDevice;
    private Selectable? _returnTo;

    public FrameStage Stage => FrameStage.Input;

    public int Order => FrameOrder.UiInput;

    /// <summary>The element with the keyboard focus, if any.</summary>
    public Selectable? Focused => _focus.Focused;

    /// <summary>
    /// Whether the focus ring is drawn: after keyboard or pad navigation, until the pointer is used;
    /// and whenever the keyboard or pad was used last, so a focus given quietly (a screen's main
    /// button as it opens) shows to a player who is not holding the mouse.
    /// </summary>
    public bool FocusVisible => _focus.RingVisible || (_lastDevice != InputDevice.Mouse && _focus.Focused != null);

    /// <summary>The element under the pointer that would take a press.</summary>
    public Selectable? Hovered => _pointer.Hovered;

    /// <summary>The object being dragged, if a drag is under way.</summary>
    public SceneObject? Dragging => _pointer.Dragging;

    public void Step(Scene scene)
    {
        var layout = scene.GetSystem<UiLayoutSystem>();
        var input = scene.Input;
        _lastDevice = input.LastDevice;
        if (layout == null || layout.Canvases.Count == 0)
        {
            // No UI to judge: the pointer may still reach the 3D scene.
            if (scene.GetSystem<SpatialScene>() != null)
            {
                _pointer.Route(scene, input, null, _focus);
            }
            return;
        }
        var somethingToJudge = input.PointerPressed || input.PointerReleased || input.KeysPressed.Count > 0 || input.PadPressed.Count > 0 ||
            input.Wheel != 0f || _pointer.Busy || _focus.Steering || _returnTo != null || input.LeftStick.LengthSquared() > InputState.StickDeadzone * InputState.StickDeadzone;
        if (!layout.EnsureFreshForInput(scene, somethingToJudge))
        {
            return;
        }
        if (_returnTo != null)
        {
            var back = _returnTo;
            _returnTo = null;
            // Only for the keys and the pad: a mouse player's focus stays out of the way.
            if (input.LastDevice != InputDevice.Mouse && IsClickable(back, layout))
            {
                _focus.Focus(back);
            }
        }
        _pointer.Route(scene, input, layout, _focus);
        _focus.HandleKeys(input, layout, scene.Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// Gives the focus back to <paramref name="selectable"/> at the next input step (after the
    /// screens shown meanwhile chose their own), when it can be pressed then and the keys or the
    /// pad were used last; a closing view calls it with what had the focus as it opened.
    /// </summary>
    public void ReturnFocusTo(Selectable? selectable) => _returnTo = selectable;

    /// <summary>Moves the keyboard focus to <paramref name="selectable"/> and shows the ring.</summary>
    public void Focus(Selectable? selectable, bool visible = true) => _focus.Focus(selectable, visible);

    /// <summary>
    /// Whether a click, shortcut or Enter on <paramref name="selectable"/> would reach its
    /// operations now: alive, active, interactable, and receiving input as last laid out (no
    /// canvas group letting the pointer through above it, not in a hiding view, not below the
    /// topmost dialogue or modal layer, not left out by a highlight mask).
    /// </summary>
    public static bool IsClickable(Selectable? selectable, UiLayoutSystem layout)
    {
        if (!selectable.IsAlive() || !selectable!.IsActiveAndEnabled || !selectable.SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        var rt = selectable.SceneObject.GetComponent<RectTransform>();
        return rt != null && layout.ReceivesInput(rt) && selectable.IsInteractableInHierarchy();
    }

    /// <summary><see cref="IsClickable"/> as the end of the last frame settled it, changing nothing: what drawing asks.</summary>
    internal static bool LooksClickable(Selectable? selectable, UiLayoutSystem layout)
    {
        if (!selectable.IsAlive() || !selectable!.IsActiveAndEnabled || !selectable.SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        var rt = selectable.SceneObject.GetComponent<RectTransform>();
        return rt != null && layout.OpenToInput(rt) && selectable.IsInteractableInHierarchy();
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

    /// <summary>The topmost object under the pointer that takes it, or null.</summary>
    public static SceneObject? HitTest(UiLayoutSystem layout, System.Numerics.Vector2 pixels, out UiCanvas? canvas) =>
        HitTesting.HitTest(layout, pixels, out canvas);
}
