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

    /// <summary>Bound to the view's show; also called when a dialogue swaps its panel.</summary>
    public void FocusPrimary()
    {
        var input = Scene?.GetSystem<UiInputSystem>();
        if (input == null)
        {
            return;
        }
        if (firstOf.IsAlive() && firstOf!.ActiveInHierarchy)
        {
            foreach (var child in firstOf.Children)
            {
                if (child.ActiveInHierarchy && child.GetComponent<Button>() is { } first)
                {
                    input.Focus(first, visible: false);
                    return;
                }
            }
        }
        foreach (var button in buttons)
        {
            if (button.IsAlive() && button.SceneObject.ActiveInHierarchy)
            {
                input.Focus(button, visible: false);
                return;
            }
        }
    }
}
