using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Gives the keyboard focus, without showing the ring, to a screen's main button when the screen
/// opens, so Enter presses it; once the player moves the focus (Tab, the arrows), Enter presses
/// whatever is focused instead. The first of <see cref="buttons"/> that is shown wins (a dialogue
/// with two panels lists one main button for each). A screen whose buttons come and go (the
/// inventory's cards) names their container in <see cref="firstOf"/>: its first shown button wins
/// over the list.
/// </summary>
public sealed class DefaultFocus : Component
{
    public List<Button> buttons = new();

    public SceneObject? firstOf;

    // A screen shown from the start (the menu) gets its focus here; the others on each show.
    // Back from a scene its button led to (the dress-up, a mode switch), a keys or pad player
    // finds the focus on that button again.
    protected override void OnStart()
    {
        if (GameRun.Instance.IsAlive() && GameRun.Instance!.TakeReturnFocus() is { } name && Scene is { } scene &&
            scene.Input.LastDevice != InputDevice.Mouse && scene.GetSystem<UiInputSystem>() is { } input &&
            SceneObject.FindDescendant(name) is { ActiveInHierarchy: true } found && found.GetComponent<Button>() is { } button)
        {
            input.Focus(button, visible: false);
            return;
        }
        FocusPrimary();
    }

    // While the screen is the one taking input, a focus that went away with what it was on (a
    // panel swapped by a reward, a closed overlay's button) comes back to the screen's main button.
    protected override void OnUpdate()
    {
        if (Scene?.GetSystem<UiInputSystem>() is { Focused: { } focused } input && (!focused.IsAlive() || !focused.SceneObject.ActiveInHierarchy) &&
            Primary() is { } primary && Scene.GetSystem<UiLayoutSystem>() is { } layout && UiInputSystem.IsClickable(primary, layout))
        {
            input.Focus(primary, visible: false);
        }
    }

    /// <summary>Bound to the view's show; also called when a dialogue swaps its panel.</summary>
    public void FocusPrimary()
    {
        if (Scene?.GetSystem<UiInputSystem>() is { } input && Primary() is { } primary)
        {
            input.Focus(primary, visible: false);
        }
    }

    /// <summary>The screen's main button now: the first shown of <see cref="firstOf"/>'s, else of <see cref="buttons"/>.</summary>
    private Button? Primary()
    {
        if (firstOf.IsAlive() && firstOf!.ActiveInHierarchy)
        {
            var children = firstOf.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].ActiveInHierarchy && children[i].GetComponent<Button>() is { } first)
                {
                    return first;
                }
            }
        }
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].IsAlive() && buttons[i].SceneObject.ActiveInHierarchy)
            {
                return buttons[i];
            }
        }
        return null;
    }
}
